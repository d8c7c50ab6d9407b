/*
 * Draws three battle windows into a real window and looks for their texts in the captured picture.
 * StatusWindowHarness holds the battle state and runs the UI frames, RaylibUiLayer connects its UI
 * root to the host, and CaptureFrame returns the pixels. AssertDrawn works out where a text's
 * first glyph lies, and Light counts the bright pixels there.
 */
using System;
using System.IO;
using System.Numerics;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Status;

[Collection("Log")]
public class StatusWindowsOnScreenTests
{
    private static WindowHost Open() => TestWindow.Open();

    [WindowFact]
    public void The_count_down_time_left_and_feed_are_drawn_where_their_texts_lie()
    {
        using var h = new StatusWindowHarness("""{"startCountDownTime": 2, "roundTime": 90, "watchV": 5}""");
        using var host = Open();
        using var layer = new RaylibUiLayer(host, h.Battle.Ui.Root);
        h.AddUser(7, "Mia");
        // Tick 100 at 40 a second is 2.5 s, and the count starts at 2 s, so 2.5 of the 3 seconds
        // remain and round up to "3". Frames advance the clock but not the tick, so the texts hold
        // still.
        h.AtTick(100); // 0.5 s into the count-down
        h.GameState.ReplaceGameStartTick(100);
        var count = h.Show<CountDownWindow>();
        var time = h.Show<TimeLeftWindow>();
        var feed = h.Show<EmojiGoWindow>();
        KelmoEngine.Events.EventCenter.shareInstance.DispatchNormalEvent(KelmoLogic.Business.NormalEventId.GAME_WATCHING_MODE_EMOJI_SEND,
            new KelmoLogic.Command.EmojiData { actorId = 7, emojiCode = "\U0001F600\U0001F602" });
        h.Frame(10);
        host.Step();
        var shot = host.CaptureFrame();

        Assert.Equal("3", count.countNum.text);
        Assert.Equal("01:30", time.timeLeft.title);
        Assert.StartsWith("Mia: ", feed.emojiMsg.text);
        AssertDrawn(shot, count.countNum, feed.emojiMsg);
        // the round's clock takes the count-down's place once the count is over
        h.Battle.Ui.Mgr.Hide<CountDownWindow>();
        h.Frame();
        AssertDrawn(host.CaptureFrame(), time.timeLeft.titleField!);

        void AssertDrawn(ScreenCapture frame, params UiTextField[] fields)
        {
            foreach (var field in fields)
            {
                // Only the first glyph is sampled, so the field must not be empty. Its position
                // goes from field to root coordinates and is then scaled to pixels of the capture.
                var glyph = field.textLayout.glyphs[0];
                var at = field.LocalToRoot(new Vector2(glyph.x, glyph.top)) * h.Battle.Ui.Root.contentScale;
                Assert.True(Light(frame, (int)at.X, (int)at.Y, (int)glyph.advance, (int)glyph.size) > 20, $"{field.name} leaves light pixels where its text lies");
            }
        }
    }

    // the count-down dims what lies under it, so light means grey and brighter
    private static int Light(ScreenCapture shot, int x, int y, int w, int h)
    {
        var n = 0;
        // The box is clipped to the picture, so a text lying wholly outside counts 0 and fails the
        // check.
        for (var j = Math.Max(0, y); j < Math.Min(shot.Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(shot.Width, x + w); i++)
            {
                var p = shot.GetPixel(i, j);
                if (p.R > 150 && p.G > 150 && p.B > 150)
                    n++;
            }
        return n;
    }
}
