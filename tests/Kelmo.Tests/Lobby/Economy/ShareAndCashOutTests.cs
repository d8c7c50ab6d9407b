/*
 * Checks sharing, share rewards and cash-out tasks over the in-memory rig. Each test calls a
 * processor as the lobby would, delivers the server's answer by hand and compares the frames sent,
 * the events raised and the notices shown. Sharing is finished by a timer, so its test moves the
 * clock; the reward and the cash-out are finished by a server message.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoLogic;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Share;
using KelmoLogic.MessageProcessors;
using KelmoMono.Plugin;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Economy;

[Collection("MessagePool")]
public class ShareAndCashOutTests
{
    [Fact]
    public void A_share_opens_WeChat_with_the_configured_link_and_counts_as_done_two_seconds_later()
    {
        var rig = new EconomyRig();
        rig.Record(NormalEventId.SHARE_SUCCESS, NormalEventId.SHARE_FAILED);
        // The configuration is static and shared by the whole process, so it is put back even when
        // the share throws.
        var before = AppConfig.CurrentConfig;
        AppConfig.CurrentConfig = new AppConfig { data = new ConfigData { share_api_url = "https://kelmo.example/s" } };
        try
        {
            rig.Share.Share(ShareEntrance.DailyShare, null);
        }
        finally
        {
            AppConfig.CurrentConfig = before;
        }
        var translate = KelmoLogic.UI.UIServices.translate;
        Assert.Equal(new[] { (WechatScene.WXSceneSession, "https://kelmo.example/s", translate(ShareMsgProc.TitleId), translate(ShareMsgProc.ContentId)) },
            rig.Wechat.Shares);
        Assert.Contains(ShareMsgProc.ModalKey, rig.Wait.Held);
        // The share is timed and not confirmed by WeChat: at 1.99 s nothing has been raised, at
        // 2.01 s the success is out and the modal wait released.
        rig.Advance(1.99);
        Assert.Empty(rig.Raised);
        rig.Advance(0.02);
        Assert.Equal(new[] { (NormalEventId.SHARE_SUCCESS, (object?)ShareEntrance.DailyShare) }, rig.Raised);
        Assert.Equal(ShareEntrance.None, rig.Share.sharingEntrance);
        Assert.DoesNotContain(ShareMsgProc.ModalKey, rig.Wait.Held);
    }

    [Fact]
    public void Without_WeChat_the_share_fails_at_once_with_a_pooled_result_that_is_empty_again_afterwards()
    {
        var rig = new EconomyRig();
        rig.Wechat.Installed = false;
        var seen = new List<(ShareEntrance, ShareErrorCode)>();
        ShareResult? kept = null;
        rig.Events.SubscribeNormalEvent(NormalEventId.SHARE_FAILED, p =>
        {
            kept = (ShareResult)p!;
            // The values are copied inside the handler because the result is cleared once the
            // event has been handled; the kept reference reads None and Success afterwards.
            seen.Add((kept.entrance, kept.errorCode));
        });
        int timers = rig.Timers.PendingCount;
        rig.Share.Share(ShareEntrance.DailyShare, null);
        Assert.Equal(new[] { (ShareEntrance.DailyShare, ShareErrorCode.AppNotInstall) }, seen);
        Assert.Equal((ShareEntrance.None, ShareErrorCode.Success), (kept!.entrance, kept.errorCode));
        Assert.Empty(rig.Wechat.Shares);
        Assert.Empty(rig.Wait.Held);
        Assert.Equal(timers, rig.Timers.PendingCount);
    }

    /// <summary>
    /// What is left is 1 less the shares stored under key 11, with no floor: 3 shares give -2. The
    /// limit asks for exactly 0, so -2 is not reported as the limit. A negative argument here means
    /// that no data is stored at all, which counts like zero shares.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, -2, false)]
    public void The_claims_left_are_one_less_the_shares_counted_and_only_exactly_none_is_the_limit(long shares, int left, bool limit)
    {
        var rig = new EconomyRig();
        if (shares >= 0)
            rig.StoreData((11, shares));
        Assert.Equal(left, rig.Share.GetAvailableTimes(ShareEntrance.DailyShare));
        Assert.Equal(limit, rig.Share.IsReceiveRewardLimit(ShareEntrance.DailyShare));
        Assert.False(rig.Share.IsReceiveRewardLimit(ShareEntrance.None));
    }

    /// <summary>
    /// Code 0 pays 50 of item 2 and uses up the claim, code 1 shows the limit and also sets what is
    /// left to 0, and the unknown code 7 shows nothing and leaves the claim.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "tips 2=50")]
    [InlineData(1, 0, "toast daily_share_count_limit")]
    [InlineData(7, 1, "")]
    public void A_claim_answer_shows_the_coins_or_the_limit_and_adjusts_what_is_left(int code, int left, string shown)
    {
        var rig = new EconomyRig();
        var business = new LobbyShareBusiness(rig.Events, rig.Notices);
        business.Initialize();
        ShareRewardInfo? kept = null;
        rig.Events.SubscribeNormalEvent(NormalEventId.SHARE_RECEIVE_REWARD_RESULT, p => kept = (ShareRewardInfo)p!);
        // A claim without an entrance sends nothing, so the single frame found belongs to the
        // daily share.
        rig.Share.ReceiveShareReward(ShareEntrance.None);
        rig.Share.ReceiveShareReward(ShareEntrance.DailyShare);
        Assert.Equal(new byte[0], Assert.Single(rig.Gs.Sent).Payload);

        rig.Deliver(new MsgDailyShareRes_S2C { Code = (SHARE_RESULT)code });
        Assert.Equal(left, rig.Share.GetAvailableTimes(ShareEntrance.DailyShare));
        // After Terminate the business shows no more notices, but the processor still takes the
        // Limit answer, so even the code 7 case ends with 0 left.
        business.Terminate();
        rig.Deliver(new MsgDailyShareRes_S2C { Code = SHARE_RESULT.Limit });

        var tips = rig.Notices.Tips.Select(t => "tips " + string.Join(",", t.Select(p => $"{p.Key}={p.Value}")));
        Assert.Equal(shown, string.Concat(tips.Concat(rig.Notices.Toasts.Select(t => "toast " + t))));
        Assert.Empty(kept!.rewardContents);
        Assert.Equal(0, rig.Share.GetAvailableTimes(ShareEntrance.DailyShare));
    }

    private static MsgBonusTaskRes_S2C Progress(params (int Task, int Times)[] tasks)
    {
        var msg = new MsgBonusTaskRes_S2C();
        foreach (var (task, times) in tasks)
            msg.Tasks.Add(new BonusTaskInfo { TaskId = task, CurTimes = times });
        return msg;
    }

    /// <summary>
    /// The first inner list is empty and all four tasks stand in the second, which is the one that
    /// fills FastTask. Tasks 2 and 3 depend on task 1, task 4 on task 2.
    /// </summary>
    private const string TaskTable = """
        [ [], [
          { "id": 1, "maxTimes": 1, "preContition": 0, "costItemtype": 2, "costNum": 300, "rmb": 30 },
          { "id": 2, "maxTimes": 0, "preContition": 1 },
          { "id": 3, "maxTimes": 2, "preContition": 1 },
          { "id": 4, "maxTimes": 0, "preContition": 2 }
        ] ]
        """;

    /// <summary>
    /// A prerequisite must have been reported and have reached its maxTimes. Task 2 has a maximum
    /// of 0, so "2:0" is enough to open task 4 though task 2 is itself locked; with "1:1" alone
    /// task 4 stays shut, as task 2 was never reported. The unknown task 9 is ignored.
    /// </summary>
    [Theory]
    [InlineData("", "1")]
    [InlineData("1:0", "1")]
    [InlineData("1:1", "1 2 3")]
    [InlineData("1:1 2:0", "1 2 3 4")]
    [InlineData("2:0", "1 4")]
    [InlineData("9:5", "1")]
    public void A_task_unlocks_once_the_server_reports_its_prerequisite_done_its_most_times(string reported, string available)
    {
        var rig = new EconomyRig(new TableTexts().With("Assets/Kelmo/Common/bonus_task_cfg.json", TaskTable));
        rig.Record(NormalEventId.WITHDRAW_REFRESH);
        rig.Tasks.GetTaskRequest();
        var entries = reported.Split(' ', System.StringSplitOptions.RemoveEmptyEntries).Select(e => (int.Parse(e.Split(':')[0]), int.Parse(e.Split(':')[1]))).ToArray();
        rig.Deliver(Progress(entries));
        // An empty report raises a refresh as well, but must not wipe the progress already merged.
        rig.Deliver(Progress());

        Assert.Equal(available, string.Join(" ", rig.Tasks.FastTask.Where(t => t.available).Select(t => t.config.id)));
        Assert.Equal(new[] { 1, 2, 3, 4 }, rig.Tasks.FastTask.Select(t => t.config.id));
        Assert.Equal(2, rig.Raised.Count);
        Assert.Empty(rig.Tasks.CashTask);
        Assert.Null(rig.Tasks.BigTask);
        foreach (var (task, times) in entries.Where(e => e.Item1 <= 4))
            Assert.Equal(times, rig.Tasks.AllTask[task].curTimes);
    }

    [Theory]
    [InlineData(0, "withdrawal_cash_success")]
    [InlineData(1, "withdrawal_cash_abnormal")]
    [InlineData(2, "withdrawal_limit_player_daily_times")]
    [InlineData(3, "withdrawal_limit_player_daily_rmb")]
    [InlineData(4, "withdrawal_limit_player_total_rmb")]
    [InlineData(5, "withdrawal_limit_server_daily_rmb")]
    [InlineData(7, "")]
    public void Every_withdrawal_verdict_has_its_toast_and_the_tasks_progress_is_merged_all_the_same(int code, string toast)
    {
        var rig = new EconomyRig();
        rig.Record(NormalEventId.WITHDRAW_COMPLETE);
        rig.Tasks.GetTaskRequest();
        rig.Tasks.Withdraw(1);
        Assert.Equal("08-01", System.BitConverter.ToString(rig.Gs.Sent[^1].Payload));
        // The progress is taken over whatever the code says, so even a refused withdrawal counts
        // task 1 as done once and thereby opens task 2. Code 7 has no toast but still raises the
        // completion event.
        rig.Deliver(new MsgBonusTaskGetRes_S2C { Code = (BONUS_RESULT)code, Info = new BonusTaskInfo { TaskId = 1, CurTimes = 1 } });
        Assert.Equal(toast, string.Concat(rig.Notices.Toasts));
        Assert.Single(rig.Raised);
        Assert.Equal(1, rig.Tasks.AllTask[1].curTimes);
        Assert.True(rig.Tasks.AllTask[2].available);
    }
}
