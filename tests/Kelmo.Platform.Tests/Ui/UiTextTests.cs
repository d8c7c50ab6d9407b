/*
 * Checks text from font files up to editable fields: glyph lookup, markup parsing, line breaking,
 * alignment, emoji and typing. The font and markup tests call those classes directly and need no
 * UI root; the others create a fixture first, which registers the default font the fields use.
 * Layout is judged through the glyph list, with its positions, line tops and code points, more
 * than through exact widths, so small metric differences do not matter. Lengths need care
 * throughout, because strings count UTF-16 units while glyphs count code points.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;
using Xunit;

namespace Kelmo.Platform.Tests.Ui;

[Collection(UiFixture.Collection)]
public class UiTextTests
{
    [Fact]
    public void Each_glyph_comes_from_the_first_face_that_has_it()
    {
        var fonts = UiFixture.Fonts;
        // Faces are searched in order, so the Latin face must come before the Chinese one.
        // Swapping them would change which face serves any character that both contain.
        var latin = fonts.faces[0];
        var cjk = fonts.faces[1];
        Assert.True(latin.HasGlyph('A'));
        Assert.False(latin.HasGlyph('你'));
        Assert.True(cjk.HasGlyph('你'));
        Assert.Same(latin, fonts.FaceFor('A'));
        Assert.Same(latin, fonts.FaceFor('é'));
        foreach (var c in "你好确定取消游戏中在线离线")
            Assert.Same(cjk, fonts.FaceFor(c));
        Assert.True(latin.Advance('W', 24) > latin.Advance('i', 24), "advances come from the font's metrics");
    }

    [Fact]
    public void Collections_and_broken_files_are_refused()
    {
        var ttc = Encoding.ASCII.GetBytes("ttcf").Concat(new byte[64]).ToArray();
        // Assert.Throws accepts the exact type only, so an index error or a derived exception
        // would fail here. The message has to name .ttc so that the reader learns which kind of
        // file was refused.
        Assert.Contains(".ttc", Assert.Throws<FormatException>(() => new TrueTypeFile(ttc)).Message);
        Assert.Throws<FormatException>(() => new TrueTypeFile(new byte[5]));
        // Sixteen bytes in all, so reading runs out of data early; this must end in a
        // FormatException too.
        var truncated = new byte[] { 0, 1, 0, 0, 0, 40 }.Concat(new byte[10]).ToArray();
        Assert.Throws<FormatException>(() => new TrueTypeFile(truncated));
    }

    /// <summary>
    /// Each row holds markup, the text expected from it and the number of spans. A coloured part
    /// splits its surroundings, so "a", "red" and "b" make three. A doubled bracket yields one
    /// literal bracket, and unknown, malformed or unmatched tags stay in the text as written.
    /// </summary>
    public static IEnumerable<object[]> MarkupCases() => new[]
    {
        new object[] { "plain", "plain", 1 },
        new object[] { "a[color=#FF0000]red[/color]b", "aredb", 3 },
        new object[] { "[color=#00FF00]g[color=#0000FF]b[/color]g[/color]", "gbg", 3 },
        new object[] { "[[color=#FF0000]literal", "[color=#FF0000]literal", 1 },
        new object[] { "[b]unknown[/b] [x", "[b]unknown[/b] [x", 1 },
        new object[] { "[size=40]big[/size]", "big", 1 },
        new object[] { "[color=nonsense]x", "[color=nonsense]x", 1 },
        new object[] { "[/color]stray", "[/color]stray", 1 },
    };

    [Theory]
    [MemberData(nameof(MarkupCases))]
    public void Markup_becomes_spans(string markup, string plain, int spanCount)
    {
        var sb = new StringBuilder();
        var spans = new List<UiTextSpan>();
        UiRichText.Parse(markup, UiColor.Black, 24, sb, spans);
        Assert.Equal(plain, sb.ToString());
        Assert.Equal(spanCount, spans.Count);
        // The span lengths must add up to the whole plain text, or some characters would have no
        // style.
        Assert.Equal(plain.Length, spans.Sum(s => s.length));
    }

    /// <summary>
    /// The tag added after the escaped text must still work, which shows that escaping does not
    /// reach past its own end. The "name[" case tests this most closely: a single bracket left at
    /// the end would pair with the tag's own bracket and turn the tag into text.
    /// </summary>
    [Theory]
    [InlineData("[color=#FF0000]admin[/color]")]
    [InlineData("[[[size=400]")]
    [InlineData("name[")]
    [InlineData("[align=right]x[/align]")]
    public void Escaped_text_shows_literally_in_one_colour(string hostile)
    {
        var sb = new StringBuilder();
        var spans = new List<UiTextSpan>();
        UiRichText.Parse(UiRichText.Escape(hostile) + "[color=#00FF00]!", UiColor.Black, 24, sb, spans);
        Assert.Equal(hostile + "!", sb.ToString());
        Assert.Equal(UiColor.Black, spans[0].color);
        // One span covers the entire escaped input, so nothing in it started a new colour or size.
        Assert.Equal(hostile.Length, spans[0].length);
        Assert.Equal(new UiColor(0, 255, 0), spans[^1].color);
    }

    [Fact]
    public void Latin_wraps_at_spaces_and_chinese_anywhere()
    {
        using var ui = new UiFixture();
        var latin = new UiTextField { fontSize = 24 };
        latin.SetSize(150, 200);
        latin.text = "alpha beta gamma delta";
        Assert.True(latin.textLayout.lineCount >= 2);
        // no word is cut in two
        var lines = LinesOf(latin.textLayout);
        Assert.All(lines, l => Assert.DoesNotContain(l.Trim(), new[] { "alp", "bet", "gam", "del" }));
        // Joining the trimmed lines with spaces must give the original back. A word cut in two
        // would gain a space in the middle.
        Assert.Equal("alpha beta gamma delta", string.Join(" ", lines.Select(l => l.Trim())));

        var cjk = new UiTextField { fontSize = 24 };
        cjk.SetSize(100, 200);
        // Twelve characters with no space between them, so lines can only break between
        // characters. At about 24 wide each, four fit into 100, which gives three lines.
        cjk.text = "你好世界你好世界你好世界";
        Assert.True(cjk.textLayout.lineCount >= 3);
        // Half a unit of slack allows for float rounding at the right edge.
        Assert.All(cjk.textLayout.glyphs, g => Assert.True(g.x + g.advance <= 100.5f));
    }

    /// <summary>
    /// Rebuilds the lines from glyph tops: a jump of more than 5 starts a new line, while smaller
    /// differences count as the same one. NaN marks that no glyph has been seen yet. The last line
    /// is added after the loop, so a layout without glyphs gives one empty string.
    /// </summary>
    private static List<string> LinesOf(UiTextLayout layout)
    {
        var lines = new List<string>();
        var sb = new StringBuilder();
        float lastTop = float.NaN;
        foreach (var g in layout.glyphs)
        {
            if (!float.IsNaN(lastTop) && Math.Abs(g.top - lastTop) > 5)
            {
                lines.Add(sb.ToString());
                sb.Clear();
            }
            lastTop = g.top;
            // A code point may need two UTF-16 units, so a plain cast to char would lose part of
            // it.
            sb.Append(char.ConvertFromUtf32(g.codepoint));
        }
        lines.Add(sb.ToString());
        return lines;
    }

    [Fact]
    public void Alignment_auto_size_and_emoji()
    {
        using var ui = new UiFixture();
        ui.Load("emo", "[{\"name\":\"1f600\",\"type\":\"image\",\"width\":64,\"height\":64,\"shapes\":[{\"shape\":\"ellipse\",\"rect\":[0,0,64,64],\"color\":\"#FFCC33\"}]}]");
        var centred = new UiTextField { align = UiAlign.Center, fontSize = 20 };
        centred.SetSize(400, 40);
        centred.text = "Hi";
        var first = centred.textLayout.glyphs[0].x;
        // Centred text starts at 200 less half its width, so this range accepts a text up to 40
        // wide.
        Assert.InRange(first, 180, 200);

        var auto = new UiTextField { autoSize = UiAutoSize.Both, fontSize = 20, text = "Hello 你好" };
        Assert.Equal(auto.textWidth, auto.width);
        Assert.True(auto.width > 60 && auto.height >= 20);

        var rich = new UiRichTextField { autoSize = UiAutoSize.Both, fontSize = 20 };
        // The key is a code point and the value a URL into the package loaded above. Without that
        // package the picture could not be found.
        rich.emojies = new Dictionary<uint, UiEmoji> { [0x1F600] = new UiEmoji("ui://emo/1f600") };
        rich.text = "a\U0001F600b\U0001F601";
        var glyphs = rich.textLayout.glyphs;
        // The string has six UTF-16 units but four code points, and each code point becomes one
        // glyph. U+1F601 has no entry in the table, so it stays ordinary text.
        Assert.Equal(4, glyphs.Count);
        Assert.NotNull(glyphs[1].emoji);
        Assert.NotNull(glyphs[1].emoji!.picture);
        Assert.Null(glyphs[3].emoji);
        var rec = new UiDrawRecorder { keepText = true };
        ui.Root.AddChild(rich);
        ui.Root.Draw(rec);
        // The mapped emoji is missing from the recorded text because it is drawn as a picture; the
        // unmapped one is still there.
        Assert.Equal("ab\U0001F601", rec.text.ToString());
        Assert.True(rec.shapes >= 1, "the emoji picture is drawn as shapes");
    }

    [Fact]
    public void Text_set_from_characters_lays_out_as_the_same_string()
    {
        using var ui = new UiFixture();
        var fromString = new UiTextField { fontSize = 20, autoSize = UiAutoSize.Both, text = "Tick: 1234 你好" };
        var fromChars = new UiTextField { fontSize = 20, autoSize = UiAutoSize.Both };
        var sb = new StringBuilder("Tick: 1234 你好");
        fromChars.SetText(sb);
        // the field keeps its own copy
        sb.Clear().Append("changed");
        Assert.Equal(fromString.width, fromChars.width);
        // Compares code points and positions, so the two ways of setting text must agree on layout
        // as well as content.
        Assert.Equal(fromString.textLayout.glyphs.Select(g => (g.codepoint, g.x)), fromChars.textLayout.glyphs.Select(g => (g.codepoint, g.x)));
        Assert.Equal("Tick: 1234 你好", fromChars.text);
        Assert.True(fromChars.textSpan.SequenceEqual("Tick: 1234 你好"));

        fromChars.SetText("Tick: 99".AsSpan());
        Assert.Equal("Tick: 99", fromChars.text);
        Assert.True(fromChars.width < fromString.width, "a shorter text lays out again");
        fromChars.text = "Tick: 1234 你好";
        Assert.Equal(fromString.width, fromChars.width);
        fromChars.SetText(new StringBuilder());
        Assert.Equal("", fromChars.text);

        var rich = new UiRichTextField { fontSize = 20 };
        rich.SetText("a[color=#FF0000]b[/color]".AsSpan());
        // Markup is parsed for character input as well, so the tags leave no glyphs behind.
        Assert.Equal(new[] { 'a', 'b' }, rich.textLayout.glyphs.Select(g => (char)g.codepoint));
        Assert.Equal(new UiColor(255, 0, 0), rich.textLayout.glyphs[1].color);

        var input = new UiTextInput { maxLength = 3 };
        input.SetText("abcdef".AsSpan());
        // The length limit applies to text set from code, not only to typed characters.
        Assert.Equal("abc", input.text);
    }

    /// <summary>
    /// The limit counts UTF-16 units, and the emoji takes two. "ab" plus the emoji makes four, so
    /// cutting at three would leave half a pair and the whole emoji is dropped. The emoji plus "z"
    /// is exactly three and fits.
    /// </summary>
    [Fact]
    public void A_text_input_limit_never_cuts_a_character_in_half()
    {
        using var ui = new UiFixture();
        var input = new UiTextInput { maxLength = 3 };
        input.text = "ab\U0001F600";
        Assert.Equal("ab", input.text);
        input.SetText("xy\U0001F600".AsSpan());
        Assert.Equal("xy", input.text);
        input.text = "\U0001F600z";
        Assert.Equal("\U0001F600z", input.text);
    }

    [Fact]
    public void Text_input_edits_and_submits()
    {
        using var ui = new UiFixture();
        var input = new UiTextInput { fontSize = 24, maxLength = 6, promptText = "type" };
        input.SetSize(300, 40);
        ui.Root.AddChild(input);
        var submitted = 0;
        var changes = 0;
        input.onSubmit.Add(_ => submitted++);
        input.onChanged.Add(_ => changes++);
        ui.Root.ProcessInput(Array.Empty<UiTouchState>(), new[] { UiKeyEvent.Char('x') });
        // Without focus the character is ignored, and the prompt is not reported as text.
        Assert.Equal("", input.text);

        ui.Click(10, 10);
        Assert.True(input.focused);
        ui.Root.ProcessInput(new[] { new UiTouchState(0, new(10, 10), false) },
            new[] { UiKeyEvent.Char('a'), UiKeyEvent.Char('你'), UiKeyEvent.Char(0x1F600), UiKeyEvent.Char(7),
                new UiKeyEvent(UiKey.Left), UiKeyEvent.Char('b'), UiKeyEvent.Char('c'), UiKeyEvent.Char('d'), UiKeyEvent.Char('e') });
        // The control character 7 is dropped. Left steps over the emoji as a whole, so b and c go
        // in before it. That makes six units, the emoji counting as two, so d and e are refused.
        Assert.Equal("a你bc\U0001F600", input.text);
        ui.Root.ProcessInput(Array.Empty<UiTouchState>(), new[] { new UiKeyEvent(UiKey.End), new UiKeyEvent(UiKey.Backspace), new UiKeyEvent(UiKey.Enter) });
        // Backspace removes the whole emoji, both of its units, in one step.
        Assert.Equal("a你bc", input.text);
        Assert.Equal(1, submitted);
        Assert.Equal(6, changes); // five characters typed, one deleted
        // A click away from the field takes its focus.
        ui.Click(1000, 600);
        Assert.False(input.focused);
    }
}
