using System.Collections.Generic;
using System.Globalization;
using System.Text;
using KelmoEngine.Ui;
using KelmoLogic.Command;

namespace KelmoLogic.UI.Battle;

/// <summary>
/// What an emoji message may hold: only emoji that the UI's emoji table draws, and no more of them
/// than one message gathers. A message comes from another player through the battle server, so
/// nothing else in it (markup, text, control characters) ever reaches a rich text field.
/// </summary>
public static class EmojiMessage
{
    /// <summary>The most emoji one message holds: every emoji takes two UTF-16 units and the command carries at most its bound.</summary>
    public const int MaxEmojis = EmojiCommand.MaxEmojiLength / 2;

    /// <summary>True when the text is 1 to <see cref="MaxEmojis"/> emoji, each a code point of the table.</summary>
    public static bool IsAccepted(string? text, IReadOnlyDictionary<uint, UiEmoji> table)
    {
        if (string.IsNullOrEmpty(text) || text.Length > EmojiCommand.MaxEmojiLength)
            return false;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            uint code;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                code = (uint)char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i]))
                return false;
            else
                code = text[i];
            if (!table.ContainsKey(code) || ++count > MaxEmojis)
                return false;
        }
        return count > 0;
    }

    /// <summary>The code point of a configured emoji: its hexadecimal digits, as the picture items are named.</summary>
    public static bool TryParseCode(string? hex, out uint code)
    {
        code = 0;
        return !string.IsNullOrEmpty(hex) && hex.Length <= 8
            && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out code)
            && code <= 0x10FFFF && (code < 0xD800 || code > 0xDFFF);
    }

    /// <summary>Appends the character of a code point.</summary>
    public static void Append(StringBuilder builder, uint code)
    {
        if (code < 0x10000)
            builder.Append((char)code);
        else
        {
            code -= 0x10000;
            builder.Append((char)(0xD800 + (code >> 10)));
            builder.Append((char)(0xDC00 + (code & 0x3FF)));
        }
    }
}
