/*
 * Checks the two pure functions behind the emoji feature, with no window or harness. IsAccepted
 * decides whether another player's text may be shown, given a table of emoji with pictures, and
 * TryParseCode turns a configured hexadecimal string into a code point.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Ui;
using KelmoLogic.UI.Battle;
using Xunit;

namespace Kelmo.Tests.UI.Emoji;

public class EmojiMessageTests
{
    /// <summary>
    /// Keyed by whole code points, not chars. All three lie above 0xFFFF, so each takes two chars
    /// in a string, and a check going char by char would find none of them.
    /// </summary>
    private static readonly IReadOnlyDictionary<uint, UiEmoji> Table = new Dictionary<uint, UiEmoji>
    {
        [0x1F600] = new("ui://common/1f600"),
        [0x1F602] = new("ui://common/1f602"),
        [0xF0001] = new("ui://common/f0001"),
    };

    private const string Grin = "\U0001F600", Joy = "\U0001F602", Own = "\U000F0001";

    /// <summary>
    /// The limit is tested on both sides: MaxEmojis repeats pass and one more fails. The count is
    /// in emoji, not in chars, and an unpaired half is refused both at the end and in front of
    /// something else.
    /// </summary>
    public static TheoryData<string?, bool> Messages => new()
    {
        { Grin, true },
        { Grin + Joy + Grin, true },
        { Own, true },
        { string.Concat(Enumerable.Repeat(Joy, EmojiMessage.MaxEmojis)), true },
        { string.Concat(Enumerable.Repeat(Joy, EmojiMessage.MaxEmojis + 1)), false }, // longer than one message holds
        { null, false },
        { "", false },
        { "hi", false },                                   // text is no emoji
        { Grin + "[color=#FF0000]", false },               // markup rides along
        { "[size=400]" + Grin, false },
        { Grin + "\n" + Grin, false },                     // control characters
        { "\U0001F680", false },                           // an emoji the table has no picture of
        { "\uD83D", false },                               // half a surrogate pair
        { "\uDE00" + Grin, false },
        { "\uD83D" + "x", false },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Another_players_message_is_taken_only_as_a_short_run_of_the_tables_emoji(string? text, bool accepted) =>
        Assert.Equal(accepted, EmojiMessage.IsAccepted(text, Table));

    /// <summary>
    /// Either case of the digits is read. Signs, surrogates and values above 10FFFF are refused,
    /// and so are eleven digits, although without the leading zeros they would make a valid 1f600.
    /// </summary>
    [Theory]
    [InlineData("1f600", true, 0x1F600u)]
    [InlineData("F0001", true, 0xF0001u)]
    [InlineData("", false, 0u)]
    [InlineData("zz", false, 0u)]
    [InlineData("-1", false, 0u)]
    [InlineData("d800", false, 0u)]          // a surrogate is no character
    [InlineData("110000", false, 0u)]        // above the last code point
    [InlineData("0000001f600", false, 0u)]   // too many digits
    public void Configured_emoji_are_hexadecimal_code_points(string hex, bool ok, uint code)
    {
        Assert.Equal(ok, EmojiMessage.TryParseCode(hex, out var parsed));
        // The code is compared only on success; what the out value holds after a refusal is not
        // fixed here.
        if (ok)
            Assert.Equal(code, parsed);
    }
}
