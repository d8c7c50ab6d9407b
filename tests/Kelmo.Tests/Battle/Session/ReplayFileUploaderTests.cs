/*
 * Pins two texts built by ReplayFileUploader from plain arguments: the stored object's name and
 * the progress line.
 */
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

public class ReplayFileUploaderTests
{
    /// <summary>
    /// The slash in the battle id and the minus sign stay unescaped, and an empty id leaves a
    /// leading underscore.
    /// </summary>
    [Theory]
    [InlineData("abc", 2u, 1234567L, "abc_2_1234567.replay")]
    [InlineData("b/9", 4294967295u, -5L, "b/9_4294967295_-5.replay")]
    [InlineData("", 0u, 0L, "_0_0.replay")]
    public void The_object_name_is_the_battle_id_as_received_the_game_index_and_the_player_id(string battleId, uint gameIndex, long playerId, string name)
    {
        Assert.Equal(name, ReplayFileUploader.ObjectName(battleId, gameIndex, playerId));
    }

    /// <summary>
    /// Two thirds gives 66.67, so the value is rounded, not cut.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "progress = 50%")]
    [InlineData(1, 3, "progress = 33.33%")]
    [InlineData(2, 3, "progress = 66.67%")]
    [InlineData(1, 200, "progress = .5%")]
    [InlineData(40_000, 40_000, "progress = 100%")]
    public void The_progress_line_shows_at_most_two_decimals_and_no_zero_integer_part(long done, long total, string line)
    {
        Assert.Equal(line, ReplayFileUploader.ProgressText(done, total));
    }
}
