using System;
using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoLogic.Games;
using KelmoLogic.UI;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;

namespace Kelmo.Testing.Battle;

/// <summary>
/// The scene side a battle stands on without a window, as the batch modes build it: a headless host's scene
/// world, the repository's assets, a physics world host of its own and the service creator a battle is
/// given. The battle scene named at construction is loaded at once. <see cref="EndBattle"/> and
/// <see cref="StartBattle"/> play another battle on the same host and catalogue, as a batch run does.
/// </summary>
public sealed class HeadlessSceneSide : IDisposable
{
    public const string RollJumpScene = "Assets/Kelmo/Common/Scenes/RollJump.scene";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "kelmo-scene-" + Guid.NewGuid().ToString("N"));

    public HeadlessSceneSide(Contexts contexts, string? scene = null, string? assetsRoot = null)
    {
        ArgumentNullException.ThrowIfNull(contexts);
        // the tables' readers, as the batch entry registers them
        KelmoEngine.Util.JsonExtensions.RegisterBaseTypes();
        Host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = _data } });
        Catalogue = AssetCatalogue.Open(Host.Runtime.World, assetsRoot ?? UIPackageFiles.FindAssetsFolder());
        Catalogue.AttachTo(Host.Runtime.Loop);
        _contexts = contexts;
        StartBattle(scene);
    }

    private readonly Contexts _contexts;

    public HeadlessHost Host { get; }
    public SceneWorld World => Host.Runtime.World;
    public AssetCatalogue Catalogue { get; }
    public KelmoWorld Physics { get; private set; } = null!;
    public OrvanServiceCreator Creator { get; private set; } = null!;

    /// <summary>A physics world and a service creator of the next battle's own, its scene loaded; after <see cref="EndBattle"/>.</summary>
    public void StartBattle(string? scene)
    {
        Physics = new KelmoWorld();
        Physics.Initialize("Headless Test World");
        Creator = new OrvanServiceCreator(new SceneSide(Host.Runtime.World, Catalogue, Host.Runtime.Preferences), _contexts,
            EventCenter.shareInstance, Physics);
        if (scene != null)
            HeadlessMiniGames.LoadScenes(Catalogue, scene, scene);
    }

    public void Dispose()
    {
        EndBattle();
        if (Directory.Exists(_data))
            Directory.Delete(_data, true);
    }

    /// <summary>Tears the battle's scenes and physics down; the host and the catalogue stay for the next.</summary>
    public void EndBattle()
    {
        // Scene components listen on the shared event centre: tearing the scenes down lets them go, so the
        // next battle's changes never reach a world that is no longer stepped.
        for (var i = World.Scenes.Count - 1; i >= 0; i--)
        {
            if (World.Scenes[i] != World.PersistentScene)
                World.UnloadScene(World.Scenes[i]);
        }
        var persistent = World.PersistentScene;
        while (persistent.RootCount > 0)
            World.DestroyImmediate(persistent.GetRoot(persistent.RootCount - 1));
        if (Physics.IsBuilt)
            Physics.Dispose();
    }
}
