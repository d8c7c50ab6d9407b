/*
 * Checks the settlement shown at the end of a match: the local player's rank, the rewards arriving
 * one by one, the buttons after them, and the avatar that cheers or sulks. Rewards feeds a battle
 * reward message to a competition processor and registers it with the shared MsgProcMgr, where the
 * window finds it. Users go into the roster before Show, and RunFor then moves clock, timers and
 * transitions together. Shared state such as MsgProcMgr, the global config and the log event
 * outlives a test, so each test that touches it restores it in a finally block.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Scene.Avatar;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoLogic.UI.Window;
using Kelmo.Testing.Net;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Settlement;

[Collection("Log")]
public class GameFinalSettleWindowTests
{
    private sealed class Texts : ITextAssetSource
    {
        public readonly Dictionary<string, string> files = new();
        public string? GetString(string key) => files.TryGetValue(key, out var t) ? t : null;
    }

    /// <summary>The competition's rewards of the last battle, as the game server announces them.</summary>
    private static CompetitionMsgProc Rewards(params (int id, int count)[] rewards)
    {
        // The item table comes first because the processor checks reward ids against it when the
        // message arrives: 1, 2 and 3001 are known, and any other id is refused.
        var texts = new Texts();
        texts.files["items"] = """[ { "id": 1, "icon": 1 }, { "id": 2, "icon": 2 }, { "id": 3001, "icon": 31 } ]""";
        var tables = new TableService(texts);
        tables.Initialize<ItemCfg>("items");
        var services = new ServerLinkServices(new EventCenter(), new KelmoEngine.Timing.TimerScheduler(new KelmoEngine.Engine.ManualClock()), null);
        var competition = new CompetitionMsgProc(new GameServer(new FakeNetwork(), false, services)) { tables = tables };
        var msg = new MsgBattleRwdSync_S2C();
        foreach (var (id, count) in rewards)
            msg.RwdInfo.Add(new MsgBattleRwdSync_S2C.Types.rewardinfo { RwdId = id, RwdNum = count });
        // Calls the handler directly, so the FakeNetwork behind the server carries no message.
        competition.OnBattleReward(msg);
        // From here on the processor is visible to every window in the process, so a caller must
        // end with MsgProcMgr.Terminate.
        MsgProcMgr.shareInstance.AddMessageProcessor(competition);
        return competition;
    }

    /// <summary>
    /// Needs the roster, rewards and config in place beforehand. The two frames bring the window up
    /// and are already past when a test takes its start time.
    /// </summary>
    private static GameFinalSettleWindow Show(SettleFixture f)
    {
        f.Ui.Mgr.Show<GameFinalSettleWindow>();
        f.Frame();
        f.Frame();
        var w = f.Ui.Mgr.Get<GameFinalSettleWindow>();
        Assert.True(w != null && w.isShowing, "the final settlement shows");
        return w!;
    }

    private static UiList RewardList(GameFinalSettleWindow w) => (UiList)w.contentPane!.GetChild("RewardList")!;

    [Fact]
    public void Rewards_come_in_one_every_0_13_seconds_after_the_entrance_with_their_counts_unless_one()
    {
        using var f = new SettleFixture();
        try
        {
            // Four rewards go in, but 999 is not in the item table, so three rows are expected.
            // Item 3001 has count 1 to cover the hidden count.
            Rewards((1, 100), (3001, 1), (2, 5), (999, 7));
            f.AddUser(1, "Ann", 20, 2, local: true);
            var w = Show(f);
            Assert.Equal("第2名", w.rankText);
            // Page 0 of this controller is the layout with rewards; the test without any expects
            // page 1.
            Assert.Equal(0, w.contentPane!.GetController("reward")!.selectedIndex);
            var finalIn = w.contentPane.GetTransition("t_finalin")!;
            var buttonsIn = w.contentPane.GetTransition("t_finalBMin")!;
            var list = RewardList(w);

            var added = new List<double>();
            var buttonsAt = -1.0;
            var start = f.Now;
            f.RunFor(1.5, () =>
            {
                // Records at most one time per frame. Rows added together would be noted a frame
                // apart and miss the 0.13 s spacing checked below.
                if (list.numChildren > added.Count)
                    added.Add(f.Now - start);
                if (buttonsAt < 0 && buttonsIn.playing)
                    buttonsAt = f.Now - start;
            });
            // The unknown item 999 was refused when it arrived; three rows, 0.13 s apart after the entrance.
            Assert.Equal(3, added.Count);
            var entrance = finalIn.totalDuration;
            // The rows are due 0.13, 0.26 and 0.39 s after the entrance. The margins allow for the
            // 0.01 s frames and for the start being read after the two frames in Show.
            for (var k = 0; k < 3; k++)
                Assert.InRange(added[k], entrance + 0.13 * (k + 1) - 0.03, entrance + 0.13 * (k + 1) + 0.04);
            Assert.True(buttonsAt > added[2], "the buttons come in after the last reward's own entrance");
            var titles = Enumerable.Range(0, 3).Select(i => (UiComponent)list.GetChildAt(i)).Select(r => (UiTextField)r.GetChild("title")!).ToArray();
            Assert.Equal(new[] { "100", "1", "5" }, titles.Select(t => t.text));
            // A count of 1 is still written to the title but not shown, so both text and
            // visibility are checked.
            Assert.Equal(new[] { true, false, true }, titles.Select(t => t.visible));
            // The icon follows the table's icon column, not the item id: 3001 has icon 31.
            Assert.Equal("ui://common/prop_31", ((UiLoader)((UiComponent)list.GetChildAt(1)).GetChild("icon")!).url);
            Assert.False(w.hasRewardTimer);
        }
        finally
        {
            MsgProcMgr.shareInstance.Terminate();
        }
    }

    [Fact]
    public void Without_rewards_the_buttons_come_in_right_after_the_entrance()
    {
        using var f = new SettleFixture();
        f.AddUser(1, "Ann", 20, 1, local: true);
        var w = Show(f);
        Assert.Equal(1, w.contentPane!.GetController("reward")!.selectedIndex);
        var entrance = w.contentPane.GetTransition("t_finalin")!.totalDuration;
        // With no rows to wait for, five frames beyond the entrance are enough for the button
        // transition to be running.
        f.RunFor(entrance + 0.05);
        Assert.True(w.contentPane.GetTransition("t_finalBMin")!.playing);
        Assert.False(w.hasRewardTimer);
        Assert.Equal(0, RewardList(w).numChildren);
    }

    [Fact]
    public void Hiding_during_the_rewards_ends_their_timer()
    {
        using var f = new SettleFixture();
        try
        {
            Rewards((1, 1), (2, 2), (3001, 3));
            f.AddUser(1, "Ann", 20, 1, local: true);
            var w = Show(f);
            // At 0.15 s after the entrance the first row is due and the third, at 0.39 s, is not,
            // so the reward timer must still be running.
            f.RunFor(w.contentPane!.GetTransition("t_finalin")!.totalDuration + 0.15);
            Assert.True(w.hasRewardTimer);
            f.Games.Switch(KelmoEngine.GameDefine.Lobby);
            Assert.False(w.isShowing);
            Assert.False(w.hasRewardTimer);
            // Looks at the scheduler itself, since the window could forget its timer and still
            // leave it pending.
            Assert.Equal(0, f.Timers.PendingCount);
        }
        finally
        {
            MsgProcMgr.shareInstance.Terminate();
        }
    }

    [Fact]
    public void Hiding_before_the_entrance_ends_starts_no_reward_timer()
    {
        using var f = new SettleFixture();
        try
        {
            Rewards((1, 1));
            f.AddUser(1, "Ann", 20, 1, local: true);
            var w = Show(f);
            // The entrance is still playing here. Its completion is what starts the reward timer,
            // so hiding must also keep that completion from acting.
            f.Ui.Mgr.Hide<GameFinalSettleWindow>();
            f.RunFor(1);
            Assert.Equal(0, f.Timers.PendingCount);
            Assert.Equal(0, RewardList(w).numChildren);
        }
        finally
        {
            MsgProcMgr.shareInstance.Terminate();
        }
    }

    [Fact]
    public void A_switch_between_battles_keeps_the_settlement_and_one_to_the_lobby_hides_it()
    {
        using var f = new SettleFixture();
        f.AddUser(1, "Ann", 20, 1, local: true);
        var w = Show(f);
        // The window hides by destination: the interlude between battles leaves it up and the
        // lobby takes it down.
        f.Games.Switch(KelmoEngine.GameDefine.Interlude);
        Assert.True(w.isShowing);
        f.Games.Switch(KelmoEngine.GameDefine.Lobby);
        Assert.False(w.isShowing);
    }

    [Fact]
    public void Without_the_local_player_the_rank_stays_unset_and_the_error_is_logged()
    {
        using var f = new SettleFixture();
        var logged = new List<string>();
        void Capture(object? sender, LogEventArgs e)
        {
            // The log event is shared by the whole process, so only messages sent by this window
            // are kept.
            if (sender is GameFinalSettleWindow)
                logged.Add(e.Message);
        }
        Log.OnMessage += Capture;
        try
        {
            // Bob is added without the local flag, so the roster has a user but no player id that
            // leads to one.
            f.AddUser(2, "Bob", 20, 1);
            var w = Show(f);
            Assert.Equal("", w.rankText);
            Assert.Contains("PlayerUserInfo not found", logged);
            Assert.Null(w.avatar);
        }
        finally
        {
            Log.OnMessage -= Capture;
        }
    }

    /// <summary>
    /// Rank equal to the winner count still wins: with 3 winners, rank 3 cheers and rank 4 fails;
    /// with 1 winner, the line falls between 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, AvatarAnimator.WinTrigger)]
    [InlineData(3, 4, AvatarAnimator.FailTrigger)]
    [InlineData(1, 1, AvatarAnimator.WinTrigger)]
    [InlineData(1, 2, AvatarAnimator.FailTrigger)]
    public void The_players_avatar_stands_at_the_avatar_point_dressed_as_in_the_battle_and_cheers_within_the_winners(int winners, int rank, string trigger)
    {
        // Declared before the settle fixture so that it is disposed after it, and the avatar world
        // outlasts the window standing in it.
        using var avatars = new AvatarFixture();
        using var f = new SettleFixture();
        var texts = new Texts();
        // The doubled dollar sign makes only the double braces a placeholder; the single ones are
        // the JSON's own.
        texts.files["Assets/Kelmo/Common/global_cfg.json"] = $$"""[ { "nSettleWinnerCount": {{winners}} } ]""";
        GlobalConfigService.sharedInstance.LoadFrom(texts);
        try
        {
            // The anchor must exist before the window shows, as the avatar is parented to it.
            var point = avatars.World.CreateObject(GameFinalSettleWindow.AvatarPointName);
            f.AddUser(1, "Ann", 20, rank, local: true);
            // The array is indexed by body part: 10403 at index 4 is read back as Hair and 10603
            // at index 6 as UpperBody.
            f.Roster.UpdateUserAvatarInfo(1, Gender.Female, new[] { 0, 0, 0, 0, 10403, 0, 10603 }, "");
            var w = Show(f);
            var avatar = w.avatar!;
            Assert.Same(point.Transform, avatar.gameObject!.Transform.Parent);
            Assert.Equal(Gender.Female, avatar.gender);
            Assert.Equal(10403, avatar.GetPart(BodyPart.Hair));
            Assert.Equal(10603, avatar.GetPart(BodyPart.UpperBody));
            Assert.Equal(trigger, avatar.gameObject.GetComponent<AvatarAnimator>()!.lastTrigger);

            // Keeps the object, because the window's avatar reference is null after hiding. The
            // avatar world then gets a frame before the destruction is checked.
            var worn = avatar.gameObject;
            f.Ui.Mgr.Hide<GameFinalSettleWindow>();
            avatars.Frame();
            Assert.Null(w.avatar);
            Assert.True(worn.IsDestroyed, "the window's avatar goes with it");
            Assert.False(point.IsDestroyed);
        }
        finally
        {
            GlobalConfigService.sharedInstance.Cleanup();
        }
    }
}
