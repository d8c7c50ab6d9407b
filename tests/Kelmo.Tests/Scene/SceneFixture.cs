/*
 * Builds the scene side of a battle for one test and takes it down again. The constructor clears
 * the shared contexts and component events, writes prefabs and a config into a folder, opens a
 * catalogue on it and wires the services, which it publishes through BattleServices.Override. A
 * test then sets the pace itself: Deliver passes on component events, EndTick advances the tick
 * and Frame runs one rendered frame. Contexts, event centre and override are global, so fixtures
 * must not overlap, and each has to be disposed.
 */
using System;
using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoMono.Audio;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using Kelmo.Testing.Assets;

namespace Kelmo.Tests.Scene;

/// <summary>
/// The scene side of a battle without the battle: the shared contexts and event centre, a world on a
/// manual clock, a catalogue over a folder of its own, the pool, asset and view services and a
/// physics host. Tests that use it own the shared contexts while they run.
/// </summary>
internal sealed class SceneFixture : IDisposable
{
    public const string Prefabs = "Assets/Kelmo/Common/Prefabs/";
    public const string Ball = Prefabs + "Ball.prefab";
    public const string Runner = Prefabs + "Runner.prefab";
    public const string BoxRunner = Prefabs + "BoxRunner.prefab";
    public const string Crate = Prefabs + "Crate.prefab";
    public const string Ghost = Prefabs + "Ghost.prefab";
    public const string Stud = Prefabs + "Stud.prefab";

    public readonly ManualClock Clock = new();
    public readonly SceneWorld World;
    public readonly TestAssetFolder Folder = new();
    public readonly AssetCatalogue Catalogue;
    public readonly KelmoWorld Host = new();
    public readonly GameObjectPoolService Pool = new();
    public readonly OrvanAssetService Assets;
    public readonly OrvanViewService View;
    public readonly ServiceContainer Services = new();
    public readonly SilentAudioOutput Audio = new();
    public readonly SceneSide Side;
    public readonly PlayerPreferences Preferences;

    /// <summary>
    /// The stock templates are written first, then the test's own files through fill, then the
    /// config, all before the catalogue opens the folder. A null config gives a default with a
    /// death sound and a deadTime of 2.
    /// </summary>
    public SceneFixture(Action<TestAssetFolder>? fill = null, string? config = null)
    {
        // Clears what earlier users of the shared contexts left behind; it has to come first,
        // because the view service below is given the game context.
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        WriteTemplates(Folder);
        fill?.Invoke(Folder);
        Folder.Write(ConfigFile, config ?? "[{ \"objectDeadSound\": \"Assets/Kelmo/Common/Audio/pop.wav\", \"deadTime\": 2 }]");
        World = new SceneWorld(Clock, "Battle");
        Catalogue = Folder.Open(World);
        Host.Initialize("Scene Test World");
        Preferences = new PlayerPreferences(Path.Combine(Folder.Parent, "prefs"));
        Side = new SceneSide(World, Catalogue, Preferences, Audio);
        Assets = new OrvanAssetService(Catalogue, Pool);
        View = new OrvanViewService(Assets, Game, Host, EventCenter.shareInstance);
        Config = new ConfigService(Assets, new[] { ConfigFile });
        Services.Register(Pool, true);
        Services.Register(Assets, true);
        Services.Register(View, true);
        Services.Register(Config, true);
        // From here on BattleServices uses this container; Dispose sets the override back to null.
        BattleServices.Override = Services;
        // Starts at tick 0 with 40 ticks per second, so tests can turn seconds into ticks: 10
        // seconds are 400.
        Contexts.sharedInstance.gameState.ReplaceTick(0, 40);
    }

    public const string ConfigFile = "Assets/Kelmo/Common/scene_test_cfg.json";

    public IConfigService Config { get; }
    /// <summary>
    /// Both contexts are looked up on each access and not stored, so they are whatever
    /// Contexts.sharedInstance holds at that moment.
    /// </summary>
    public GameContext Game => Contexts.sharedInstance.game;
    public GameStateContext GameState => Contexts.sharedInstance.gameState;

    /// <summary>The tick's component events, as the battle delivers them.</summary>
    public void Deliver() => EventCenter.shareInstance.DispatchAllComponentEvents();

