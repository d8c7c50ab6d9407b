/*
 * Checks that MarkerNames joins its prefix and a number, and that separate instances with the same
 * prefix return the very same string object, so a name is shared and not built anew.
 */
using KelmoLogic.Core;
using Xunit;

namespace Kelmo.Tests.Battle;

public class MarkerNamesTests
{
    [Theory]
    [InlineData("reborn", 21, "reborn21")]
    [InlineData("born", 0, "born0")]
    [InlineData("player_born", 40, "player_born40")]
    public void A_name_is_the_prefix_and_the_number_and_one_string_for_every_battle(string prefix, int number, string expected)
    {
        var first = new MarkerNames(prefix)[number];
        Assert.Equal(expected, first);
        // A later battle's service makes its own MarkerNames.
        Assert.Same(first, new MarkerNames(prefix)[number]);
        Assert.NotSame(first, new MarkerNames(prefix + "x")[number]);
    }
}
