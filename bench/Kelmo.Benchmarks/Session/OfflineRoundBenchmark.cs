/*
 * Plays full rounds back to back in one process on a clock that moves only when the loop moves it.
 * Setup wires timers, session and game manager together through the static session environment,
 * and each round switches to the game, steps frames until the settlement event sets a flag, then
 * switches to the lobby so that the next round enters the game afresh. Cleanup undoes the
 * subscription and restores the main timers, since both outlive this object.
 */
using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Kelmo.Benchmarks.EntityModel;
using Kelmo.Testing;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.BatchMode;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;

namespace Kelmo.Benchmarks.Session;

/// <summary>
/// One whole offline round of the sprint game as the headless batch run plays it: four players, three
/// bots, frames of 1/60 s on a virtual clock, the local tick clock, the round's end and its replay
/// saved. Op/s times <see cref="DashGame.RoundTicks"/> reads ticks per second.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*OfflineRound*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerOperationConfig))]
public class OfflineRoundBenchmark
{
    private const double Frame = 1.0 / 60;

    private readonly ManualTime _time = new();
    private TimerScheduler _timers = null!;
    private BattleMsgProc _session = null!;
    private BatchGameManager _games = null!;
    private string _dir = null!;
    private bool _settled;
    /// <summary>
    /// Kept in a field so that Cleanup unsubscribes the very delegate Setup subscribed.
    /// </summary>
    private readonly Action<object?> _onSettlement;

    public OfflineRoundBenchmark() => _onSettlement = _ => _settled = true;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "kelmo-session-bench-" + Guid.NewGuid().ToString("N"));
        var setting = new BatchModeHookGlobalSetting { replayFileDir = Path.Combine(_dir, "replays") };
        _timers = new TimerScheduler(_time);
        BattleSessionEnvironment.GlobalSetting = setting;
        BattleSessionEnvironment.Timers = _timers;
        DashGame.Register();
        var links = new ServerLinkServices(EventCenter.shareInstance, _timers, null);
        _session = new BattleMsgProc(new BattleServer(new KelmoTcpClient("BS"), true, links), setting, _timers);
        _session.Initialize();
        _games = new BatchGameManager(() => new BattleHost(_session));
        BattleSessionEnvironment.GameManager = _games;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onSettlement);
        // One unmeasured round, so that first-use costs such as compiling the code fall outside
        // the figures.
        Round();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onSettlement);
        _session.Terminate();
        BattleSessionEnvironment.Timers = TimerScheduler.Main;
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void Round()
    {
        // Cleared before the switch: the previous round left it true, and the loop below would end
        // at once.
        _settled = false;
        _games.SwitchGame(DashGame.GameId, DashGame.SceneId);
        for (var frame = 0; !_settled; frame++)
        {
            // 3600 frames of 1/60 s are one minute of virtual time; a round that has not settled
            // by then fails instead of looping forever.
            if (frame > 60 * 60)
                throw new InvalidOperationException("the round did not end");
            // The clock moves before the timers tick, so they see this frame's time, and the game
            // then updates by the same step.
            _time.DeltaTime = Frame;
            _time.Time += Frame;
            _timers.Tick();
            _games.Update((float)Frame);
        }
        _games.SwitchGame(BattleGameIds.LobbyGameId, BattleGameIds.LobbySceneId);
    }
}
