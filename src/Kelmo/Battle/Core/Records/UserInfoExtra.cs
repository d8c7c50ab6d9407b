using System.Collections.Generic;
using KelmoLogic.CachePool;

namespace KelmoLogic.Core;

/// <summary>A roster entry: the participant and what the match's rounds gave it.</summary>
public sealed class UserInfoExtra : IReset
{
    public readonly UserInfoBasic basicInfo = new();
    /// <summary>The score of each finished round, in order.</summary>
    public readonly List<int> scores = new();
    /// <summary>The rank of each finished round, in order.</summary>
    public readonly List<int> ranks = new();
    public int score;
    public int rank;
    public int historyScore;
    public int historyRank;

    public void Reset()
    {
        basicInfo.Reset();
        scores.Clear();
        ranks.Clear();
        score = 0;
        rank = 0;
        historyScore = 0;
        historyRank = 0;
    }
}
