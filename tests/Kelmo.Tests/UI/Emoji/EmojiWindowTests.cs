/*
 * Tests the picker with which a spectator gathers emoji taps into one message. A message goes out
 * when watchMax taps are reached or watchTime has passed, and then the list rests for watchCd
 * seconds. Taps go through the harness's mouse, time passes only by Frame at 30 frames a second,
 * and what was sent is read from the battle link.
 */
using System.Linq;
using Kelmo.Tests.UI.Status;
using KelmoEngine.Ui;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Emoji;

[Collection("Log")]
public class EmojiWindowTests
{
    /// <summary>
    /// Five entries are configured but three can be offered: "nope" is not hexadecimal, and "1f680"
    /// is left out for want of a picture.
    /// </summary>
    private const string Settings = """
        {"watchExpression": ["1f600", "1f602", "1f604", "nope", "1f680"], "watchCd": 3, "watchTime": 1.5, "watchMax": 3}
        """;

    private static UiObject Item(EmojiWindow window, int index) => window.emojList.GetChildAt(index);

    private static void Tap(StatusWindowHarness h, EmojiWindow window, int index) => h.Battle.Ui.Click(Item(window, index));

    [Fact]
    public void Only_configured_emoji_with_a_picture_are_offered()
    {
        using var h = new StatusWindowHarness(Settings);
        var window = h.Show<EmojiWindow>();
        Assert.Equal(new[] { "1f600", "1f602", "1f604" }, window.configs);
        Assert.Equal(3, window.emojList.numItems);
        var icon = ((UiComponent)Item(window, 1)).GetChild(EmojiWindow.IconChild) as UiLoader;
        Assert.Equal("ui://common/1f602", icon!.url);
    }

    [Fact]
    public void Three_quick_taps_with_watch_max_three_are_sent_on_the_next_frame()
    {
        using var h = new StatusWindowHarness(Settings);
        var window = h.Show<EmojiWindow>();
        Tap(h, window, 0);
        Tap(h, window, 1);
        Tap(h, window, 0);
        // A full message takes two frames: the first closes the list, the second sends. A tap can
        // therefore no longer slip in between.
        h.Frame();
        Assert.Empty(h.Battle.Link.Emojis);
        Assert.False(window.emojList.enabled, "the list rests while the message goes out");

        h.Frame();
        Assert.Equal(new[] { "\U0001F600\U0001F602\U0001F600" }, h.Battle.Link.Emojis.Select(e => e.Text));
    }

    [Fact]
    public void One_tap_is_sent_once_watch_time_has_passed()
    {
        using var h = new StatusWindowHarness(Settings);
        var window = h.Show<EmojiWindow>();
        Tap(h, window, 2);
        h.Frame(43); // 1.43 s
        Assert.Empty(h.Battle.Link.Emojis);
        // 43 frames are 1.43 s and still below the watchTime of 1.5 s; 47 frames are 1.57 s and
        // past it.
        h.Frame(4);
        Assert.Equal(new[] { "\U0001F604" }, h.Battle.Link.Emojis.Select(e => e.Text));
    }

    [Fact]
    public void Taps_during_the_cool_down_are_not_taken_and_after_it_a_tap_starts_a_new_message()
    {
        using var h = new StatusWindowHarness(Settings);
        var window = h.Show<EmojiWindow>();
        Tap(h, window, 0);
        Tap(h, window, 0);
        Tap(h, window, 0);
        h.Frame(2);
        Assert.Single(h.Battle.Link.Emojis);

        // A tap in the cool-down is dropped, not saved for later: clickCount stays 0, and the
        // emoji would otherwise turn up in the second message.
        Tap(h, window, 1);
        Assert.Equal(0, window.clickCount);
        h.Frame(80); // 2.67 s of the 3 s cool-down
        Assert.True(window.isEmojiCd);
        Tap(h, window, 1);
        Assert.Equal(0, window.clickCount);

        // With the 80 frames before, this makes 90, the full 3 s, and the frames already spent
        // since the send put it past the end.
        h.Frame(10);
        Assert.False(window.isEmojiCd);
        Assert.True(window.emojList.enabled);
        Tap(h, window, 1);
        // A single tap does not fill the message, so it needs the 1.5 s of watchTime; 50 frames
        // are 1.67 s.
        h.Frame(50);
        Assert.Equal(new[] { "\U0001F600\U0001F600\U0001F600", "\U0001F602" }, h.Battle.Link.Emojis.Select(e => e.Text));
    }

    [Fact]
    public void Hiding_the_picker_before_the_send_drops_the_gathered_taps()
    {
        using var h = new StatusWindowHarness(Settings);
        var window = h.Show<EmojiWindow>();
        Tap(h, window, 0);
        Tap(h, window, 1);
        // One frame is far less than watchTime, so both taps are still unsent when the window is
        // hidden.
        h.Frame();
        h.Mgr.Hide<EmojiWindow>();
        Assert.Equal("", window.msgs);

        h.Show<EmojiWindow>();
        // 60 frames are 2 s, more than watchTime, so a leftover message or timer would have sent
        // something by now.
        h.Frame(60);
        Assert.Empty(h.Battle.Link.Emojis);
    }

    [Fact]
    public void A_watch_max_above_what_one_command_carries_still_sends_a_bounded_message()
    {
        // A watchTime of 100 s and a watchMax of 1000 keep both usual triggers out of reach, so
        // the send must come from the cap of MaxTaps. The five taps beyond it must add nothing.
        using var h = new StatusWindowHarness("""{"watchExpression": ["1f600"], "watchCd": 0, "watchTime": 100, "watchMax": 1000}""");
        var window = h.Show<EmojiWindow>();
        for (var i = 0; i < EmojiWindow.MaxTaps + 5; i++)
            Tap(h, window, 0);
        h.Frame(2);
        var sent = Assert.Single(h.Battle.Link.Emojis);
        // 1f600 lies above 0xFFFF and takes two chars, so the length is twice the number of taps.
        Assert.Equal(EmojiWindow.MaxTaps * 2, sent.Text.Length);
    }

    [Fact]
    public void List_items_take_the_icons_they_are_given()
    {
        using var h = new StatusWindowHarness(Settings);
        var window = h.Show<EmojiWindow>();
        UiLoader Icon(UiObject item) => (UiLoader)((UiComponent)item).GetChild(EmojiWindow.IconChild)!;

        window.SetEmojListItem(1, "ui://common/f0001");
        Assert.Equal("ui://common/f0001", Icon(Item(window, 1)).url);
        window.SetEmojListItem(99, "ui://common/f0002"); // no such item: nothing changes
        window.SetEmojListItem(-1, "ui://common/f0002");

        // The returned item is already a child of the list, so a caller need not add it.
        var added = window.AddEmojListItem("ui://common/f0003");
        Assert.Same(window.emojList, added.parent);
        Assert.Equal("ui://common/f0003", Icon(added).url);
    }
}