    /// <summary>Ends the tick: the counter advances, as it does after the tick's event delivery.</summary>
    public void EndTick() => GameState.ReplaceTick(GameState.tick.currentTick + 1, GameState.tick.frameRate);

    /// <summary>One rendered frame of <paramref name="seconds"/>: the asset pump, then the scene components.</summary>
    public void Frame(double seconds)
    {
        // The order matters: time moves first, then the catalogue delivers, then the components
        // run, so they find assets that arrived in the same frame. The tick does not advance and
        // no component events are delivered here; a test calls EndTick and Deliver for that.
        Clock.Advance(seconds);
        Catalogue.Update();
        World.RunBehaviours();
    }

    /// <summary>
    /// Converts the floats to fixed-point numbers and adds the asset last, when position and
    /// rotation are already on the entity. It dispatches nothing itself.
    /// </summary>
    public GameEntity Spawn(string asset, float x = 0, float y = 0, float z = 0)
    {
        var e = Game.CreateEntity();
        e.AddPosition(new KelmoEngine.Maths.FixVector3((KelmoEngine.Maths.Fix64)x, (KelmoEngine.Maths.Fix64)y, (KelmoEngine.Maths.Fix64)z));
        e.AddRotation(KelmoEngine.Maths.FixQuaternion.Identity);
        e.AddAsset(asset);
        return e;
    }

    public void Dispose()
    {
        // The view is cleaned up while the contexts, host and event centre it was built on are
        // still usable. The folder goes last, since the catalogue was opened on it.
        View.Cleanup();
        BattleServices.Override = null;
        Host.Dispose();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
        Folder.Dispose();
    }

    private static void WriteTemplates(TestAssetFolder folder)
    {
        // Ball, Runner and BoxRunner get their collider from a separate body prefab, and the table
        // at the end pairs the two. Crate carries its own collider, and Ghost and Stud have none,
        // so these three have no row. The listener sets differ too: Ghost has just the dead
        // listener and Stud the two prediction listeners. The table's raw string starts with two
        // dollar signs, so only double braces are filled in and single ones stay plain JSON.
        folder
            .Write(Ball, """
                { "name": "Ball", "primitive": "Sphere", "color": [200, 60, 40],
                  "components": [ { "type": "PositionListener" }, { "type": "RotationListener" }, { "type": "DeadListener" } ] }
                """)
            .Write(Prefabs + "BallBody.prefab", """
                { "name": "BallBody", "collider": { "shape": "Sphere", "radius": 0.5 } }
                """)
            .Write(Runner, """{ "name": "Runner", "primitive": "Capsule", "components": [ { "type": "PositionListener" } ] }""")
            .Write(Prefabs + "RunnerBody.prefab", """
                { "name": "RunnerBody", "collider": { "shape": "Capsule", "radius": 0.5, "height": 2 },
                  "components": [ { "type": "CharacterControllerAuthoring", "fields": { "gravity": [0, -30, 0] } } ] }
                """)
            .Write(BoxRunner, """{ "name": "BoxRunner", "primitive": "Cube" }""")
            .Write(Prefabs + "BoxRunnerBody.prefab", """
                { "name": "BoxRunnerBody", "collider": { "shape": "Box", "size": [1, 2, 1] },
                  "components": [ { "type": "CharacterControllerAuthoring" } ] }
                """)
            .Write(Crate, """
                { "name": "Crate", "primitive": "Cube", "collider": { "shape": "Box", "size": [1, 1, 1] },
                  "components": [ { "type": "PositionListener" }, { "type": "DeadListener" } ] }
                """)
            .Write(Ghost, """{ "name": "Ghost", "primitive": "Cube", "components": [ { "type": "DeadListener" } ] }""")
            .Write(Stud, """
                { "name": "Stud", "primitive": "Cylinder",
                  "components": [ { "type": "PredictionPositionListener" }, { "type": "PredictionRotationListener" } ] }
                """)
            .Write(OrvanViewService.AssetPhysicsTable, $$"""
                [ { "id": "{{Ball}}", "physics": "{{Prefabs}}BallBody.prefab" },
                  { "id": "{{Runner}}", "physics": "{{Prefabs}}RunnerBody.prefab" },
                  { "id": "{{BoxRunner}}", "physics": "{{Prefabs}}BoxRunnerBody.prefab" } ]
                """);
    }
}
