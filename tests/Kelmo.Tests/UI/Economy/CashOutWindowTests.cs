/*
 * Tests the cash-out window's texts and rules and the platform window's link without a server.
 * Server messages are built by hand and passed straight to the processors' handlers, so balances,
 * finished tasks and counters change at once. The offline road still brings the client into the
 * lobby and runs its frames, which windows and toasts need. For the platform window, the function
 * that opens addresses is replaced by one that only collects them.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoEngine.Util;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Economy;

/// <summary>The cash-out and platform windows offline, their state given to the processors.</summary>
[Collection("Startup")]
public class CashOutWindowTests
{
    /// <summary>
    /// The amount is held in hundredths of a yuan: 150 is 1.5, and 100 drops its decimals
    /// altogether.
    /// </summary>
    [Theory]
    [InlineData(150, "1.5元")]
    [InlineData(100, "1元")]
    [InlineData(30, "0.3元")]
    [InlineData(1234, "12.34元")]
    public void A_tasks_amount_is_in_yuan_without_trailing_zeros(int rmb, string text) =>
        Assert.Equal(text, WithdrawalWindow.AmountText(rmb));

    /// <summary>
    /// Coins are divided by the rate and shown to two decimals: 1234 / 1000 is 1.234, shown as
    /// 1.23. A rate of zero gives an empty text instead of a division.
    /// </summary>
    [Theory]
    [InlineData(1234, 1000, "约¥1.23元")]
    [InlineData(200, 10000, "约¥0.02元")]
    [InlineData(5000, 0, "")]
    public void The_coins_worth_shows_only_with_an_exchange_rate(long coins, int exchange, string text) =>
        Assert.Equal(text, WithdrawalWindow.MoneyText(coins, exchange));

    /// <summary>
    /// Plays the server's answer to the task list. Each pair is a task and how often it was done,
    /// so (1, 1) marks task 1 as done once.
    /// </summary>
    private static void Tasks(params (int Task, int Times)[] done)
    {
        var msg = new MsgBonusTaskRes_S2C();
        foreach (var (task, times) in done)
            msg.Tasks.Add(new BonusTaskInfo { TaskId = task, CurTimes = times });
        MsgProcMgr.shareInstance.GetMsgProc<BonusTaskMsgProc>()!.OnMsgBonusTaskRes_S2C(msg);
    }

    /// <summary>
    /// Plays a server update of the three counters that the tasks' conditions are measured against.
    /// </summary>
    private static void Counters(long loginDays, long battles, long adverts) =>
        MsgProcMgr.shareInstance.GetMsgProc<PlayerDataStoreMsgProc>()!.OnMsgPlayerDataStoreUpdate_S2C(new MsgPlayerDataStoreUpdate_S2C
        {
            Datas =
            {
                new PlayerDataStore { TypeId = (int)PlayerDataStoreKey.LOGIN_DAYS, Data = loginDays },
                new PlayerDataStore { TypeId = (int)PlayerDataStoreKey.BATTLE_TOTAL, Data = battles },
                new PlayerDataStore { TypeId = (int)PlayerDataStoreKey.AD_WATCH_COUNT, Data = adverts },
            },
        });

    [Fact]
    public void Every_condition_of_a_task_must_be_reached_and_a_locked_one_names_its_prerequisite()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()!.UpdateBalance(2, 6000);
        // One login day and twelve battles: enough battles for task 3, too few days for tasks 2
        // and 3.
        Counters(1, 12, 0);
        UIMgr.shareInstance.Show<WithdrawalWindow>();
        road.Until(() => road.Showing<WithdrawalWindow>());
        var window = road.Window<WithdrawalWindow>()!;
        Tasks((1, 1));
        road.Until(() => window.fastList.numItems == 4);
        Assert.Equal(new[] { "0.3元", "1元", "5元", "10元" }, Enumerable.Range(0, 4).Select(i => ((UiButton)window.fastList.GetChildAt(i)).title));
        Assert.Equal(("6000", "约¥0.6元"), (window.redEnvelopeText, window.cashText));
        var toasts = new List<string>();
        UiButton Task(int i) => (UiButton)window.fastList.GetChildAt(i);
        // Clicks, runs one step and notes the toast if one plays. It then waits until the toast
        // has ended, so the next call cannot note the same one again. A click without a toast adds
        // nothing and shows up as a gap in the final list.
        void Withdraw()
        {
            road.Click(window.withdrawButton);
            road.Harness.Host.Step();
            if (road.Window<ToastWindow>() is { isPlaying: true } t)
            {
                toasts.Add(t.currentText);
                road.Until(() => !t.isPlaying, 300);
            }
        }

        // Task 1 is done: the first one still to withdraw is taken.
        Assert.Equal(2, window.selectedTask);
        // A finished task can still be selected, but it lists no conditions and its button is
        // disabled.
        road.Click(Task(0));
        Assert.Equal((1, 1, ""), (window.selectedTask, window.taskPage, window.conditionText));
        Assert.Equal((false, WithdrawalWindow.LimitTitle), (window.withdrawButton.enabled, window.withdrawButton.title));

        // Task 2 has no open prerequisite, so its condition is listed: one login day of three,
        // which is why withdrawing is refused.
        road.Click(Task(1));
        Assert.Equal((2, 0, "累计登录1/3天\n"), (window.selectedTask, window.taskPage, window.conditionText));
        Assert.False(window.canWithdraw);
        Assert.Equal("立即提现 (1次)", window.withdrawButton.title);
        Withdraw();

        // Task 3 waits for task 2: its conditions are not listed, yet they still decide.
        road.Click(Task(2));
        Assert.Equal((3, 1, ""), (window.selectedTask, window.taskPage, window.conditionText));
        Withdraw();

        Tasks((1, 1), (2, 1));
        // Selected again after the new state so that the text is read for task 3 with its
        // prerequisite met. Battles stand at 12 of 10 and count as completed, while the login days
        // still fall short.
        road.Click(Task(2));
        Assert.Equal("累计登录1/3天\n[align=right]参与12/10次挑战[/align][align=right]已完成[/align]\n", window.conditionText);
        Assert.False(window.canWithdraw, "one condition short is enough to refuse");
        // The third login day was the last condition missing; the battles stay as they were.
        Counters(3, 12, 0);
        road.Click(Task(2));
        Assert.True(window.canWithdraw);
        // The balance falls below what task 3 costs, and the texts follow without a frame. The
        // conditions remain met, so the refusal that comes next is about coins.
        MsgProcMgr.shareInstance.GetMsgProc<CurrencyMsgProc>()!.UpdateBalance(2, 4000);
        Assert.Equal(("4000", "约¥0.4元"), (window.redEnvelopeText, window.cashText));
        Withdraw();

        // One toast for each call of Withdraw, in order: conditions unmet, prerequisite open, too
        // few coins.
        Assert.Equal(new[] { "未达到提现条件", "请先完成1元提现的提现", "金币不足，无法提现" }, toasts);
    }

    [Fact]
    public void The_platform_window_opens_its_address_once_per_click_however_often_it_was_shown()
    {
        using var road = new OfflineRoad();
        road.Until(() => road.LobbyReady);
        var opened = new List<System.Uri>();
        // Addresses go into the list instead of to the system's browser.
        AppUtil.Bind(new AppLifecycle(), opened.Add);
        try
        {
            var lobby = road.Window<LobbyWindow>()!;
            // Shown three times and hidden after the first two, so it is open at the end. A click
            // handler added on each showing without being removed would open the address three
            // times.
            for (int i = 0; i < 3; i++)
            {
                lobby.OnPlatformClicked();
                road.Until(() => road.Showing<WeiboWindow>());
                if (i < 2)
                {
                    UIMgr.shareInstance.Hide<WeiboWindow>();
                    road.Until(() => !road.Showing<WeiboWindow>());
                }
            }
            var weibo = road.Window<WeiboWindow>()!;
            Assert.Equal("前往关注", weibo.goButton.title);
            road.Click(weibo.goButton);
            Assert.Equal(new[] { "https://kelmo.example/weibo" }, opened.Select(u => u.OriginalString));

            // An address with a script scheme must not be opened: the list still holds just the
            // first one.
            weibo.SetContent("x", "javascript:alert(1)");
            road.Click(weibo.goButton);
            Assert.Single(opened);
        }
        finally
        {
            // The binding is static, so the collector is taken out again for the tests that
            // follow.
            AppUtil.Bind(new AppLifecycle(), null);
        }
    }
}
