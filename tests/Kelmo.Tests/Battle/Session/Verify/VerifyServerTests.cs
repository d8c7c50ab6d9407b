/*
 * Runs the worker in the test process against a fake verify server reached over a real TCP client.
 * A test fills the shared desk with task plans and sets the server's faults first, then connects
 * and steps frames until the desk or the rig shows the awaited outcome. The desk holds both sides
 * of the exchange: the tasks to send, and the registrations and reports that came back.
 */
using System;
using System.Linq;
using BSProto;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Verify;
using KelmoEngine.Network;
using KelmoLogic.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Verify;

/// <summary>The worker against the fake verify server over TCP.</summary>
[Collection("CacheManager")]
public class VerifyServerTests : IDisposable
{
    /// <summary>
    /// Frame 101, one past the round's end, so a complete record reaches the end rule and gives
    /// Success.
    /// </summary>
    private const uint EndFrame = DashGame.RoundTicks / 2 + 1;

    private readonly LocalServerSet _servers = LocalServerSet.Start(new LinkPingScript(), new VerifyServerScript());
    private readonly VerifyRig _rig = new(withSession: true, network: new KelmoTcpClient("VS"));

    private VerifyDesk Desk => _servers.Shared<VerifyDesk>();

    /// <summary>
    /// The worker goes down before the servers do. The error check comes last, so a script error
    /// fails the test even when its own assertions passed.
    /// </summary>
    public void Dispose()
    {
        _rig.Dispose();
        _servers.Dispose();
        Assert.Empty(_servers.Errors);
    }

    private void Connect()
    {
        _rig.Env.Games.GameId = 3;
        Assert.True(_rig.Proc.ConnectServer(_servers.Verify.Host, (ushort)_servers.Verify.Port));
    }

    private static VerifyTaskPlan Dash(string id, uint index, int chunk, uint lastFrame = EndFrame) =>
        new(id, index, VerifyRig.DashRecord(id, index, lastFrame, seed: index), chunk);

    [Fact]
    public void A_registered_worker_verifies_every_game_sent_in_cut_chunks_and_reports_each_once()
    {
        // Chunk sizes from one byte to 100,000, combined with the cut setting below, put the
        // borders of chunks and of sent data in different places.
        Desk.Add(Dash("a", 1, 1), Dash("b", 2, 97), Dash("c", 3, 100_000));
        _servers.Verify.Faults.CutEvery = 5;
        Connect();

        Assert.True(_rig.FramesUntil(() => Desk.Reports.Count == 3));

        var registration = Desk.Registrations.Single().Request;
        Assert.Equal(VerifyMsgProcDevice(), registration.DeviceInfo);
        Assert.Equal(new[] { ("a", 1u), ("b", 2u), ("c", 3u) }, Desk.Reports.Select(r => (r.BattleId, r.SwitchIndex)).ToArray());
        Assert.All(Desk.Reports, r => Assert.Equal(MsgVerifyBattleResult.Types.RES_TYPE.Success, r.ResType));
    }

    [Fact]
    public void A_new_task_before_the_last_ones_tail_replaces_it_and_a_truncated_record_is_reported_as_Fail()
    {
        var cut = VerifyRig.DashRecord("cut", 2, EndFrame);
        // Three tasks but two reports: "left" never gets its tail and is replaced, while "cut" is
        // closed properly yet holds just the first 700 bytes of its record.
        Desk.Add(Dash("left", 1, 64) with { WithholdTail = true }, new VerifyTaskPlan("cut", 2, cut[..700], 50), Dash("whole", 3, 500));
        Connect();

        Assert.True(_rig.FramesUntil(() => Desk.Reports.Count == 2));

        Assert.Equal(new[] { ("cut", MsgVerifyBattleResult.Types.RES_TYPE.Fail), ("whole", MsgVerifyBattleResult.Types.RES_TYPE.Success) },
            Desk.Reports.Select(r => (r.BattleId, r.ResType)).ToArray());
    }

    [Fact]
    public void An_answer_Other_ends_the_worker_with_minus_one()
    {
        Desk.Answer = MsgVerifyClientRegRes.Types.RES_TYPE.Other;
        Desk.Add(Dash("a", 1, 64));
        Connect();

        Assert.True(_rig.FramesUntil(() => _rig.Quits.Count > 0));

        Assert.Equal(new[] { -1 }, _rig.Quits.ToArray());
        Assert.Empty(Desk.Reports);
    }

    [Fact]
    public void A_dropped_connection_leaves_the_worker_idle_without_a_new_registration()
    {
        _servers.Verify.Faults.DisconnectAfter = 1;
        Desk.Add(Dash("a", 1, 64));
        Connect();

        // Waits until the session has existed, the server has closed it and the client has
        // noticed. The count is tested first because Sessions[0] does not exist before that.
        Assert.True(_rig.FramesUntil(() => _servers.Verify.Sessions.Count == 1 && !_servers.Verify.Sessions[0].IsOpen && !_rig.Link.IsConnected()));
        // Frames after the drop give a reconnect or a second registration the chance to show up
        // before the counts are checked.
        _rig.Frames(200);
        _rig.Network.Update();

        Assert.Single(Desk.Registrations);
        Assert.Single(_servers.Verify.Sessions);
        Assert.False(_rig.Link.IsPinging);
        Assert.Empty(Desk.Reports);
    }

    private string VerifyMsgProcDevice() => KelmoLogic.MessageProcessors.VerifyMsgProc.DeviceText("device", _rig.Env.Now);
}
