/*
 * Runs the cash-out window and the bag window online, in a real window, against the local servers.
 * EconomyWindowRoad logs the player in and supplies the clicks and waits; the tests alter the
 * server's ledger or its next answer, click, and wait for the window to follow. Since answers
 * travel over a link, state that depends on one is awaited and not read at once. The server's log
 * of received messages finally shows what the clicks really sent.
 */
using System.Linq;
using Kelmo.Testing.Servers.Economy;
using Kelmo.Testing.Servers.Wardrobe;
using Kelmo.Testing.Window;
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Component.Bag;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Economy;

/// <summary>The cash-out window and the debug panel's bag online, in a window, by mouse.</summary>
[Collection("Startup")]
public class CashOutAndBagWindowTests
{
    [WindowFact]
    public void Cash_out_shows_the_amounts_and_the_coins_worth_toasts_each_verdict_and_disables_a_task_at_its_limit()
    {
        using var e = new EconomyWindowRoad();
        // The login is set up with a daily gift waiting. Its window is put away first so that the
        // lobby beneath can be clicked.
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        e.Gone<DailyGiftWindow>("the daily gift put away");
        // This changes only the server's ledger; the client learns of the 5000 coins through the
        // push that follows.
        e.World.Change(e.Esid, l => l.Balances[EconomyRules.CoinType] = 5000);
        e.PushBalances();
        e.Road.Until(() => e.Lobby.cashText == "5000", 30, "the coins");

        e.Click(((UiComponent)WindowRoad.Child(e.Lobby, "Cash")).GetChild("exchangeButton")!);
        var window = e.Shows<WithdrawalWindow>("the cash-out window");
        e.Road.Until(() => window.fastList.numItems == 4, 30, "the tasks");
        Assert.Equal(new[] { "0.3元", "1元", "5元", "10元" }, Enumerable.Range(0, 4).Select(i => ((UiButton)window.fastList.GetChildAt(i)).title));
        // The worth is coins divided by the exchange rate: 5000 coins show as 0.5 yuan, that is
        // 10,000 coins to the yuan.
        Assert.Equal(("5000", "约¥0.5元"), (window.redEnvelopeText, window.cashText));
        Assert.Equal((1, "立即提现 (1次)"), (window.selectedTask, window.withdrawButton.title));

        var verdicts = new[] { (1, "提现异常，请稍后再试"), (2, "今日提现次数已用完"), (3, "今日提现金额已达上限"), (4, "提现总金额已达上限"), (5, "今日提现名额已满，请明天再来") };
        foreach (var (code, text) in verdicts)
        {
            // The code counts for one withdrawal only, so it is set anew before each click; the
            // click after the loop sets none and succeeds.
            e.World.NextWithdrawCode = code;
            e.Click(window.withdrawButton);
            Assert.Equal(text, e.Toast($"verdict {code}"));
            // The toast can be over before the wait is. The next click must find the window free
            // again.
            e.Road.Until(() => !window.isWaiting, 10, "the wait over");
        }
        e.Click(window.withdrawButton);
        Assert.Equal("提现成功，请留意到账", e.Toast("the withdrawal"));
        e.Road.Until(() => !window.withdrawButton.enabled, 10, "the task at its limit");
        Assert.Equal(WithdrawalWindow.LimitTitle, window.withdrawButton.title);
        // The new balance arrives from the server: 5000 less 300 coins is 4700, which the line
        // below shows as 0.47 yuan.
        e.Road.Until(() => window.redEnvelopeText == "4700", 10, "the coins spent");
        Assert.Equal("约¥0.47元", window.cashText);
        // Five refusals and one success make six requests, so no click was swallowed and none was
        // sent twice.
        Assert.Equal(6, e.Servers.Game.Log.Received<MsgBonusTaskGetReq_C2S>().Count);
    }

    /// <summary>
    /// Item numbers and child numbers can differ in the grid, so the item index is translated
    /// before the child is fetched. The cell's component hangs in the child's data.
    /// </summary>
    private static BagGridSubComponent Cell(BagWindow bag, int index) =>
        (BagGridSubComponent)bag.grid.GetChildAt(bag.grid.ItemIndexToChildIndex(index)).data!;

    [WindowFact]
    public void The_debug_panels_bag_filters_its_items_and_drops_the_clicked_one_on_the_servers_answer()
    {
        // The bag is filled before the client starts: two skins and two items, mixed so that each
        // filter has to pick from between the others.
        using var e = new EconomyWindowRoad(debug: true, arrange: s =>
            s.Shared<BagWorld>().StartingBag = new[] { (206011, 1), (3101, 3), (206012, 1), (3102, 1) });
        UIMgr.shareInstance.Hide<DailyGiftWindow>();
        e.Gone<DailyGiftWindow>("the daily gift put away");
        var items = MsgProcMgr.shareInstance.GetMsgProc<ItemMsgProc>()!;
        e.Road.Until(() => items.itemAllList.Count == 4, 30, "the bag");
        e.Click(WindowRoad.Child(e.Shows<LobbyDebugWindow>("the debug panel"), "btnBag"));
        var bag = e.Shows<BagWindow>("the bag");
        Assert.Equal((BtnSelected.All, 4), (bag.selected, bag.grid.numItems));

        // Nothing is chosen yet: the drop (hidden with the detail panel) sends nothing.
        bag.OnBtnDelClicked();
        e.Click(bag.skinButton);
        Assert.Equal(new[] { 206011, 206012 }, Enumerable.Range(0, bag.grid.numItems).Select(i => Cell(bag, i).itemType));
        e.Click(bag.itemButton);
        Assert.Equal(new[] { 3101, 3102 }, Enumerable.Range(0, bag.grid.numItems).Select(i => Cell(bag, i).itemType));
        e.Click(bag.allButton);
        Assert.Equal(4, bag.grid.numItems);

        // Under the item filter, cell 0 is item 3101 with its count of 3, which the detail panel
        // then shows.
        e.Click(bag.itemButton);
        var card = Cell(bag, 0);
        // Kept before the drop, because the cell may show another item once the grid is refilled.
        var uuid = card.uuid;
        e.Click(card.Click);
        Assert.Equal(("Clicked", "3"), (bag.detailController.selectedPage, bag.itemNumText));
        e.Click(bag.dropButton);
        // One of two remains under the filter and three of four in the whole bag: the stack of
        // three goes as one entry.
        e.Road.Until(() => bag.grid.numItems == 1 && items.itemAllList.Count == 3, 30, "the card dropped");
        // Single also proves that the earlier drop with nothing chosen sent no message.
        Assert.Equal(new[] { uuid }, e.Servers.Game.Log.Received<MsgDropItemC2S>().Single().ItemId);
    }
}
