/*
 * Checks the table shown after each round, mostly by its timing. In the first round the rows come
 * in by rank and the table hides itself; in a later round it first shows the old totals, counts
 * the gains up, then turns into the new order before hiding. Users must be in the roster before
 * Show, since the rows are built from it. RunFor advances the fixture's clock in 0.01 s frames,
 * and times are measured from a moment noted before Show, so the two frames spent there count.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI.Settlement;

[Collection("Log")]
public class GameSettleWindowTests
{
    private static GameSettleWindow Show(SettleFixture f)
    {
        f.Ui.Mgr.Show<GameSettleWindow>();
        f.Frame();
        f.Frame();
        var w = f.Ui.Mgr.Get<GameSettleWindow>();
        Assert.True(w != null && w.isShowing, "the round settlement shows");
        return w!;
    }

    /// <summary>
    /// Reads one value from each row, top to bottom, so one comparison covers both order and
    /// content.
    /// </summary>
    private static string[] Column(GameSettleWindow w, System.Func<KelmoLogic.UI.Component.Game.SettleItemComponent, string> of) =>
        w.settleItems.Select(of).ToArray();

    [Fact]
    public void The_first_round_sorts_by_rank_keeping_roster_order_for_ties_reveals_rows_one_by_one_and_hides_three_seconds_later()
    {
        using var f = new SettleFixture();
        f.AddUser(1, "Ann", 20, 2, local: true);
        f.AddUser(2, "Bob", 30, 1);
        f.AddUser(3, "Cid", 10, 3);
        f.AddUser(4, "Dee", 30, 1);
        var shownAt = f.Now;
        var w = Show(f);
        Assert.Equal(new[] { "Bob", "Dee", "Ann", "Cid" }, Column(w, r => r.NameText.text));
        Assert.Equal(new[] { "1", "1", "2", "3" }, Column(w, r => r.RankText.text));
        Assert.Equal(new[] { "30", "30", "20", "10" }, Column(w, r => r.ScoreText.text));
        // Index 1 marks the local player's row. Ann is third after sorting, behind the two players
        // tied at rank 1.
        Assert.Equal(new[] { 0, 0, 1, 0 }, w.settleItems.Select(r => r.IdentityController.selectedIndex));
        // Only the first row is visible at the start; the others wait transparent for their own
        // transition.
        Assert.Equal(new[] { 1f, 0f, 0f, 0f }, w.settleItems.Select(r => r.ContentRoot.alpha));

        var revealed = new Dictionary<int, double>();
        double? hiddenAt = null;
        f.RunFor(4, () =>
        {
            // Starts at 1 because the first row has no entrance, and keeps only the first frame in
            // which a row's transition is seen playing.
            for (var i = 1; i < w.settleItems.Count; i++)
                if (!revealed.ContainsKey(i) && w.settleItems[i].TSettlelteminTransition.playing)
                    revealed[i] = f.Now - shownAt;
            if (hiddenAt == null && !w.isShowing)
                hiddenAt = f.Now - shownAt;
        });
        // Row 1 is not animated in; the others follow 0.03 s apart, and the hide comes 3 s after the last step.
        Assert.Equal(new[] { 1, 2, 3 }, revealed.Keys.OrderBy(k => k));
        for (var i = 1; i <= 3; i++)
            Assert.InRange(revealed[i], 0.03 * i, 0.03 * i + 0.035);
        Assert.NotNull(hiddenAt);
        // Four rows take 4 x 0.03 = 0.12 s, and 3 s more gives 3.12; the upper bound leaves room
        // for frame steps.
        Assert.InRange(hiddenAt!.Value, 3.12, 3.17);
    }

    [Fact]
    public void A_later_round_shows_the_old_totals_then_counts_the_gains_up_and_turns_into_the_new_order()
    {
        using var f = new SettleFixture();
        // The fixture sets game index 1, for which no old totals are shown. Index 2 makes this a
        // later round.
        f.Roster.UpdateGameIndex(2);
        // Ann goes from 20 to 50 and overtakes Bob, who stays at 40, so one row has a gain to show
        // and the other has none.
        f.AddUser(1, "Ann", 50, 1, historyScore: 20, historyRank: 2, local: true);
        f.AddUser(2, "Bob", 40, 2, historyScore: 40, historyRank: 1);
        var shownAt = f.Now;
        var w = Show(f);
        Assert.True(w.showHistoryScore);
        Assert.Equal(new[] { "Bob", "Ann" }, Column(w, r => r.NameText.text));
        Assert.Equal(new[] { "40", "20" }, Column(w, r => r.ScoreText.text));

        // rows in by 0.06 s, gains 0.8 s later
        f.RunFor(0.95 - (f.Now - shownAt));
        // The rows are read again after the wait. Old order still holds, so Ann is second; the
        // gains began at 0.86 s.
        var ann = w.settleItems[1];
        var bob = w.settleItems[0];
        Assert.Equal(1, ann.FractionController.selectedIndex);
        Assert.Equal("+30", ((UiTextField)ann.ScoreAdd.GetChild("title")!).text);
        Assert.Equal(0, bob.FractionController.selectedIndex);

        f.RunFor(0.5);
        var midway = int.Parse(ann.ScoreText.text);
        // About 1.45 s in, the count is under way, so the score must lie strictly between the old
        // 20 and the new 50.
        Assert.InRange(midway, 21, 49);
        Assert.Equal("40", bob.ScoreText.text);
        f.RunFor(0.6);
        Assert.Equal("50", ann.ScoreText.text);

        // the turn begins 1.8 s after the gains; 0.03 s a row, then the new order
        f.RunFor(2.9 - (f.Now - shownAt));
        // The turn begins at 0.86 + 1.8 = 2.66 s and takes 0.06 s for two rows, so at 2.9 s the
        // new order is complete.
        Assert.False(w.showHistoryScore);
        Assert.Equal(new[] { "Ann", "Bob" }, Column(w, r => r.NameText.text));
        Assert.Equal(new[] { "1", "2" }, Column(w, r => r.RankText.text));
        Assert.Equal(new[] { "50", "40" }, Column(w, r => r.ScoreText.text));
        Assert.Equal(new[] { 1, 0 }, w.settleItems.Select(r => r.IdentityController.selectedIndex));
        // new order at 2.72 s, hidden three seconds later
        f.RunFor(5.65 - (f.Now - shownAt));
        Assert.True(w.isShowing, "three seconds after the new order");
        f.RunFor(0.2);
        Assert.False(w.isShowing);
    }

    [Fact]
    public void Without_the_local_player_the_table_stays_empty_and_hides_after_three_seconds()
    {
        using var f = new SettleFixture();
        f.AddUser(2, "Bob", 30, 1);
        var w = Show(f);
        Assert.Empty(w.settleItems);
        // Show has used 0.02 s already: this wait ends at 2.92 s, just short of the hide, and the
        // next one at 3.12 s, just past it.
        f.RunFor(2.9);
        Assert.True(w.isShowing);
        f.RunFor(0.2);
        Assert.False(w.isShowing);
    }

    [Fact]
    public void Hiding_early_ends_the_steps_so_the_next_showing_runs_its_full_time()
    {
        using var f = new SettleFixture();
        f.AddUser(1, "Ann", 20, 1, local: true);
        f.AddUser(2, "Bob", 10, 2);
        var w = Show(f);
        Assert.True(w.hasPendingStep);
        f.RunFor(1);
        f.Games.Switch(KelmoEngine.GameDefine.Lobby);
        Assert.False(w.isShowing, "any game change hides the table");
        Assert.False(w.hasPendingStep, "its timers went with it");
        Assert.Equal(0, f.Timers.PendingCount);
        Assert.Equal(0, f.Games.observerCount);

        f.RunFor(1);
        var again = Show(f);
        f.RunFor(2.5);
        // The first showing would have hidden at about 3.06 s. The second began near 2.02 s, so a
        // surviving timer would have closed it within this wait.
        Assert.True(again.isShowing, "the first showing's hide timer must not close the second");
        f.RunFor(1);
        Assert.False(again.isShowing);
    }

    [Fact]
    public void Another_players_name_shows_as_typed_in_the_rich_text_row()
    {
        using var f = new SettleFixture();
        const string name = "[color=#ff0000]Boss[/color][img]x[/img]";
        f.AddUser(1, "Ann", 20, 1, local: true);
        f.AddUser(2, name, 10, 2);
        var w = Show(f);
        // The name sits in a rich text field, where markup in a player's name would take effect
        // unless escaped.
        var field = Assert.IsType<UiRichTextField>(w.settleItems[1].NameText);
        var plain = new StringBuilder();
        // Parses the field as it would be drawn. Unescaped tags would be consumed here, and the
        // plain text would differ from the typed name.
        UiRichText.Parse(field.text, default, 30, plain, new List<UiTextSpan>());
        Assert.Equal(name, plain.ToString());
    }
}
