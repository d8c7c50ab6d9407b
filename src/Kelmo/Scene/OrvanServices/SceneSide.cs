using System;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoMono.Audio;

namespace KelmoMono.OrvanServices;

/// <summary>
/// What the scene-side services work over: the scene world, the asset catalogue, the stored player
/// preferences and the audio output. The start-up builds one and gives it to the service factory.
/// </summary>
public sealed class SceneSide
{
    public SceneSide(SceneWorld world, AssetCatalogue catalogue, PlayerPreferences preferences, IAudioOutput? audio = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        Preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        Audio = audio ?? new SilentAudioOutput();
        Conversion.SceneComponents.Register(catalogue.Components);
    }

    public SceneWorld World { get; }
    public AssetCatalogue Catalogue { get; }
    public PlayerPreferences Preferences { get; }
    public IAudioOutput Audio { get; }
}
