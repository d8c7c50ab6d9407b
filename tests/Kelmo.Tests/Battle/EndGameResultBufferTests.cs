/*
 * Checks that one EndGameResultBuffer can be filled again and again without carrying over what a
 * receiver changed, ranked or set to null in the last result. Each round calls Begin, adds rows to
 * the result it returned and may pass that result to Settlement.Compute, which changes it in
 * place.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Battle;

public class EndGameResultBufferTests
{
    private sealed class Table : ISettlementTable
    {
        public int Count => 3;
        /// <summary>
        /// Positions count from 0, so three places earn 100, 90 and 80.
        /// </summary>
        public int GetRankIntegral(int position) => 100 - position * 10;
        public void Cleanup() { }
    }

    [Fact]
    public void A_refilled_result_keeps_nothing_the_receivers_did_to_the_last_one()
    {
        var buffer = new EndGameResultBuffer(2, 2);
        var teams = buffer.Begin();
        buffer.AddTeam(1, 10, 0);
        buffer.AddTeam(2, 20, 300);
        teams.hash = 7;
        teams.gameType = 3;
        teams.gameIndex = 2;
        // What the session does with a team result: one ranked personal row per user, and no team rows.
        Settlement.Compute(teams, new Table(), new List<Settlement.User> { new(11, 1), new(12, 2), new(13, 2) });
        Assert.Null(teams.team);

        var personal = buffer.Begin();
        Assert.Equal((0L, 0, 0u), (personal.hash, personal.gameType, personal.gameIndex));
        Assert.Empty(personal.team!);
        Assert.Empty(personal.personal!);
        // One row more than the room: the buffer makes it.
        buffer.AddPersonal(5, 50, 9);
        buffer.AddPersonal(6, 60, 8);
        buffer.AddPersonal(7, 70, 7);
        Settlement.Compute(personal, new Table(), new List<Settlement.User>());
        // User 7 was added last but has the highest score and the lowest time, so it comes first.
        // The table's 100 replaces its score of 70.
        Assert.Equal(new[] { (7u, 100, 1, 7), (6u, 90, 2, 8), (5u, 80, 3, 9) },
            personal.personal!.Select(r => (r.userId, r.score, r.rank, r.time)));

        var again = buffer.Begin();
        buffer.AddPersonal(8, 1, 2);
        // Compute has not run on this result, so the row keeps its raw score of 1 and rank 0.
        Assert.Equal(new[] { (8u, 1, 0, 2) }, again.personal!.Select(r => (r.userId, r.score, r.rank, r.time)));
        Assert.Empty(again.team!);
    }
}
