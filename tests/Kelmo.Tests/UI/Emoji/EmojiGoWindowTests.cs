/*
 * Tests the battle feed that shows spectators' emoji and kill streaks. Battle prepares a harness
 * with settings, the kill sound table and two named users; messages come in through the shared
 * event centre and kills through entity components. The feed queues what it receives, and frames
 * of the harness move it from the queue to the screen, so most checks follow a Frame or Deliver. A
 * feed must be shown before anything is sent, since it listens only while it is open.
 */
using Kelmo.Tests.UI.Status;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Command;
using KelmoLogic.DataType;
using KelmoEngine.Services;
using KelmoLogic.Services;
using KelmoLogic.UI.Battle;
using Xunit;
using Kelmo.Testing.Assets;

namespace Kelmo.Tests.UI.Emoji;

[Collection("Log")]
public class EmojiGoWindowTests
{
    private const string Grin = "\U0001F600";

    /// <summary>
    /// The sound table and users are in place before a window opens. User 8's name carries markup
    /// on purpose, and the kill text gets a plain template, so Red's sixth kill reads as the name
    /// followed by "x6".
    /// </summary>
    private static StatusWindowHarness Battle(string settings = """{"watchV": 1, "killWatch": 1}""")
    {
        var h = new StatusWindowHarness(settings);
        var tables = new TableService(new RepositoryTexts());
        tables.Initialize<KillSoundCfg>(KillSoundCfg.File);
        h.Services.Register(tables, true);
        h.AddUser(7, "Me");
        h.AddUser(8, "[color=#FF0000]Red");
        UiManagerFixture.Texts[EmojiGoWindow.KillTextId] = "{0} x{1}";
        return h;
    }

    private static void Send(uint actorId, string text) =>
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_WATCHING_MODE_EMOJI_SEND, new EmojiData { actorId = actorId, emojiCode = text });

    /// <summary>
    /// The first message takes the screen on the next frame and the second waits its turn.
    /// </summary>
    [Fact]
    public void Two_messages_of_one_tick_are_shown_one_after_the_other_each_for_the_length_of_T0()
    {
        using var h = Battle();
        var feed = h.Show<EmojiGoWindow>();
        var length = feed.t0Transition.totalDuration;
        Send(7, Grin);
        Send(8, Grin + Grin);
        h.Frame();
        Assert.Equal("Me: " + Grin, feed.emojiMsg.text);
        Assert.Equal(1, feed.waitingEmojis);

        // The harness runs 30 frames a second. For a T0 of 2 s this gives 58 frames, 59 with the
        // one above, just short of the end; the 4 that follow go past it. The doubled bracket in
        // the next text is the escaped form of a single one.
        h.Frame((int)(length * 30) - 2);
        Assert.Equal("Me: " + Grin, feed.emojiMsg.text);
        h.Frame(4);
        // the sender's name is shown as it is, never read as markup
        Assert.Equal("[[color=#FF0000]Red: " + Grin + Grin, feed.emojiMsg.text);
        Assert.Equal(0, feed.waitingEmojis);
    }

    [Fact]
    public void Watch_v_sets_the_shown_part_of_T0_and_zero_keeps_the_packages_length()
    {
        using (var h = Battle("""{"watchV": 3, "killWatch": 0}"""))
        {
            var feed = h.Show<EmojiGoWindow>();
            var packaged = feed.t1Transition.totalDuration;
            Send(7, Grin);
            h.Frame();
            // A watchV of 3 gives T0 3.4 s in all, so the setting covers only the shown part. A
            // killWatch of 0 leaves T1 as it was packaged.
            Assert.Equal(3.4f, feed.t0Transition.totalDuration, 3);
            Assert.Equal(packaged, feed.t1Transition.totalDuration);
        }
    }

    /// <summary>
    /// Plain text, markup before an emoji and markup after one: a single foreign part refuses the
    /// whole message.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("[size=300]" + Grin)]
    [InlineData(Grin + "[color=#000000]")]
    public void Messages_that_are_not_known_emoji_are_refused(string text)
    {
        using var h = Battle();
        var feed = h.Show<EmojiGoWindow>();
        Send(8, text);
        h.Frame();
        Assert.False(feed.isEmojiPlaying);
        Assert.Equal(0, feed.waitingEmojis);
        Assert.Contains(h.Battle.Ui.Logged, l => l.text.Contains("refused"));
    }

    [Fact]
    public void Kills_play_the_local_players_sound_and_from_the_sixth_on_show_the_streak()
    {
        using var h = Battle();
        var feed = h.Show<EmojiGoWindow>();
        var me = Contexts.sharedInstance.game.CreateEntity();
        me.AddActorId(7);
        var other = Contexts.sharedInstance.game.CreateEntity();
        other.AddActorId(8);

        // Each kill is delivered by itself, because replacing the component again before a
        // delivery would leave just the last number to be seen.
        for (uint n = 1; n <= 5; n++)
        {
            me.ReplaceKillNum(n);
            h.Deliver();
        }
        other.ReplaceKillNum(6);
        h.Deliver();
        me.ReplaceKillNum(6);
        h.Deliver();
        me.ReplaceKillNum(7);
        h.Deliver();

        // Seven sounds for the local player's seven kills: the seventh repeats kill_6, and Red's
        // sixth adds none.
        Assert.Equal(new[]
        {
            "Assets/Kelmo/Common/Sounds/kill_1.wav", "Assets/Kelmo/Common/Sounds/kill_2.wav", "Assets/Kelmo/Common/Sounds/kill_3.wav",
            "Assets/Kelmo/Common/Sounds/kill_4.wav", "Assets/Kelmo/Common/Sounds/kill_5.wav", "Assets/Kelmo/Common/Sounds/kill_6.wav",
            "Assets/Kelmo/Common/Sounds/kill_6.wav",
        }, h.Audio.Played);
        h.Frame();
        Assert.Equal("[[color=#FF0000]Red x6", feed.killMsg.text);
        // Red's sixth is on screen, and the local player's sixth and seventh wait. Kills one to
        // five never entered the queue.
        Assert.Equal(2, feed.waitingKills);
    }

    [Fact]
    public void The_end_of_the_simulation_empties_and_hides_the_feed_which_is_kept_for_the_next_battle()
    {
        using var h = Battle();
        var feed = h.Show<EmojiGoWindow>();
        // No frame runs before the stop, so both messages are still queued when the feed is
        // emptied.
        Send(7, Grin);
        Send(7, Grin);
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SIMULATE_STOP, null);
        Assert.False(h.Mgr.IsShowing<EmojiGoWindow>());
        Assert.Equal(0, feed.waitingEmojis);

        Send(7, Grin); // no longer listening
        h.Mgr.HideAllWindows(2);
        // The same window object comes back, so anything left over in it would show up in the next
        // battle.
        Assert.Same(feed, h.Show<EmojiGoWindow>());
        h.Frame();
        Assert.False(feed.isEmojiPlaying);
    }
}
