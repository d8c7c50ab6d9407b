using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Turns a round's scores into ranks and settlement points. Equal scores share a rank and the next
/// different score takes the rank after all of them (1, 1, 3); team rows become one personal row per
/// user, so only personal scores travel on.
/// </summary>
public static class Settlement
{
    public readonly record struct User(uint ActorId, uint TeamId);

    public static void Compute(EndGameResult result, ISettlementTable? table, IReadOnlyList<User> users)
    {
        if (result.personal is { Count: > 0 } personal)
        {
            Rank(personal, p => p.score, (p, score, rank) => { p.score = score; p.rank = rank; }, table);
        }
        else
        {
            var rows = result.personal ?? new List<EndGameResult.PersonalScore>(users.Count);
            rows.Clear();
            var teams = result.team ?? new List<EndGameResult.TeamScore>();
            Rank(teams, t => t.score, (t, score, rank) => { t.score = score; t.rank = rank; }, table);
            foreach (var user in users)
            {
                var team = teams.Find(t => t.camp == user.TeamId);
                rows.Add(new EndGameResult.PersonalScore
                {
                    userId = user.ActorId,
                    score = team?.score ?? 0,
                    rank = team?.rank ?? users.Count,
                });
            }
            result.personal = rows;
        }
        result.team = null;
    }

    private delegate void Apply<T>(T row, int score, int rank);

    private static void Rank<T>(List<T> rows, System.Func<T, int> scoreOf, Apply<T> apply, ISettlementTable? table)
    {
        // A stable bubble sort, highest first: equal scores keep the order the game reported.
        for (var swapped = true; swapped;)
        {
            swapped = false;
            for (var i = 0; i + 1 < rows.Count; i++)
            {
                if (scoreOf(rows[i + 1]) > scoreOf(rows[i]))
                {
                    (rows[i], rows[i + 1]) = (rows[i + 1], rows[i]);
                    swapped = true;
                }
            }
        }
        // Read before any row is overwritten with its points.
        var scores = new int[rows.Count];
        for (var i = 0; i < rows.Count; i++)
            scores[i] = scoreOf(rows[i]);
        int rank = 0, pending = 1, points = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (i == 0 || scores[i] != scores[i - 1])
            {
                rank += pending;
                pending = 0;
                points = Points(table, rank);
            }
            apply(rows[i], points, rank);
            pending++;
        }
    }

    /// <summary>The row of the rank; a rank past the table's end takes its last row.</summary>
    private static int Points(ISettlementTable? table, int rank)
    {
        if (table == null || table.Count == 0)
        {
            Log.Warn(nameof(Settlement), "No settlement table: rank {0} scores 0", rank);
            return 0;
        }
        if (rank > table.Count)
        {
            Log.Warn(nameof(Settlement), "Rank {0} is beyond the settlement table of {1} rows: the last row is used", rank, table.Count);
            return table.GetRankIntegral(table.Count - 1);
        }
        return table.GetRankIntegral(rank - 1);
    }
}
