/*
 * Pins down how Settlement.Compute turns raw scores into ranks and points, rewriting the result it
 * is given. Each test builds a result from personal rows or team scores, computes it against a
 * small points table, and compares user, rank and score in order. After the call the score field
 * holds table points, no longer the raw score.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

public class SettlementTests
{
    private sealed class Table : ISettlementTable
    {
        private readonly int[] _points;
        public Table(params int[] points) => _points = points;
        public int Count => _points.Length;
        /// <summary>
        /// The position counts from zero, so rank 1 reads index 0. An index past the end throws,
        /// which makes the short-table test fail unless Compute limits the position itself.
        /// </summary>
        public int GetRankIntegral(int position) => _points[position];
        public void Cleanup() { }
    }

    private static readonly Table Points = new(100, 60, 30, 10);

    private static EndGameResult Personal(params (uint User, int Score)[] rows) => new()
    {
        team = new List<EndGameResult.TeamScore>(),
        personal = rows.Select(r => new EndGameResult.PersonalScore { userId = r.User, score = r.Score }).ToList(),
    };

    private static (uint, int, int)[] Rows(EndGameResult result) =>
        result.personal!.Select(p => (p.userId, p.rank, p.score)).ToArray();

    [Fact]
    public void Equal_scores_share_a_rank_and_the_next_score_ranks_after_all_of_them()
    {
        var result = Personal((1, 30), (2, 50), (3, 50), (4, 10));
        Settlement.Compute(result, Points, new List<Settlement.User>());

        // Raw scores 50, 50, 30, 10 give ranks 1, 1, 3, 4: rank 2 is skipped after the tie. The 30
        // and 10 here are points of ranks 3 and 4 that happen to equal the raw scores.
        Assert.Equal(new[] { (2u, 1, 100), (3u, 1, 100), (1u, 3, 30), (4u, 4, 10) }, Rows(result));
        Assert.Null(result.team);
    }

    [Fact]
    public void All_equal_keep_their_order_with_the_first_row()
    {
        var result = Personal((7, 5), (8, 5), (9, 5));
        Settlement.Compute(result, Points, new List<Settlement.User>());
        Assert.Equal(new[] { (7u, 1, 100), (8u, 1, 100), (9u, 1, 100) }, Rows(result));
    }

    [Fact]
    public void Team_scores_become_one_personal_row_per_user_and_a_user_without_team_ranks_last()
    {
        var result = new EndGameResult
        {
            personal = null,
            team = new List<EndGameResult.TeamScore> { new() { camp = 1, score = 10 }, new() { camp = 2, score = 20 } },
        };
        var users = new List<Settlement.User> { new(11, 1), new(12, 2), new(13, 3) };
        Settlement.Compute(result, Points, users);

        // Rows keep the order of the user list, not of the ranks. Camp 2 leads with 20, so user 12
        // gets 100 and user 11 gets 60; camp 3 has no score, so user 13 gets 0 although the table
        // has a third row.
        Assert.Equal(new[] { (11u, 2, 60), (12u, 1, 100), (13u, 3, 0) }, Rows(result));
        Assert.Null(result.team);
    }

    [Fact]
    public void A_rank_beyond_the_table_takes_its_last_row_instead_of_failing()
    {
        var result = Personal((1, 4), (2, 3), (3, 2));
        Settlement.Compute(result, new Table(50, 20), new List<Settlement.User>());
        Assert.Equal(new[] { (1u, 1, 50), (2u, 2, 20), (3u, 3, 20) }, Rows(result));

        // Without a table the rank is still computed and the points are 0.
        var none = Personal((1, 4));
        Settlement.Compute(none, null, new List<Settlement.User>());
        Assert.Equal(new[] { (1u, 1, 0) }, Rows(none));
    }
}
