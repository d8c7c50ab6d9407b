/*
 * Opens a real window, shows a message box with Latin and Chinese text, and judges the result by
 * the pixels of captured frames. The UI manager's Update is registered in the host's loop, so each
 * Step runs the logic and draws the UI. The test compares the ink of the glyphs with the places
 * the layout gave them, checks the font atlases, and then plays a mouse click that must answer and
 * close the box. Ink does the pixel counting.
 */
using System;
using System.IO;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Rendering;
using KelmoLogic.UI.Window;
using Raylib_cs;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public class MessageBoxOnScreenTests
{
    private static WindowHost Open() => TestWindow.Open();

    [WindowFact]
    public void A_message_box_draws_latin_and_chinese_and_its_button_answers_a_click()
    {
        using var ui = new UiManagerFixture();
        using var host = Open();
        // Disposal runs in reverse order of these declarations: the drawing layer goes before the
        // window host it draws with, and the UI last.
        using var layer = new RaylibUiLayer(host, ui.Root);
        host.Runtime.Loop.Register(FrameStage.Logic, ui.Mgr.Update);
        ui.Mgr.Initialize(null);
        for (var i = 0; i < 4; i++)
            host.Step();

        // Null means not answered yet, which a plain bool could not tell from a refusal.
        bool? answer = null;
        ui.Mgr.MsgBox("Hello 你好世界", MessageBoxWindow.MessageBoxStyle.SingleButton, ok => answer = ok, "确定 OK");
        host.Step();
        var shot = host.CaptureFrame();

        var rec = new UiDrawRecorder(); ui.Root.Draw(rec);
        var box = ui.Mgr.Get<MessageBoxWindow>()!;
        var title = (UiTextField)box.contentPane!.GetChild("title")!;
        var ok = (UiButton)box.contentPane.GetChild("okButton")!;
        // every glyph leaves ink on the white panel where layout put it
        var cjkInk = new System.Collections.Generic.HashSet<int>();
        foreach (var g in title.textLayout.glyphs)
        {
            // A space leaves no ink and would fail the check below.
            if (g.codepoint == ' ')
                continue;
            // Glyph positions are relative to the title; they are turned into root coordinates and
            // then scaled to pixels of the capture.
            var at = title.LocalToRoot(new System.Numerics.Vector2(g.x, g.top)) * ui.Root.contentScale;
            var (x, y, w, h) = ((int)at.X, (int)at.Y, (int)g.advance, (int)(g.size * 1.2f));
            var ink = Ink(shot, x, y, w, h, dark: true);
            var paper = Ink(shot, x, y, w, h, dark: false);
            // More than a third of the glyph's cell must stay light, which fails if the text lies
            // off the panel or is drawn as a solid block.
            Assert.True(paper > w * h / 3, $"glyph U+{g.codepoint:X4} should sit on the white panel");
            // Chinese characters have more strokes, so they need at least 60 dark pixels where
            // Latin ones need 15.
            Assert.True(ink >= (g.codepoint > 0x2E80 ? 60 : 15), $"glyph U+{g.codepoint:X4} drew {ink} dark pixels");
            // The set keeps distinct ink counts only. The title has four Chinese characters, and
            // three different counts are enough, so two may happen to match.
            if (g.codepoint > 0x2E80)
                cjkInk.Add(ink);
        }
        // raylib's default font would draw one and the same box for each of them
        Assert.True(cjkInk.Count >= 3, "the Chinese glyphs have shapes of their own");
        var cjk = UiConfig.defaultFontSet!.FaceFor('你');
        Assert.NotSame(UiConfig.defaultFontSet.faces[0], cjk);
        var font = layer.renderer.AtlasFont(cjk);
        Assert.True(font.HasValue && font.Value.Texture.Id != Raylib.GetFontDefault().Texture.Id, "CJK text has its own atlas, not raylib's default font");
        // There are 95 printable ASCII characters, and the title and the button together use six
        // different Chinese ones.
        Assert.True(layer.renderer.AtlasGlyphCount(cjk) >= 95 + 6, "ASCII plus the Chinese glyphs in use");
        // the button's title is white on orange
        var okAt = ok.LocalToRoot(System.Numerics.Vector2.Zero) * ui.Root.contentScale;
        // The margins of 20 and 10 pixels keep the button's edge and the white panel around it out
        // of the count.
        Assert.True(Ink(shot, (int)okAt.X + 20, (int)okAt.Y + 10, (int)ok.width - 40, (int)ok.height - 20, dark: false) > 100, "the button's text is drawn");
        var panelPixel = shot.GetPixel(812, 190);
        Assert.True(panelPixel.R > 240 && panelPixel.G > 240 && panelPixel.B > 240, $"the panel is white, got {panelPixel}");
        var dimmed = shot.GetPixel(50, 50);
        Assert.True(dimmed.R < 20 && dimmed.G < 20, $"the modal layer dims the screen, got {dimmed}");

        var centre = ok.LocalToRoot(ok.size / 2) * ui.Root.contentScale;
        // Position and press are both played before the Step, so the button sees the press at its
        // centre.
        TestWindow.Play(TestWindow.InputEvent.MousePosition, (int)centre.X, (int)centre.Y);
        TestWindow.Play(TestWindow.InputEvent.MouseButtonDown, 0);
        host.Step();
        // Pressing alone must not answer; the click counts on release.
        Assert.Null(answer);
        TestWindow.Play(TestWindow.InputEvent.MouseButtonUp, 0);
        host.Step();
        Assert.True(answer);
        Assert.False(ui.Mgr.IsShowing<MessageBoxWindow>());
        // The same pixel that was panel white before the click.
        var after = host.CaptureFrame().GetPixel(812, 190);
        Assert.True(after.R < 100, $"the box is gone, got {after}");
    }

    /// <summary>Pixels in a rectangle that are dark (text on the white panel) or light (the panel, or text on a button).</summary>
    private static int Ink(ScreenCapture shot, int x, int y, int w, int h, bool dark)
    {
        var n = 0;
        // The rectangle is clipped to the capture, so a glyph partly off screen reads no pixel
        // outside it.
        for (var j = Math.Max(0, y); j < Math.Min(shot.Height, y + h); j++)
            for (var i = Math.Max(0, x); i < Math.Min(shot.Width, x + w); i++)
            {
                var p = shot.GetPixel(i, j);
                // Average of the three channels. Values from 140 to 235 count as neither dark nor
                // light, which leaves out the smoothed edges of glyphs.
                var lum = (p.R + p.G + p.B) / 3;
                if (dark ? lum < 140 : lum > 235)
                    n++;
            }
        return n;
    }

    // raylib's automation event types
}
