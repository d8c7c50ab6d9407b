/*
 * Plays a round on one host, replays it on another and demands equal result files, and in two of
 * the tests equal hashes at the report ticks as well. ResultFile writes the result when the
 * settlement event fires and Reports gathers hashes from the log. Both must exist before the round
 * runs, as neither can look back. The headless side is either a separate process or
 * HeadlessBattles stepped inside the test. Event centre and log level are shared by the process,
 * so one host in it is ended before the next starts.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Window;
using Kelmo.Tests.Battle.Session;
using KelmoDesktop;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.BatchMode;
using KelmoLogic.Business;
using KelmoMono;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>
/// One round, three hosts: played in the window and replayed by the headless batch, or played by
/// the headless batch and replayed in the window; each pair ends with the same result and the same hashes.
/// </summary>
[Collection("Startup")]
public sealed class ReplayAcrossHostsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and result files of
    /// the same name never meet.
    /// </summary>
    private readonly ScratchFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string P(string name) => Path.Combine(_dir.Path, name);

    [WindowFact]
    public void A_RollJump_round_played_in_the_window_with_the_keys_replays_headless_to_the_windows_result_and_hash()
    {
        string replay;
        using (var road = new WindowRoad())
        using (var result = new ResultFile(P("window.json")))
        {
            road.EnterRollJump();
            road.Until(() => Contexts.sharedInstance.gameState.isStartGame, 30, "the round started");
            // the local player jumps and squats now and then, as a person at the keys would
            foreach (var key in new[] { Key.Space, Key.K, Key.Space, Key.J, Key.K })
            {
                // The key is held for a while and then released, so the press spans several frames
                // and the game runs on before the next one.
                road.Input.Press(key);
                road.Play(0.3);
                road.Input.Release(key);
                road.Play(1.5);
            }
            // The keys were pressed at normal speed, and only the wait for the end is sped up.
            road.TimeScale = 8;
            road.Until(() => result.Written, 120, "the round's result");
            var folder = new DirectoryInfo(KelmoLogic.MessageProcessors.BattleSessionEnvironment.GlobalSetting.GetReplayFileDir());
            // The folder may hold replays of earlier rounds, and the one written last is the round
            // just played.
            replay = folder.GetFiles("*" + ReplayMgr.Extension).OrderBy(f => f.LastWriteTimeUtc).Last().FullName;
        }

        // A separate process shares no memory with the window's round, so the replay file alone
        // must lead it to the same result.
        var run = HeadlessProcess.Run(P("data"), null, "--replay", "-result", P("headless.json"), "-replayFile", replay);

        Assert.True(run.Code == 0, run.Output);
        // Guards the comparison below, which two files without a hash would pass as well.
        Assert.Contains("\"hash\":", File.ReadAllText(P("window.json")));
        Assert.Equal(File.ReadAllText(P("window.json")), File.ReadAllText(P("headless.json")));
    }

    [WindowFact]
    public void A_headless_offline_rounds_replay_played_in_the_window_reaches_the_headless_hash_at_every_report()
    {
        // This round is the reference: its offline.json is compared with both the headless replay
        // and the window's replay.
        var offline = HeadlessProcess.Run(P("data"), null, "--offline", "-game", "1012", "-scene", "10121", "-result", P("offline.json"),
            "-replayFile", P("round.replay"));
        Assert.True(offline.Code == 0, offline.Output);

        // the same file replayed by the batch's own road in this process, its every report read
        List<(uint Tick, long Hash)> headless;
        using (var result = new ResultFile(P("headless.json")))
        using (var reports = new Reports())
        {
            var battles = new HeadlessBattles(new BatchModeHookGlobalSetting { playMode = PlayMode.Replay, replayFilePath = P("round.replay") });
            // Loading also enters the game, so both listeners are set up before this call.
            Assert.True(ReplayMgr.LoadReplayFromFileAndEnterGame());
            // The cap is 36,000 steps, ten minutes at 60 steps a second, so a replay that never
            // settles still leaves the loop. Reading headless.json then fails, as it was never
            // written.
            for (var frame = 0; !result.Written && frame < 60 * 60 * 10; frame++)
                battles.Host.Step();
            battles.Terminate();
            // Read while the capture is still open. Seen builds a new list, which stays valid
            // after the block.
            headless = reports.Seen;
        }
        Assert.Equal(File.ReadAllText(P("offline.json")), File.ReadAllText(P("headless.json")));
        // Two empty lists would compare as equal further down, so a minimum number of reports is
        // demanded first.
        Assert.True(headless.Count >= 3, "reports of the headless replay: " + headless.Count);

        // the window plays only files of its replay folder
        var setting = new GlobalSetting { playMode = PlayMode.Replay };
        // The new GUID keeps the name apart from files already in the replay folder, so the
        // cleanup deletes only this copy.
        setting.replayFile = setting.replayDir + "/across-hosts-" + Guid.NewGuid().ToString("N") + ReplayMgr.Extension;
        Directory.CreateDirectory(setting.GetReplayFileDir());
        File.Copy(P("round.replay"), setting.GetReplayFilePath());
        try
        {
            // These are disposed in reverse order at the end of the try block: first the
            // listeners, then the road, all before the finally block deletes the replay file.
            using var road = new WindowRoad(setting);
            using var result = new ResultFile(P("window.json"));
            using var reports = new Reports();
            road.Until(() => road.InLobby && road.Showing<LobbyReplayWindow>(), 60, "in the replay lobby");
            road.Click(WindowRoad.Child(road.Window<LobbyReplayWindow>()!, "LoadReplayButton"));
            road.Until(() => road.Battle?.IsRunning() == true, 60, "replaying the round");
            road.TimeScale = 8;
            road.Until(() => result.Written, 180, "the replayed round's result");

            // Ticks and hashes are compared pair by pair, so a failure points to the first report
            // where the hosts part, which the result file alone would not tell.
            Assert.Equal(headless, reports.Seen);
            Assert.Equal(File.ReadAllText(P("offline.json")), File.ReadAllText(P("window.json")));
        }
        finally
        {
            // Runs after a failure too, because the copy lies in the replay folder and is not
            // removed with _dir.
            File.Delete(setting.GetReplayFilePath());
        }
    }

    [WindowFact]
    public void A_BullFight_round_played_in_the_window_with_the_keys_replays_headless_to_the_windows_hash_at_every_report()
    {
        string replay;
        List<(uint Tick, long Hash)> window;
        using (var road = new WindowRoad())
        using (var result = new ResultFile(P("window.json")))
        using (var reports = new Reports())
        {
            road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
            road.Click(WindowRoad.OfflineRow(road, "BullFight"));
            road.Until(() => road.Battle?.IsRunning() == true && Contexts.sharedInstance.gameState.isStartGame, 60, "the round started");
            // the local player walks about and attacks, as a person at the keys would
            foreach (var key in new[] { Key.W, Key.K, Key.D, Key.K, Key.S })
            {
                road.Input.Press(key);
                road.Play(0.5);
                road.Input.Release(key);
                road.Play(1);
            }
            road.TimeScale = 8;
            road.Until(() => result.Written, 180, "the round's result");
            window = reports.Seen;
            var folder = new DirectoryInfo(KelmoLogic.MessageProcessors.BattleSessionEnvironment.GlobalSetting.GetReplayFileDir());
            replay = folder.GetFiles("*" + ReplayMgr.Extension).OrderBy(f => f.LastWriteTimeUtc).Last().FullName;
        }

        List<(uint Tick, long Hash)> headless;
        using (var result = new ResultFile(P("headless.json")))
        using (var reports = new Reports())
        {
            // This replay runs inside the test because Reports reads the log of its own process
            // and could not see a child's.
            var battles = new HeadlessBattles(new BatchModeHookGlobalSetting { playMode = PlayMode.Replay, replayFilePath = replay });
            Assert.True(ReplayMgr.LoadReplayFromFileAndEnterGame());
            for (var frame = 0; !result.Written && frame < 60 * 60 * 10; frame++)
                battles.Host.Step();
            battles.Terminate();
            headless = reports.Seen;
        }
        Assert.True(window.Count >= 2, "reports of the window's round: " + window.Count);
        Assert.Equal(window, headless);
        Assert.Equal(File.ReadAllText(P("window.json")), File.ReadAllText(P("headless.json")));
    }

    /// <summary>The round's result as the batch writes it, from the settlement request of whichever host plays it.</summary>
    private sealed class ResultFile : IDisposable
    {
        private readonly string _path;
        /// <summary>
        /// Held in a field so that Dispose unsubscribes the same delegate the constructor
        /// subscribed.
        /// </summary>
        private readonly Action<object?> _onSettlement;

        public ResultFile(string path)
        {
            _path = path;
            // Only the first settlement is written, and later ones leave the file alone. Written
            // turns true after the file is done, so a test that polls it can read the file at
            // once.
            _onSettlement = payload =>
            {
                if (!Written && payload is EndGameResult result)
                {
                    BatchModeHelper.SerializeGameResult(result, _path);
                    Written = true;
                }
            };
            EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onSettlement);
        }

        public bool Written { get; private set; }

        public void Dispose() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, _onSettlement);
    }

    /// <summary>The hash of every report tick, read from the hash system's trace.</summary>
    private sealed class Reports : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor's body, so this holds the level from
        /// before it is raised, and Dispose can restore it.
        /// </summary>
        private readonly int _level = Log.LogSeverityLevel;
        /// <summary>
        /// Takes only lines sent by a HashCodeSystem, which is why Seen can parse them without
        /// checking their form first.
        /// </summary>
        private readonly Framework.LogCapture _log = new(sender => sender is HashCodeSystem);

        public Reports() => Log.LogSeverityLevel = Log.AllSeverities;

        /// <summary>
        /// Parsed anew from the captured lines at each read, so a read in mid-round gives only the
        /// reports so far.
        /// </summary>
        public List<(uint Tick, long Hash)> Seen
        {
            get
            {
                var seen = new List<(uint, long)>();
                foreach (var (_, text) in _log.Lines)
                {
                    // "Tick: {0}, HashCode: {1}"
                    var parts = text.Split(new[] { "Tick: ", ", HashCode: " }, StringSplitOptions.RemoveEmptyEntries);
                    // The text begins with a separator, and the empty part before it is dropped:
                    // "Tick: 120, HashCode: -5" gives "120" and "-5".
                    var tick = uint.Parse(parts[0], CultureInfo.InvariantCulture);
                    // Keeps multiples of the period, tick 0 included, and leaves out lines for the
                    // ticks between them.
                    if (tick % HashCodeSystem.SYNC_HASH_PERIOD == 0)
                        seen.Add((tick, long.Parse(parts[1], CultureInfo.InvariantCulture)));
                }
                return seen;
            }
        }

        public void Dispose()
        {
            _log.Dispose();
            Log.LogSeverityLevel = _level;
        }
    }
}
