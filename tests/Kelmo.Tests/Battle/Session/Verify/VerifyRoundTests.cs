/*
 * Checks what a verification worker reports for Dash rounds handed straight to the rig, which gets
 * no network client here. A test builds a record, passes it whole with Task or in pieces with
 * Chunk, runs frames and then reads the rig's Reports. The record's last frame decides the
 * outcome: past the round's end gives Success with a result, short of it gives Fail without one.
 */
using System;
using System.Linq;
using BSProto;
using KelmoLogic.Core;
using KelmoLogic.Games.Dash;
using KelmoLogic.MessageProcessors.MsgProcProxy;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Verify;

[Collection("CacheManager")]
public class VerifyRoundTests : IDisposable
{
    private readonly VerifyRig _rig = new(withSession: true);

    public void Dispose() => _rig.Dispose();

    // Dash ends on tick 200: frame 100 at the records' frame ratio of 2.
    private const uint EndFrame = DashGame.RoundTicks / 2;

    [Fact]
    public void A_round_stepped_to_its_end_is_reported_once_with_its_result_0_1_s_later_and_the_worker_goes_back_to_the_lobby()
    {
        _rig.Task("b-1", 3, VerifyRig.DashRecord("b-1", 3, EndFrame + 20), 500);
        // The record runs 20 frames past the end, so (100 + 20) * 2 = 240 steppable ticks, 40 more
        // than the round needs.
        Assert.Equal(DashGame.RoundTicks + 40, (uint)((BattleCommandMsgProcVerifyProxy)_rig.Session!.battleCommandProxy!).steppableTicks);

        _rig.Frames(1);
        Assert.Empty(_rig.Reports);
        // The end rule's result came at tick 200, the missing tick 241 after it: only the first counts.
        Assert.Equal(DashGame.RoundTicks + 40, _rig.Simulator!.GetWorldTick());

        // Half of the 0.1 s delay: the round is already played out, yet the report must still be
        // held back.
        _rig.Env.Advance(0.05);
        Assert.Empty(_rig.Reports);
        _rig.Frames(10);

        var report = Assert.Single(_rig.Reports);
        Assert.Equal((MsgVerifyBattleResult.Types.RES_TYPE.Success, "b-1", 3u), (report.ResType, report.IdPSBattle, report.SwitchIndex));
        Assert.Equal(3, report.BattleResult.SceneIndex);
        Assert.Equal((int)DashGame.GameId, report.BattleResult.GameType);
        Assert.Equal(99001, report.BattleResult.PersonalScore.Single().IdUser);
        Assert.Equal(4u, _rig.Env.Games.GameId);
    }

    /// <summary>
    /// At two ticks a frame, last frame 99 gives at most tick 198, so the end rule at tick 200 is
    /// not reached.
    /// </summary>
    [Theory]
    [InlineData(EndFrame - 1)]
    [InlineData(0u)]
    public void A_round_whose_record_ends_before_its_end_is_reported_once_as_Fail_without_a_result(uint lastFrame)
    {
        _rig.Task("b-2", 1, VerifyRig.DashRecord("b-2", 1, lastFrame));

        _rig.Frames(20);

        var report = Assert.Single(_rig.Reports);
        Assert.Equal((MsgVerifyBattleResult.Types.RES_TYPE.Fail, "b-2", 1u, (MsgBattleResult?)null), (report.ResType, report.IdPSBattle, report.SwitchIndex, report.BattleResult));
        Assert.Equal(4u, _rig.Env.Games.GameId);
    }

    [Fact]
    public void The_report_after_a_new_tasks_first_chunk_carries_the_ids_of_the_task_the_round_played()
    {
        _rig.Task("played", 5, VerifyRig.DashRecord("played", 5, EndFrame + 1));
        _rig.Frames(1);
        var next = VerifyRig.DashRecord("next", 6, EndFrame + 1);

        // The new task arrives while the finished round's report is still waiting, so a report
        // that took its ids from the latest task would say "next" here.
        _rig.Chunk("next", 6, next.AsSpan(0, 100), tail: false);
        _rig.Frames(10);

        var report = Assert.Single(_rig.Reports);
        Assert.Equal((MsgVerifyBattleResult.Types.RES_TYPE.Success, "played", 5u, 5), (report.ResType, report.IdPSBattle, report.SwitchIndex, report.BattleResult.SceneIndex));

        // The bytes from offset 100 on, with the tail flag, complete the second record, and its
        // own round is then played and reported.
        _rig.Chunk("next", 6, next.AsSpan(100), tail: true);
        _rig.Frames(10);

        Assert.Equal(new[] { ("played", 5u), ("next", 6u) }, _rig.Reports.Select(r => (r.IdPSBattle, r.SwitchIndex)).ToArray());
    }

    [Fact]
    public void Tasks_one_after_another_each_get_one_report_in_their_order()
    {
        for (uint i = 0; i < 3; i++)
        {
            _rig.Task("b-" + i, i, VerifyRig.DashRecord("b-" + i, i, EndFrame + 1, seed: 10 + i), 333);
            _rig.Frames(10);
        }

        Assert.Equal(new[] { "b-0", "b-1", "b-2" }, _rig.Reports.Select(r => r.IdPSBattle).ToArray());
        Assert.All(_rig.Reports, r => Assert.Equal(MsgVerifyBattleResult.Types.RES_TYPE.Success, r.ResType));
    }
}
