/*
 * Turns markup into plain text and a list of style runs over it. Parse scans once from left to
 * right, holding the colour, size and alignment in force, and closes the current run before a
 * recognised tag changes any of them. Each kind of tag has its own stack, so different kinds may
 * overlap without nesting properly. Escape doubles each "[", which Parse turns back into one.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace KelmoEngine.Ui.Text;

/// <summary>
/// The markup of rich text fields: [color=#RRGGBB]…[/color], [size=N]…[/size] and
/// [align=left|center|right]…[/align]. "[[" is a literal "[", and a bracket that starts no
/// known tag stays as it is.
/// </summary>
public static class UiRichText
{
    /// <summary>
    /// Makes text safe to put into rich text: whatever it holds shows literally. Use it for every
    /// text that comes from another player or a server.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("[", "[[", StringComparison.Ordinal);

    /// <summary>Parses markup into plain text and spans. Unclosed tags run to the end.</summary>
    public static void Parse(ReadOnlySpan<char> markup, UiColor baseColor, float baseSize, StringBuilder plain, List<UiTextSpan> spans)
    {
        plain.Clear();
        spans.Clear();
        var colors = new Stack<UiColor>();
        var sizes = new Stack<float>();
        var aligns = new Stack<UiAlign>();
        var color = baseColor;
        var size = baseSize;
        // Null means that no alignment tag applies, which a span keeps distinct from an explicit
        // left.
        UiAlign? align = null;
        var spanStart = 0;

        // Has to run before a style changes, because it records the values in force. Empty runs
        // add no span, so neighbouring tags leave none behind, and the spans cover the plain text
        // in order without gaps.
        void Flush()
        {
            if (plain.Length > spanStart)
                spans.Add(new UiTextSpan { start = spanStart, length = plain.Length - spanStart, color = color, size = size, align = align });
            spanStart = plain.Length;
        }

        var i = 0;
        while (i < markup.Length)
        {
            var c = markup[i];
            if (c != '[')
            {
                plain.Append(c);
                i++;
                continue;
            }
            // Tested before any tag, so "[[size=9]" yields the plain text "[size=9]".
            if (i + 1 < markup.Length && markup[i + 1] == '[')
            {
                plain.Append('[');
                i += 2;
                continue;
            }
            // IndexOf counts from the slice's start, so i + 1 is added back: in "a[/size]" i is 1,
            // found is 5 and close is 7.
            var found = markup[(i + 1)..].IndexOf(']');
            var close = found < 0 ? -1 : i + 1 + found;
            if (close < 0)
            {
                plain.Append(c);
                i++;
                continue;
            }
            var tag = markup.Slice(i + 1, close - i - 1);
            var handled = true;
            // A tag with a bad value, or a closing tag with nothing open, falls through each
            // branch and is shown as text.
            if (tag.StartsWith("color=") && UiColor.TryParse(tag[6..], out var nc))
            {
                Flush();
                colors.Push(color);
                color = nc;
            }
            else if (tag.SequenceEqual("/color") && colors.Count > 0)
            {
                Flush();
                color = colors.Pop();
            }
            else if (tag.StartsWith("size=") && float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var ns) && ns > 0 && ns <= 512)
            {
                // Only sizes above 0 and up to 512 get here; NaN fails both comparisons.
                Flush();
                sizes.Push(size);
                size = ns;
            }
            else if (tag.SequenceEqual("/size") && sizes.Count > 0)
            {
                Flush();
                size = sizes.Pop();
            }
            else if (tag.StartsWith("align=") && TryAlign(tag[6..], out var na))
            {
                Flush();
                aligns.Push(align ?? UiAlign.Left);
                align = na;
            }
            else if (tag.SequenceEqual("/align") && aligns.Count > 0)
            {
                Flush();
                aligns.Pop();
                align = aligns.Count > 0 ? aligns.Peek() : null;
            }
            else
                handled = false;
            if (handled)
                i = close + 1;
            else
            {
                // Only the bracket is output and the scan resumes right after it, so a valid tag
                // further in still counts: in "[x[/color]" the closing tag is still recognised.
                plain.Append(c);
                i++;
            }
        }
        // Records the last run, including one whose tags were never closed.
        Flush();
    }

    private static bool TryAlign(ReadOnlySpan<char> s, out UiAlign align)
    {
        // Names match exactly, case included; -1 marks an unknown one, which makes the caller show
        // the tag literally.
        align = s switch { "left" => UiAlign.Left, "center" => UiAlign.Center, "right" => UiAlign.Right, _ => (UiAlign)(-1) };
        return (int)align >= 0;
    }
}
