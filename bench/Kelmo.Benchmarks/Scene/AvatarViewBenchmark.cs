/*
 * Times the battle's avatar controller with four players whose entities, views and outfits are
 * built without a running battle. Build prepares the scene, the services, the roster and the
 * controller, and each setup then brings the controller to the state its benchmarks need. Game
 * time is set by hand through At, which changes the tick and updates the controller, while scene
 * time moves only in Frame through the manual clock. Much of the state lives in process-wide
 * singletons, which Build resets and Cleanup empties.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Battle;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoEngine.Timing;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.UI;
using KelmoState;

namespace Kelmo.Benchmarks.Scene;

/// <summary>
/// The battle's avatars over four players on the shipped player template and outfits: the controller's
/// frame while it waits for the avatar time and once all are dressed, a scene frame of the dressed
/// players (their parts follow the skeletons), and dressing all four at the avatar time, then taking
/// the avatars off again.
/// </summary>
[MemoryDiagnoser]
public class AvatarViewBenchmark
{
    private const uint BeforeAvatarTime = 0;
    /// <summary>
    /// The two ticks lie on either side of the dressing point set by the config in OneFile;
    /// SetupDressed checks that one update at this tick dresses all four players.
    /// </summary>
    private const uint AtAvatarTime = 61;

    /// <summary>
    /// One row per player, picked by actor id minus one, so adding a player needs another row. The
    /// rows differ so that the players do not all wear the same outfit; the last is all zeros.
    /// </summary>
    private static readonly int[][] Outfits =
    {
        new[] { 10001, 10101, 10201, 10300, 10401, 0, 10601, 0, 10800, 10901, 0, 11101 },
        new[] { 10002, 10101, 10201, 10301, 10402, 10501, 10602, 10701, 10801, 10902, 11001, 11102 },
        new[] { 10003, 10101, 10201, 10300, 10403, 0, 10603, 0, 10800, 10903, 0, 11101 },
        new int[12],
    };

    private readonly ManualClock _clock = new();
    private readonly LinkedViews _views = new();
    private readonly IdleSimulator _simulator = new();
    private readonly List<GameEntity> _players = new();
    private SceneWorld _world = null!;
    private TimerScheduler _timers = null!;
    private AvatarViewController _avatars = null!;

    /// <summary>
    /// Setups are bound to benchmarks by name. A new benchmark must be named in one of them, or it
    /// runs with no world or controller built.
    /// </summary>
    [GlobalSetup(Targets = new[] { nameof(ControllerFrame), nameof(SceneFrame) })]
    public void SetupDressed()
    {
        Build();
        _avatars.Initialize();
        At(AtAvatarTime);
        // Stops the run if dressing did not happen, since the benchmarks would otherwise time
        // undressed players without any sign of it.
        if (_avatars.avatarCount != 4)
            throw new InvalidOperationException("four players should be dressed");
        // Moves the manual clock on by 100 / 30, about 3.3 seconds, so timers due within that span
        // fire before measuring and not during it.
        for (var i = 0; i < 100; i++)
            SceneFrame();
    }

    /// <summary>
    /// Leaves the controller uninitialized because the benchmark calls Initialize and Terminate
    /// itself on every run.
    /// </summary>
    [GlobalSetup(Target = nameof(DressAndUndressFourPlayers))]
    public void SetupUndressed() => Build();

    [GlobalSetup(Target = nameof(ControllerFrameBeforeTheAvatarTime))]
    public void SetupWaiting()
    {
        Build();
        _avatars.Initialize();
        At(BeforeAvatarTime);
    }

    /// <summary>
    /// Runs after each of the benchmarks, so Terminate is called once more even where the benchmark
    /// has already ended the controller. It comes before the shared roster, events and contexts are
    /// emptied.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _avatars.Terminate();
        GameUserDataCenter.shareInstance.ClearUserInfos();
        AvatarAssets.Attach(null);
        AvatarAssets.timers = TimerScheduler.Main;
        EventCenter.shareInstance.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
    }

    /// <summary>
    /// Neither the tick nor the clock moves here, so this is the controller's steady cost with
    /// everyone dressed.
    /// </summary>
    [Benchmark]
    public bool ControllerFrame()
    {
        _avatars.Update(1f / 30);
        return _avatars.canShowAvatar;
    }

    [Benchmark]
    public bool ControllerFrameBeforeTheAvatarTime()
    {
        _avatars.Update(1f / 30);
        return _avatars.canShowAvatar;
    }

    [Benchmark]
    public void SceneFrame()
    {
        _avatars.Update(1f / 30);
        Frame();
    }

    [Benchmark]
    public int DressAndUndressFourPlayers()
    {
        // A full cycle per run: start the controller, update it before the avatar time, then at
        // it, so the players are dressed afresh each time. The count is read before the avatars
        // are destroyed, and GetAvatar may give null for a player without one.
        _avatars.Initialize();
        At(BeforeAvatarTime);
        At(AtAvatarTime);
        var dressed = _avatars.avatarCount;
        foreach (var player in _players)
            _avatars.GetAvatar(player.creationIndex)?.Destroy();
        _avatars.Terminate();
        Frame();
        return dressed;
    }

    private void Build()
    {
        Contexts.sharedInstance.Reset();
        EventCenter.shareInstance.CleanupAllComponentEvents();
        _world = new SceneWorld(_clock, "Battle");
        var catalogue = AssetCatalogue.Open(_world, UIPackageFiles.FindAssetsFolder());
        // The scene components and the avatar assets are registered before the loop below
        // instantiates the player prefab.
        KelmoMono.Conversion.SceneComponents.Register(catalogue.Components);
        AvatarUtil.tables = OutfitTables.Read(new CatalogueTextAssets(catalogue));
        AvatarAssets.Attach(catalogue);
        _timers = new TimerScheduler(_clock);
        AvatarAssets.timers = _timers;
        _simulator.GetServices().Register(_views, true);
        _simulator.GetServices().Register(new ConfigService(new OneFile(), new[] { "cfg" }), true);
        Contexts.sharedInstance.gameState.ReplaceTick(BeforeAvatarTime, 40);

        var roster = GameUserDataCenter.shareInstance;
        roster.ClearUserInfos();
        for (uint actor = 1; actor <= 4; actor++)
        {
            roster.AddUser(actor, "p" + actor, actor);
            // Even actors are female and odd ones male, so players 2 and 4 are female.
            roster.UpdateUserAvatarInfo(actor, actor % 2 == 0 ? Gender.Female : Gender.Male, Outfits[actor - 1], null);
            var e = Contexts.sharedInstance.game.CreateEntity();
            // Views are linked by creation index, the same key the undress benchmark uses to look
            // up avatars.
            _views.Links[e.creationIndex] = catalogue.Instantiate("Assets/Kelmo/Common/Prefabs/newplayer.prefab")!;
            e.AddActorId(actor);
            e.isAssetLoaded = true;
            _players.Add(e);
        }
        _avatars = new AvatarViewController(() => _simulator, _timers);
    }

    /// <summary>
    /// The tick is replaced before the update so that the controller sees the new time in that same
    /// call.
    /// </summary>
    private void At(uint tick)
    {
        Contexts.sharedInstance.gameState.ReplaceTick(tick, 40);
        _avatars.Update(1f / 30);
    }

    private void Frame()
    {
        // The clock moves first because the scheduler reads it to find due timers; without this
        // step no timer would come due, however long the benchmark runs.
        _clock.Advance(1.0 / 30);
        _timers.Tick();
        _world.RunBehaviours();
    }

    private sealed class OneFile : ITextAssetSource
    {
        /// <summary>
        /// Answers every key with the same one-entry list, so the config service needs no files on
        /// disk.
        /// </summary>
        public string? GetString(string key) =>
            "[{ \"startBirthTime\": 1, \"delayShowBirthAvatar\": 0.5, \"delayRemoveAvatar\": 2 }]";
    }
}
