/*
 * Checks that EndGameResultUtil.Convert carries a result over into the battle result message: the
 * hash as decimal text, gameIndex as SceneIndex, and the personal and team rows in the order they
 * were added. The ids and ranks change integer type on the way, so the expected tuples differ in
 * their suffixes.
 */
using System.Linq;
using KelmoLogic.Core;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("MessagePool")]
public class EndGameResultUtilTests
{
    [Fact]
    public void Result_becomes_the_battle_result_message_row_by_row()
    {
        var result = new EndGameResult { hash = -42, gameType = 1005, gameIndex = 2 };
        result.personal!.Add(new EndGameResult.PersonalScore { userId = 99001, score = 30, rank = 1, time = 61 });
        result.personal.Add(new EndGameResult.PersonalScore { userId = 99002, score = 10, rank = 2, time = 12 });
        result.team!.Add(new EndGameResult.TeamScore { camp = 2, score = 5, loseTime = 800, rank = 2 });

        var message = EndGameResultUtil.Convert(result);
        Assert.Equal(("-42", 1005, 2), (message.StrData, message.GameType, message.SceneIndex));
        Assert.Equal(new[] { (99001, 30, 1, 61), (99002, 10, 2, 12) },
            message.PersonalScore.Select(p => (p.IdUser, p.Score, p.Rank, p.EndTime)));
        Assert.Equal(new[] { (2u, 5, 800, 2u) }, message.TeamScore.Select(t => (t.Camp, t.Score, t.LoseTime, t.Rank)));

        // Null lists become empty ones in the message, so its reader needs no null check.
        var bare = EndGameResultUtil.Convert(new EndGameResult { personal = null, team = null });
        Assert.Empty(bare.PersonalScore);
        Assert.Empty(bare.TeamScore);
    }
}
