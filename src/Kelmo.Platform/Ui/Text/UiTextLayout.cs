/*
 * Turns formatted text into positioned glyphs and line measurements. Build walks the spans in
 * order, appends one glyph per visible character to a shared list, and cuts that list into lines
 * at newlines or, when wrapping, at the last break opportunity before the overflow. Each finished
 * line goes through Close, which settles its width and height. Only after the last line is closed
 * does Place shift the glyphs, because vertical alignment needs the total height. Results stay
 * readable until the next Build, which clears and refills the same lists.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.Ui.Text;

public enum UiAlign { Left, Center, Right }
public enum UiVerticalAlign { Top, Middle, Bottom }

/// <summary>A piece of text with one format: a range of the plain text.</summary>
public struct UiTextSpan
{
    public int start;
    public int length;
    public UiColor color;
    public float size;
    /// <summary>Alignment of the lines that begin in this span, or none for the field's own.</summary>
    public UiAlign? align;
}

/// <summary>One laid-out glyph or emoji, in the text field's coordinates.</summary>
public struct UiGlyph
{
    public int codepoint;
    public UiFontFace? face;
    public UiEmoji? emoji;
    public float x;
    public float top;
    public float size;
    public float advance;
    public UiColor color;
}

/// <summary>
/// Breaks formatted text into lines and places each glyph. Latin words wrap at spaces, CJK text
/// and emoji between any two characters. Reuses its buffers, so laying out the same field again
/// allocates nothing.
/// </summary>
public sealed class UiTextLayout
{
    private readonly List<UiGlyph> _glyphs = new();
    private readonly List<Line> _lines = new();

    /// <summary>
    /// A run of consecutive glyphs, from first for count entries in the glyph list. As a struct it
    /// is copied when stored, so its fields must be final before Close adds it.
    /// </summary>
    private struct Line
    {
        public int first;
        public int count;
        public float width;
        public float height;
        public UiAlign align;
    }

    /// <summary>
    /// This exposes the live buffer, so its contents change on the next Build; a caller that needs
    /// them longer must copy them.
    /// </summary>
    public IReadOnlyList<UiGlyph> glyphs => _glyphs;
    public int lineCount => _lines.Count;
    public float textWidth { get; private set; }
    public float textHeight { get; private set; }

    public const float LineHeightFactor = 1.25f;
    public const float BaselineFactor = 0.95f;

    public void Build(ReadOnlySpan<char> text, IReadOnlyList<UiTextSpan> spans, UiFontSet fonts, IReadOnlyDictionary<uint, UiEmoji>? emojis,
        float maxWidth, bool wrap, UiAlign align, UiVerticalAlign verticalAlign, float boxWidth, float boxHeight)
    {
        _glyphs.Clear();
        _lines.Clear();
        var line = NewLine(0, align);
        var lastBreak = -1; // first glyph after the last break opportunity on this line
        var firstOfLine = true;
        // by index: a foreach over the interface would box its enumerator on every layout
        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            // Clamped so that a span reaching past the end of the text stops at the last
            // character.
            var end = Math.Min(text.Length, span.start + span.length);
            for (var i = span.start; i < end; i++)
            {
                int cp = text[i];
                // Joins a surrogate pair into one code point, so D83D DE00 becomes the single
                // glyph 1F600. A half without its partner inside the same span goes through as its
                // own value.
                if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (firstOfLine && span.align.HasValue)
                    line.align = span.align.Value;
                firstOfLine = false;
                if (cp == '\n')
                {
                    // A newline adds no glyph, so an empty line has no height of its own and Close
                    // falls back on this span's size.
                    Close(ref line, span.size);
                    line = NewLine(_glyphs.Count, span.align ?? align);
                    lastBreak = -1;
                    continue;
                }
                // Skipping the carriage return makes "\r\n" count as one line break.
                if (cp == '\r')
                    continue;
                var g = new UiGlyph { codepoint = cp, size = span.size, color = span.color };
                if (emojis != null && emojis.TryGetValue((uint)cp, out var emoji))
                {
                    g.emoji = emoji;
                    g.advance = span.size * emoji.aspect + 2;
                }
                else
                {
                    g.face = fonts.FaceFor(cp);
                    g.advance = g.face.Advance(cp, span.size);
                    g.face.glyphUsed?.Invoke(g.face, cp);
                }
                // A space never starts a new line; it may hang past the edge, and Close takes it
                // off the width. The count check keeps a glyph wider than maxWidth from wrapping
                // an empty line forever onward.
                if (wrap && line.count > 0 && line.width + g.advance > maxWidth && cp != ' ')
                {
                    // With a maximum of 50 and advances of 10, "abc defg" overflows at "e": the
                    // break after the space is glyph 4, so "d" moves down and "e" follows it at x
                    // 10. Without a break on the line nothing moves, and the word is cut before
                    // the current glyph.
                    var moveFrom = lastBreak > line.first ? lastBreak : _glyphs.Count;
                    line.count = moveFrom - line.first;
                    line.width = WidthOf(line.first, line.count);
                    Close(ref line, span.size);
                    line = NewLine(moveFrom, line.align);
                    var x = 0f;
                    // The moved glyphs still hold positions from the old line, so they are set
                    // again from zero and their sizes counted into the new line's height.
                    for (var k = moveFrom; k < _glyphs.Count; k++)
                    {
                        var moved = _glyphs[k];
                        moved.x = x;
                        x += moved.advance;
                        _glyphs[k] = moved;
                        line.height = MathF.Max(line.height, moved.size * LineHeightFactor);
                    }
                    line.count = _glyphs.Count - moveFrom;
                    line.width = x;
                    // Everything moved came after the last break opportunity, so the new line has
                    // none yet.
                    lastBreak = -1;
                }
                g.x = line.width;
                line.width += g.advance;
                line.height = MathF.Max(line.height, span.size * LineHeightFactor);
                _glyphs.Add(g);
                line.count++;
                // The index points past the glyph just added, so the space or CJK character itself
                // stays on the upper line.
                if (cp == ' ' || cp >= 0x2E80)
                    lastBreak = _glyphs.Count;
            }
        }
        // The last line has no newline to close it. Empty text therefore still yields one line,
        // with zero height when there are no spans.
        Close(ref line, spans.Count > 0 ? spans[^1].size : 0);
        Place(verticalAlign, boxWidth, boxHeight);
    }

    private static Line NewLine(int first, UiAlign align) => new() { first = first, align = align };

    private float WidthOf(int first, int count)
    {
        float w = 0;
        for (var k = first; k < first + count; k++)
            w += _glyphs[k].advance;
        return w;
    }

    private void Close(ref Line line, float fallbackSize)
    {
        if (line.height <= 0)
            line.height = fallbackSize * LineHeightFactor;
        // trailing spaces do not count for alignment
        var w = line.width;
        // Only the width shrinks; the spaces stay in the glyph list and in the line's count.
        for (var k = line.first + line.count - 1; k >= line.first && _glyphs[k].codepoint == ' '; k--)
            w -= _glyphs[k].advance;
        line.width = w;
        _lines.Add(line);
    }

    /// <summary>
    /// Adds the alignment offset to each glyph's x, so it must run just once per Build, after all
    /// lines are closed. Text larger than the box gets a negative offset when centered, or when
    /// aligned right or bottom, and begins outside it.
    /// </summary>
    private void Place(UiVerticalAlign verticalAlign, float boxWidth, float boxHeight)
    {
        float width = 0, height = 0;
        foreach (var l in _lines)
        {
            width = MathF.Max(width, l.width);
            height += l.height;
        }
        textWidth = MathF.Ceiling(width);
        textHeight = MathF.Ceiling(height);
        var top = verticalAlign switch
        {
            UiVerticalAlign.Middle => MathF.Floor((boxHeight - height) / 2),
            UiVerticalAlign.Bottom => boxHeight - height,
            _ => 0f,
        };
        foreach (var l in _lines)
        {
            var dx = l.align switch
            {
                UiAlign.Center => MathF.Floor((boxWidth - l.width) / 2),
                UiAlign.Right => boxWidth - l.width,
                _ => 0f,
            };
            // Glyphs of different sizes on a line share one baseline, set by the tallest. For size
            // 20 the line is 25 high and the baseline lies 19 below its top.
            var baseline = top + l.height / LineHeightFactor * BaselineFactor;
            for (var k = l.first; k < l.first + l.count; k++)
            {
                var g = _glyphs[k];
                g.x += dx;
                g.top = g.emoji != null ? baseline - g.size * 0.85f : baseline - g.face!.Ascent(g.size);
                _glyphs[k] = g;
            }
            top += l.height;
        }
    }
}
