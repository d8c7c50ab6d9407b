/*
 * Exercises batch-mode runs inside the test process: how a command line picks an executor, how its
 * options are parsed, and which exit code each ending reports. Process exit is replaced by a
 * recorder, so a termination appends its code to `_exits` instead of ending the test host. Most
 * cases build an executor with Offline, start it with Execute, then drive it by dispatching a
 * settlement event, advancing the environment's clock or switching games. Executors listen to
 * process-wide events, so those made through Offline are queued for unsubscription, which Dispose
 * runs before it restores the real exit.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.BatchMode;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the exit
/// hook, the event centre and the log events are shared by the whole process.
/// </summary>
[Collection("CacheManager")]
public class BatchModeTests : IDisposable
{
    private readonly SessionEnvironment _env = new();
    private readonly List<int> _exits = new();
    private readonly List<Action> _cleanup = new();

    public BatchModeTests()
    {
        // Besides installing the recorder, a reset lets Terminate count again: only the first call
        // after a reset reports a code.
        BatchModeHelper.ResetForTests(_exits.Add);
        DashGame.Register();
    }

    public void Dispose()
    {
        // Subscriptions go before the real exit comes back. An executor still listening after that
        // could answer a later test's event with Environment.Exit and take the test host down.
        foreach (var undo in _cleanup)
            undo();
        BatchModeHelper.ResetForTests(Environment.Exit);
        _env.Dispose();
    }

    private string Scratch(string name) => Path.Combine(_env.Dir.Path, name);

    /// <summary>
    /// A later switch overrides an earlier one, unknown arguments such as `-x` are passed over, and
    /// a line with no mode switch falls back to verification.
    /// </summary>
    [Theory]
    [InlineData("kelmo --replay -x --offline", typeof(OfflineBatchModeExecutor))]
    [InlineData("kelmo --offline --replay", typeof(ReplayBatchModeExecutor))]
    [InlineData("kelmo -ip 1.2.3.4", typeof(VerifyBatchModeExecutor))]
    public void The_last_mode_switch_chooses_the_executor(string line, Type executor)
    {
        var proxy = new KelmoBatchModeProxy(line.Split(' '));
        Unhook(proxy.executor);
        Assert.IsType(executor, proxy.executor);
    }

    /// <summary>
    /// The last column holds the messages in the order they are reported, joined by a bar. An
    /// option takes the next token whatever it looks like, so `-result -game 5` makes "-game" the
    /// path and leaves the game id 0. Numbers must fit a uint: -1 and 4294967296, one past the
    /// maximum, are both refused and leave 0. A malformed number gives its own message only,
    /// without the "are needed" one.
    /// </summary>
    public static TheoryData<string, uint, uint, string?, bool, string> OfflineLines => new()
    {
        // line, game, scene, result path, hot update, errors
        { "-game 9001 -scene 2 -result r.json -replayFile a.replay", 9001, 2, "r.json", false, "" },
        { "-game x -scene 7 -result r -replayFile a", 0, 7, "r", false, "-game needs an unsigned number" },
        { "-result -game 5 -scene 1 -replayFile a", 0, 1, "-game", false, "-game and -scene are needed" },
        { "--hotfix -result r -game 1 -scene 1 -replayFile a", 1, 1, "r", true, "" },
        { "-game 1 -scene 1 -replayFile a -result", 1, 1, null, false, "-result has no value|-result is missing" },
        { "-game -1 -scene 4294967296 -result r -replayFile a", 0, 0, "r", false, "-game needs an unsigned number|-scene needs an unsigned number" },
    };

    [Theory]
    [MemberData(nameof(OfflineLines))]
    public void Offline_options_are_read_and_a_missing_or_malformed_value_is_an_error(string line, uint game, uint scene, string? result, bool hotfix, string errors)
    {
        var executor = new OfflineBatchModeExecutor(line.Split(' '));
        Unhook(executor);
        var view = new ExecutorView(executor);

        Assert.Equal((game, scene, result, hotfix), (view.GameId, view.SceneId, view.ResultPath, executor.Setting.UseHotfix()));
        Assert.Equal(errors, string.Join("|", view.Errors));
        // Holds for the faulty lines too: the constructor only collects errors and still builds a
        // complete setting, leaving it to Execute to refuse the run.
        Assert.Equal(PlayMode.Offline, executor.Setting.GetPlayMode());
        Assert.Equal((4u, 1, false), (executor.Setting.GetPlayerNum(), executor.Setting.GetFrameRatio(), executor.Setting.IsAITraining()));
        // Only the prefix is compared, because the rest of the folder name depends on the clock
        // and on which folders exist already.
        Assert.StartsWith(Path.Combine(_env.Dir.Path, "Replay_"), executor.Setting.GetReplayFileDir());
    }

    /// <summary>
    /// 65535 is the largest port a ushort holds; 65536 is refused and leaves 0. A trailing `-port`
    /// without a value gets the same message as a malformed one, and a missing `-ip` leaves an
    /// empty address without an error.
    /// </summary>
    [Theory]
    [InlineData("-ip 10.0.0.1 -port 65535", "10.0.0.1", 65535, "")]
    [InlineData("-ip 10.0.0.1 -port 65536", "10.0.0.1", 0, "-port needs a port number")]
    [InlineData("-port", "", 0, "-port needs a port number")]
    public void Verify_options(string line, string ip, int port, string errors)
    {
        var executor = new VerifyBatchModeExecutor(line.Split(' '));
        Assert.Equal((ip, (ushort)port), (executor.Setting.GetIpAddress(), executor.Setting.GetPort()));
        Assert.Equal(errors, string.Join("|", new ExecutorView(executor).Errors));
        Assert.Equal(PlayMode.Verify, executor.Setting.GetPlayMode());
    }

    /// <summary>
    /// With no scene, result or replay path the error list is not empty, so Execute terminates
    /// before it asks the game manager for a switch.
    /// </summary>
    [Fact]
    public void A_parameter_error_ends_the_run_with_ParameterIllegal_before_any_game_starts()
    {
        var executor = new OfflineBatchModeExecutor(new[] { "-game", "9001" });
        Unhook(executor);
        executor.Execute();
        Assert.Equal(new[] { (int)BatchModeErrorCode.ParameterIllegal }, _exits);
        Assert.Empty(_env.Games.Switches);
    }

    /// <summary>
    /// The arguments are well formed here, but the game is not added to `Games.Known`, so the
    /// refusal comes from starting the game and not from parsing.
    /// </summary>
    [Fact]
    public void An_unknown_game_ends_the_run_with_ParameterIllegal()
    {
        var executor = Offline(out _);
        executor.Execute();
        Assert.Equal(new[] { (int)BatchModeErrorCode.ParameterIllegal }, _exits);
    }

    /// <summary>
    /// Execute only starts the round; the executor then waits for the settlement event, and a null
    /// argument means the round ended without a result.
    /// </summary>
    [Fact]
    public void A_settlement_without_result_ends_with_GameResultIsNull()
    {
        _env.Games.Known.Add(DashGame.GameId);
        Offline(out _).Execute();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, null);
        Assert.Equal(new[] { (int)BatchModeErrorCode.GameResultIsNull }, _exits);
    }

    [Fact]
    public void A_round_that_never_ends_ends_the_run_with_GameResultIsNull()
    {
        _env.Games.Known.Add(DashGame.GameId);
        Offline(out _).Execute();
        Assert.Empty(_exits);
        // No settlement is dispatched, so the time limit alone ends the run. It reports the same
        // code as a null result, so the exit code does not tell the two apart.
        _env.Advance(BatchExecutorBase.MaxRunSeconds);
        Assert.Equal(new[] { (int)BatchModeErrorCode.GameResultIsNull }, _exits);
    }

    [Fact]
    public void A_result_that_cannot_be_written_ends_with_IOException()
    {
        _env.Games.Known.Add(DashGame.GameId);
        // The result path is an existing directory, so opening it as a file fails whatever rights
        // the test runs with.
        var executor = Offline(out _, result: _env.Dir.Path);
        executor.Execute();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, new EndGameResult());
        Assert.Equal(new[] { (int)BatchModeErrorCode.IOException }, _exits);
    }

    [Fact]
    public void No_replay_in_the_temporary_folder_ends_with_GenerateReplayFileError_and_one_ends_with_Success()
    {
        _env.Games.Known.Add(DashGame.GameId);
        // After the settlement the executor leaves the round by switching to game 4, scene 4, so
        // that game has to be known as well.
        _env.Games.Known.Add(4);
        var executor = Offline(out var replayCopy);
        executor.Execute();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_REQUEST_SETTLEMENT, new EndGameResult());
        // The switch away comes with the clock, not inside the settlement event. Once it is made,
        // the executor looks for a replay in its temporary folder; no battle was played, so none
        // is there.
        _env.Advance(1);
        Assert.Equal((4u, 4u), _env.Games.Switches[^1]);
        Assert.Equal(new[] { (int)BatchModeErrorCode.GenerateReplayFileError }, _exits);

        // The same executor is used for a second ending, so the helper must be reset for another
        // Terminate to count and the first code cleared from the list.
        BatchModeHelper.ResetForTests(_exits.Add);
        _exits.Clear();
        var dir = executor.Setting.GetReplayFileDir();
        // The write needs the folder to exist, so it also shows that the failed ending left the
        // temporary folder in place.
        File.WriteAllBytes(Path.Combine(dir, "20261226_093000.replay"), new byte[64]);
        // Entering the game and leaving it again repeats the switch that triggers the replay
        // check, this time with one file to find.
        _env.Games.SwitchGame(DashGame.GameId, DashGame.SceneId);
        _env.Games.SwitchGame(4, 4);
        Assert.Equal(new[] { 0 }, _exits);
        // The 64 planted bytes have arrived at the `-replayFile` path, in a `copy` folder the test
        // did not create.
        Assert.Equal(64, new FileInfo(replayCopy).Length);
        Assert.False(Directory.Exists(dir), "the run's own temporary folder goes");
    }

    [Fact]
    public void A_folder_of_the_temporary_name_that_exists_already_is_left_alone()
    {
        // The name an executor would choose is the prefix plus the clock's ticks. The
        // environment's clock stands still until advanced, so the test can occupy that name first.
        var taken = Path.Combine(_env.Dir.Path, "Replay_" + _env.Now.Ticks);
        Directory.CreateDirectory(taken);
        File.WriteAllText(Path.Combine(taken, "mine.txt"), "x");
        var executor = Offline(out _);
        Assert.NotEqual(taken, executor.Setting.GetReplayFileDir());
        Assert.True(File.Exists(Path.Combine(taken, "mine.txt")));
    }

    [Fact]
    public void An_exception_in_the_log_ends_the_run_with_RuntimeException()
    {
        // Execute is not called: the constructor already listens to the log, so an exception
        // logged before the round starts ends the run too.
        Offline(out _);
        Log.Exception(this, "boom");
        Assert.Equal(new[] { (int)BatchModeErrorCode.RuntimeException }, _exits);
    }

    [Fact]
    public void Terminate_logs_the_code_flushes_and_only_the_first_call_counts()
    {
        using var log = new LogCapture();
        var flushed = 0;
        // Kept in a variable because the event must be given the same delegate to remove it;
        // OnFlush is static and would otherwise keep counting in later tests.
        EventHandler<object?> onFlush = (_, _) => flushed++;
        Log.OnFlush += onFlush;
        try
        {
            BatchModeHelper.Terminate(BatchModeErrorCode.GenerateReplayFileError);
            // Ignored, as the first code stands: `_exits` holds 4 alone, and a late success cannot
            // hide an earlier failure.
            BatchModeHelper.Terminate(0);
        }
        finally
        {
            Log.OnFlush -= onFlush;
        }
        Assert.True(log.Has(LogSeverity.Error, "Terminate with 4"));
        Assert.Equal(new[] { 4 }, _exits);
        // A lower bound, since other logging may flush as well.
        Assert.True(flushed >= 1);

        BatchModeHelper.ResetForTests(_exits.Add);
        BatchModeHelper.Terminate(BatchModeErrorCode.Success);
        // Success is logged as information, while the failure above was logged as an error.
        Assert.True(log.Has(LogSeverity.Info, "Terminate with 0"));
    }

    [Fact]
    public void The_result_file_is_compact_json_with_a_byte_order_mark_and_the_record_order()
    {
        var path = Scratch("out/r.json");
        var result = new EndGameResult
        {
            hash = -5,
            gameType = 9001,
            gameIndex = 1,
            team = new() { new() { camp = 2, score = 3, loseTime = 4, rank = 1 } },
            personal = new() { new() { userId = 99001, score = 100, rank = 1, time = 10 } },
        };
        BatchModeHelper.SerializeGameResult(result, path);
        var bytes = File.ReadAllBytes(path);

        // The UTF-8 byte order mark is part of the format, so a program that reads the raw bytes
        // has to skip three before the JSON begins.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // Compared as text and not as parsed JSON, so a changed member order or added white space
        // fails the test.
        Assert.Equal("{\"hash\":-5,\"gameType\":9001,\"gameIndex\":1,\"team\":[{\"camp\":2,\"score\":3,\"loseTime\":4,\"rank\":1}],"
            + "\"personal\":[{\"userId\":99001,\"score\":100,\"rank\":1,\"time\":10}]}", Encoding.UTF8.GetString(bytes[3..]));
    }

    /// <summary>
    /// Builds an executor with a full, valid set of options but does not execute it. Passing
    /// `result` replaces the default result path, and `replayCopy` receives the path the finished
    /// replay is to be copied to.
    /// </summary>
    private OfflineBatchModeExecutor Offline(out string replayCopy, string? result = null)
    {
        replayCopy = Scratch("copy/a.replay");
        var executor = new OfflineBatchModeExecutor(new[]
        {
            "-game", DashGame.GameId.ToString(), "-scene", DashGame.SceneId.ToString(),
            "-result", result ?? Scratch("r.json"), "-replayFile", replayCopy,
        });
        Unhook(executor);
        return executor;
    }

    // Executors subscribe for the whole process, as a run does; a test takes them off again.
    private void Unhook(IBatchModeExecutor executor)
    {
        // Unsubscribe belongs to the base class and not to the interface, hence the type test; the
        // call is deferred to Dispose so the executor keeps listening during the test.
        if (executor is BatchExecutorBase b)
            _cleanup.Add(b.Unsubscribe);
    }

    /// <summary>
    /// Flattens what the assertions compare. The game and scene ids are read from offline executors
    /// only and stay 0 for the other kinds.
    /// </summary>
    private sealed class ExecutorView
    {
        public ExecutorView(BatchExecutorBase executor)
        {
            Errors = executor.parameterErrors;
            ResultPath = executor.gameResultExportPath;
            if (executor is OfflineBatchModeExecutor offline)
                (GameId, SceneId) = (offline.gameId, offline.sceneId);
        }

        public IReadOnlyList<string> Errors { get; }
        public string? ResultPath { get; }
        public uint GameId { get; }
        public uint SceneId { get; }
    }
}
