using System;
using System.Collections.Generic;
using PSProto;

namespace Kelmo.Testing.Servers.Ranking;

/// <summary>One made-up player of a bonus ranking: place order is list order.</summary>
public sealed record RankedPlayer(long Esid, string Name, int BounsVal, int YesterdayRwdVal, int Gender, int[] BodyParts, string HeadUrl);

/// <summary>
/// The bonus rankings the fake game server serves: today's and yesterday's lists of made-up players,
/// the logged-in player's standing, and the pool. Locks itself: sessions run on their own threads.
/// </summary>
public sealed class RankWorld
{
    public const long FirstEsid = 900001;
    public const int DefaultCount = 300;

    private readonly object _gate = new();
    private List<RankedPlayer> _today = Make(DefaultCount, 0);
    private List<RankedPlayer> _yesterday = Make(DefaultCount, 1);
    private MsgBounsRankInfoS2C _todayInfo = new() { RankType = eRankType.BounsRank, BounsPoolVal = 12_345_678, LastVal = 100, SelfRank = 7, SelfVal = 99_000 };
    private MsgBounsRankInfoS2C _yesterdayInfo = new() { RankType = eRankType.YesterdayBounsRank, SelfRank = 2, SelfVal = 88_000, SelfRwd = 5_600 };

    /// <summary>Today's ranking afresh with this many players (0: empty).</summary>
    public int TodayCount
    {
        get { lock (_gate) return _today.Count; }
        set { lock (_gate) _today = Make(value, 0); }
    }

    /// <summary>Yesterday's ranking afresh with this many players.</summary>
    public int YesterdayCount
    {
        get { lock (_gate) return _yesterday.Count; }
        set { lock (_gate) _yesterday = Make(value, 1); }
    }

    /// <summary>The answer to a standing request of today (the pool, the player's place and value).</summary>
    public MsgBounsRankInfoS2C TodayInfo
    {
        get { lock (_gate) return _todayInfo.Clone(); }
        set { lock (_gate) _todayInfo = value.Clone(); }
    }

    public MsgBounsRankInfoS2C YesterdayInfo
    {
        get { lock (_gate) return _yesterdayInfo.Clone(); }
        set { lock (_gate) _yesterdayInfo = value.Clone(); }
    }

    /// <summary>The players at places <paramref name="start"/> to <paramref name="end"/> (from 0, inclusive) that exist.</summary>
    public IReadOnlyList<RankedPlayer> Page(eRankType type, int start, int end)
    {
        lock (_gate)
        {
            var list = type == eRankType.YesterdayBounsRank ? _yesterday : type == eRankType.BounsRank ? _today : new List<RankedPlayer>();
            if (start < 0 || end < start || start >= list.Count)
                return Array.Empty<RankedPlayer>();
            return list.GetRange(start, Math.Min(end, list.Count - 1) - start + 1);
        }
    }

    /// <summary>A ranked player of either day, or null.</summary>
    public RankedPlayer? Find(long esid)
    {
        lock (_gate)
            return _today.Find(p => p.Esid == esid) ?? _yesterday.Find(p => p.Esid == esid);
    }

    private static readonly int[][] MaleLooks =
    {
        new[] { 10001, 10101, 10201, 10300, 204011, 0, 206011, 0, 0, 209011, 0, 211011 },
        new[] { 10001, 10101, 10201, 10301, 204021, 205011, 206022, 207011, 0, 209022, 0, 211013 },
        new[] { 10002, 10101, 10201, 10300, 204013, 0, 206014, 0, 0, 209021, 0, 211021 },
    };

    private static readonly int[][] FemaleLooks =
    {
        new[] { 10001, 10101, 10201, 10300, 204032, 0, 206032, 0, 0, 209031, 0, 211012 },
        new[] { 10003, 10101, 10201, 10301, 204033, 205012, 206031, 207012, 0, 209032, 0, 211011 },
    };

    // Made-up players, the same every time: each tenth has a name that looks like markup.
    private static List<RankedPlayer> Make(int count, int day)
    {
        var list = new List<RankedPlayer>(count);
        for (int i = 0; i < count; i++)
        {
            var gender = (i + day) % 2;
            var looks = gender == 1 ? FemaleLooks : MaleLooks;
            var name = i % 10 == 3 ? $"[color=#ff0000]玩家{i + 1}[/color]" : $"玩家{i + 1}";
            list.Add(new RankedPlayer(FirstEsid + day * 10000 + i, name, 100_000 - i * 37 - day * 5, day == 1 ? Math.Max(1, 5_000 - i * 15) : 0,
                gender, (int[])looks[i % looks.Length].Clone(), i % 3 == 0 ? "ui://common/avatar_1" : ""));
        }
        return list;
    }
}
