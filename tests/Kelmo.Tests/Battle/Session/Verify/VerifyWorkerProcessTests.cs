/*
 * Starts the desktop program as a separate headless process and lets it verify games for the fake
 * server. The expected hash comes from a second run of the same program in replay batch mode, so
 * the two ways of playing one record are compared with each other and not with a stored number.
 * Both tests watch the desk for what the worker sent and use the process's exit and output for the
 * rest.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using BSProto;
using Kelmo.Testing;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Verify;
using Kelmo.Tests.Battle.Determinism;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Verify;

/// <summary>The program as a verification worker, headless, against the fake verify server.</summary>
[Collection("CacheManager")]
public class VerifyWorkerProcessTests : IDisposable
{
    // A minute of frames past the last input: RollJump's round ends well within it.
    private const uint ExtraFrames = 600;

    private readonly ScratchFolder _scratch = new("kelmo-verify");
    private readonly LocalServerSet _servers = LocalServerSet.Start(new LinkPingScript(), new VerifyServerScript());

    private VerifyDesk Desk => _servers.Shared<VerifyDesk>();

    public void Dispose()
    {
        _servers.Dispose();
        _scratch.Dispose();
    }

    /// <summary>
    /// The caller owns the returned process and holds it in a using, so it is gone before Dispose
    /// removes the scratch folder that contains its data.
    /// </summary>
    private ChildProcess.Running StartWorker() => ChildProcess.StartDesktop(_scratch["data"],
        new[] { "--headless", "-ip", _servers.Verify.Host, "-port", _servers.Verify.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    /// <summary>The state hash the replay batch mode gives the round the record holds.</summary>
    private long ReplayedHash(byte[] record, string name)
    {
        Assert.True(ServerBattleRecord.TryParse(record, out var parsed, out var error), error);
        var replay = _scratch[name + ".replay"];
        Assert.True(ReplayMgr.SaveReplayFile(parsed!.replayFile, replay));
        var result = _scratch[name + ".json"];
        // The replay run gets a data folder of its own, apart from the worker's.
        var run = ChildProcess.Desktop(_scratch["replay-data"], new[] { "--headless", "--replay", "-replayFile", replay, "-result", result }, display: false);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        using var json = JsonDocument.Parse(File.ReadAllText(result));
        return json.RootElement.GetProperty("hash").GetInt64();
    }

    [Fact]
    public void The_worker_verifies_RollJump_games_sent_in_cut_chunks_and_reports_each_with_the_hash_of_its_replay()
    {
        var golden = GoldenReplay.Of("RollJump").Load();
        var records = new[] { ("rj-1", 1u), ("rj-2", 2u) }.Select(t => (t.Item1, t.Item2, Bytes: BattleRecords.FromReplay(golden, t.Item1, t.Item2, ExtraFrames))).ToArray();
        // The chunk size differs per task: 1000 bytes for the first and 1333 for the second.
        Desk.Add(records.Select((r, i) => new VerifyTaskPlan(r.Item1, r.Item2, r.Bytes, ChunkSize: 1000 + 333 * i)).ToArray());
        _servers.Verify.Faults.CutEvery = 700;

        using var worker = StartWorker();
        // The exit check ends the wait early when the worker dies; the assertion below then fails
        // with the worker's output as its message.
        var done = Desk.WaitUntil(_servers.Verify, () => Desk.Reports.Count == 2 || worker.Process.HasExited);
        var ended = worker.Stop();

        Assert.True(done && Desk.Reports.Count == 2, ended.Output + ended.Errors);
        // One replay is enough for both reports, since the two records are built from the same
        // golden replay with the same extra frames and differ in id and index.
        var expected = ReplayedHash(records[0].Bytes, "rj");
        Assert.Single(Desk.Registrations);
        Assert.Equal(new[] { ("rj-1", 1u, 1), ("rj-2", 2u, 2) }, Desk.Reports.Select(r => (r.BattleId, r.SwitchIndex, r.Result!.SceneIndex)).ToArray());
        Assert.All(Desk.Reports, r => Assert.Equal((MsgVerifyBattleResult.Types.RES_TYPE.Success, expected.ToString(System.Globalization.CultureInfo.InvariantCulture)), (r.ResType, r.Hash)));
    }

    [Fact]
    public void An_answer_Other_ends_the_worker_with_minus_one()
    {
        Desk.Answer = MsgVerifyClientRegRes.Types.RES_TYPE.Other;

        using var worker = StartWorker();
        Assert.True(worker.WaitForExit(), "the worker did not end");
        var ended = worker.Stop();

        // The exit code -1 is seen as its low byte, 255, on Unix-like systems.
        Assert.Equal(255, ended.ExitCode);
        Assert.Single(Desk.Registrations);
    }
}
