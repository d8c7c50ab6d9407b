using KelmoEngine.Assets;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem.Skeleton;

namespace KelmoLogic.AvatarSystem;

/// <summary>Where avatars take their part templates from and the timers that give them back; start-up attaches the catalogue.</summary>
public static class AvatarAssets
{
    public static AssetCatalogue? catalogue { get; private set; }
    public static TimerScheduler timers { get; set; } = TimerScheduler.Main;

    /// <summary>Avatars load from this catalogue, whose templates may then name the avatar's components.</summary>
    public static void Attach(AssetCatalogue? assets)
    {
        catalogue = assets;
        // The parts' templates name the character shaders.
        CharacterShaders.Register();
        if (assets == null)
            return;
        if (!assets.Components.IsRegistered(nameof(SkinnedMeshRenderer)))
            assets.Components.Register<SkinnedMeshRenderer>();
        if (!assets.Components.IsRegistered(nameof(AvatarAnimator)))
            assets.Components.Register<AvatarAnimator>();
    }
}
