/*
 * Tests the reward window opened by GetItemTips: its rows appear one by one after a delay, and
 * closing it sends a fly effect for each currency. Rig swaps in a small item table, records the
 * PLAY_GET_CURRENCY_EFFECT payloads and opens the window, while the SettleFixture supplies the
 * clock, frames and timers. Tests advance time with RunFor and then look at the rows, the timers
 * and the recorded effects. The static table and the event subscription are put back when the rig
 * is disposed.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.UI.Settlement;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI.Common;

[Collection("Log")]
public class GetitemsWindowTests
{
    /// <summary>
    /// Three items are enough: 1 and 2 fly as Energy and Cash, and 3001 flies nothing. Other keys
    /// return null.
    /// </summary>
    private sealed class Texts : ITextAssetSource
    {
        public string? GetString(string key) => key == "items"
            ? """[ { "id": 1, "icon": 1 }, { "id": 2, "icon": 2 }, { "id": 3001, "icon": 31 } ]"""
            : null;
    }

    private sealed class Rig : System.IDisposable
    {
        public readonly SettleFixture F = new();
        public readonly List<object?> Flown = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so this keeps the table service that
        /// was in place before the swap.
        /// </summary>
        private readonly ITableService _saved = GetitemsWindow.tables;
        private readonly System.Action<object?> _onFly;

        public Rig()
        {
            var tables = new TableService(new Texts());
            tables.Initialize<ItemCfg>("items");
            GetitemsWindow.tables = tables;
            // Kept in a field because unsubscribing needs the same delegate that was subscribed.
            _onFly = p => Flown.Add(p);
            EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, _onFly);
        }

        /// <summary>
        /// Opens the window, or replaces the list of one already open, and runs two frames before
        /// returning it. Those frames count towards the times measured by the tests.
        /// </summary>
        public GetitemsWindow Show(params (int id, int count)[] items)
        {
            F.Ui.Mgr.GetItemTips(items.Select(i => new KeyValuePair<int, int>(i.id, i.count)));
            F.Frame();
            F.Frame();
            return F.Ui.Mgr.Get<GetitemsWindow>()!;
        }

        public void Dispose()
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, _onFly);
            GetitemsWindow.tables = _saved;
            F.Dispose();
        }
    }

    private static UiList Rows(GetitemsWindow w) => (UiList)w.contentPane!.GetChild("icon")!;

    [Fact]
    public void Rows_come_after_the_delay_one_every_tick_and_closing_flies_each_currency_once()
    {
        using var rig = new Rig();
        // Taken before the window opens, so the measured times include the opening frames.
        var start = rig.F.Now;
        var w = rig.Show((1, 100), (3001, 1));
        Assert.True(w.isShowing);
        var rows = Rows(w);
        Assert.Equal(0, rows.numChildren);

        var visibleAt = new Dictionary<int, double>();
        // Runs the check during the simulated second and keeps only the first moment at which each
        // row is fully opaque.
        rig.F.RunFor(1, () =>
        {
            for (var i = 0; i < rows.numChildren; i++)
                if (!visibleAt.ContainsKey(i) && rows.GetChildAt(i).alpha == 1)
                    visibleAt[i] = rig.F.Now - start;
        });
        Assert.Equal(2, rows.numChildren);
        // The first row is due at 0.35 + 0.13 = 0.48 and the second at 0.35 + 0.26 = 0.61, each
        // within 0.03 to allow for frame steps.
        for (var k = 0; k < 2; k++)
            Assert.InRange(visibleAt[k], 0.35 + 0.13 * (k + 1) - 0.03, 0.35 + 0.13 * (k + 1) + 0.03);
        var titles = Enumerable.Range(0, 2).Select(i => (UiTextField)((UiComponent)rows.GetChildAt(i)).GetChild("title")!).ToArray();
        Assert.Equal(("100", true), (titles[0].text, titles[0].visible));
        Assert.False(titles[1].visible);
        // The picture number comes from the icon column and not from the id: item 3001 has icon
        // 31.
        Assert.Equal("ui://common/prop_31", ((UiLoader)((UiComponent)rows.GetChildAt(1)).GetChild("icon")!).url);
        Assert.False(w.hasItemTimer);

        rig.F.Ui.Mgr.Hide<GetitemsWindow>();
        // Two items were shown but only item 1 is a currency, so exactly one effect is expected.
        Assert.Equal(new object?[] { CurrencyMsgProc.CurrencyType.Energy }, rig.Flown);
        Assert.Empty(w.content);
        Assert.Equal(0, rows.numChildren);
    }

    [Fact]
    public void An_empty_reward_plays_the_entrance_and_its_reveal_stops_at_the_first_tick()
    {
        using var rig = new Rig();
        var w = rig.Show();
        Assert.True(w.contentPane!.GetTransition("t_acquirein")!.playing);
        // Runs past 0.48, when a first row would have been due, so the reveal has ticked once and
        // found nothing to show.
        rig.F.RunFor(0.5);
        Assert.Equal(0, Rows(w).numChildren);
        Assert.False(w.hasItemTimer);
        Assert.Equal(0, rig.F.Timers.PendingCount);
    }

    [Fact]
    public void An_unknown_item_is_logged_and_the_others_still_show()
    {
        using var rig = new Rig();
        var logged = new List<string>();
        void Capture(object? sender, LogEventArgs e)
        {
            // The log event is static and carries messages from other senders, so only those sent
            // by the window are kept.
            if (sender is GetitemsWindow)
                logged.Add(e.Message);
        }
        Log.OnMessage += Capture;
        try
        {
            var w = rig.Show((999, 3), (2, 4));
            Assert.Contains("ItemCfg is not found: 999", logged);
            Assert.Single(w.content);
            rig.F.RunFor(1);
            Assert.Equal(1, Rows(w).numChildren);
        }
        finally
        {
            // Detached even when an assertion fails, or the handler would go on receiving messages
            // from later tests.
            Log.OnMessage -= Capture;
        }
    }

    [Fact]
    public void A_second_request_replaces_the_list_and_only_its_currencies_fly()
    {
        using var rig = new Rig();
        var w = rig.Show((1, 5));
        rig.F.RunFor(0.2);
        // Arrives before any row of the first request is due, so the delay must start over with
        // the new list.
        rig.Show((2, 7), (3001, 1));
        rig.F.RunFor(0.2);
        Assert.Equal(0, Rows(w).numChildren);
        // About 0.7 after the second request, past the 0.61 at which its second row is due.
        rig.F.RunFor(0.5);
        Assert.Equal(2, Rows(w).numChildren);
        rig.F.Ui.Mgr.Hide<GetitemsWindow>();
        // Only Cash, from item 2. Energy here would mean that the replaced list was still
        // remembered.
        Assert.Equal(new object?[] { CurrencyMsgProc.CurrencyType.Cash }, rig.Flown);
    }

    [Fact]
    public void Closing_before_the_rows_come_ends_its_timers()
    {
        using var rig = new Rig();
        var w = rig.Show((1, 5), (2, 2));
        rig.F.Ui.Mgr.Hide<GetitemsWindow>();
        // Checked straight after hiding, before time moves, so the timers must be cancelled by the
        // close itself and not run out later.
        Assert.Equal(0, rig.F.Timers.PendingCount);
        rig.F.RunFor(1);
        Assert.Equal(0, Rows(w).numChildren);
    }
}
