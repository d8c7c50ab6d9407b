using System;
using System.Globalization;

namespace KelmoEngine.Maths;

public readonly partial struct Fix64
{
    /// <summary>
    /// Reads a JSON number the way configuration tables are read: an integer (no fraction, no
    /// exponent) is shifted left by 32, saturating outside the 32-bit range; a real is read as a
    /// double and its value times 2^32 truncated toward zero (-0.1 gives raw -429496729).
    /// </summary>
    /// <exception cref="FormatException">The text is not a JSON number.</exception>
    public static Fix64 Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!TryParse(text.AsSpan(), out Fix64 value))
            throw new FormatException("Not a JSON number: \"" + text + "\".");
        return value;
    }

    /// <summary>As <see cref="Parse"/>; false (and zero) for anything that is not a JSON number.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Fix64 value)
    {
        value = Zero;
        if (!IsJsonNumber(text, out bool isInteger))
            return false;

        if (isInteger && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long integer))
        {
            value = (Fix64)integer;
            return true;
        }

        // A real, or an integer too long for 64 bits (which saturates either way).
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double real))
            return false;
        value = (Fix64)real;
        return true;
    }

    /// <summary>As <see cref="Parse"/>, straight from UTF-8 text such as a JSON reader's token.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8Text, out Fix64 value)
    {
        value = Zero;
        Span<char> text = utf8Text.Length <= StackLimit ? stackalloc char[StackLimit] : new char[utf8Text.Length];
        text = text[..utf8Text.Length];
        for (int i = 0; i < utf8Text.Length; i++)
        {
            if (utf8Text[i] > 0x7F)
                return false;
            text[i] = (char)utf8Text[i];
        }
        return TryParse(text, out value);
    }

    private const int StackLimit = 128;

    // -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
    private static bool IsJsonNumber(ReadOnlySpan<char> text, out bool isInteger)
    {
        isInteger = true;
        int i = 0;
        if (i < text.Length && text[i] == '-')
            i++;
        if (i >= text.Length || !char.IsAsciiDigit(text[i]))
            return false;
        if (text[i] == '0')
            i++;
        else
            i = SkipDigits(text, i);

        if (i < text.Length && text[i] == '.')
        {
            isInteger = false;
            int start = ++i;
            i = SkipDigits(text, i);
            if (i == start)
                return false;
        }

        if (i < text.Length && (text[i] == 'e' || text[i] == 'E'))
        {
            isInteger = false;
            i++;
            if (i < text.Length && (text[i] == '+' || text[i] == '-'))
                i++;
            int start = i;
            i = SkipDigits(text, i);
            if (i == start)
                return false;
        }
        return i == text.Length;
    }

    private static int SkipDigits(ReadOnlySpan<char> text, int i)
    {
        while (i < text.Length && char.IsAsciiDigit(text[i]))
            i++;
        return i;
    }
}
