using System;
using System.Collections.Generic;
using PSProto;

namespace Kelmo.Testing.Servers.Match;

/// <summary>
/// What the fake game server's matchmaking keeps and how a test scripts it: the players waiting per
/// mode (a room's members wait together), the size of a match, when bots fill what is left, the
/// battles' pace and games, the rewards by place, and the answers it gives instead of the usual ones.
/// Locks itself: sessions run on their own threads.
/// </summary>
public sealed class MatchWorld
{
    internal readonly object Gate = new();
    internal readonly Dictionary<int, List<Waiting>> Queues = new();
    private int _nextBattle;

    /// <summary>Players a match gathers before it starts.</summary>
    public int PlayersPerMatch { get; set; } = 4;

    /// <summary>How long the first of a mode's waiting players waits before bots take the empty seats; null: never.</summary>
    public TimeSpan? BotsFillAfter { get; set; } = TimeSpan.FromSeconds(8);

    /// <summary>The answer to every join request (11135); Suc queues the player.</summary>
    public MATCH_OPERATE_RESULT_TYPE JoinResult { get; set; }

    /// <summary>What a full match sends its players instead of the battle (11131 with this code); Suc sends the battle.</summary>
    public MATCH_OPERATE_RESULT_TYPE MatchResult { get; set; }

    /// <summary>A full match fails on the match server instead: its players get 11136.</summary>
    public bool ServerError { get; set; }

    /// <summary>The answer to a quit request (11134).</summary>
    public bool QuitSucceeds { get; set; } = true;

    /// <summary>The games each battle plays.</summary>
    public IReadOnlyList<(uint Game, uint Scene)> Games { get; set; } = new[] { (1012u, 10121u) };

    /// <summary>How many times faster than 20 frames a second the battles run.</summary>
    public double Pace { get; set; } = 1;

    /// <summary>The rewards (item id, count) of each place from the first; a place past the last gets the last.</summary>
    public IReadOnlyList<(int Item, int Count)[]> RewardsByPlace { get; set; } = new[]
    {
        new[] { (3101, 1), (3102, 3) },
        new[] { (3102, 2) },
        new[] { (3102, 1) },
        new[] { (3101, 1) },
    };

    internal readonly List<(string BattleId, long[] Players)> MatchList = new();

    /// <summary>Matches made so far, in order: battle id and the players' ids.</summary>
    public IReadOnlyList<(string BattleId, long[] Players)> Matches
    {
        get
        {
            lock (Gate)
                return MatchList.ToArray();
        }
    }

    /// <summary>Players now waiting in a mode.</summary>
    public int WaitingIn(int mode)
    {
        lock (Gate)
        {
            if (!Queues.TryGetValue(mode, out var q))
                return 0;
            int n = 0;
            foreach (var w in q)
                n += w.Members.Count;
            return n;
        }
    }

    internal string NextBattleId()
    {
        lock (Gate)
            return "match-" + (++_nextBattle);
    }

    /// <summary>One sign-up in a queue: a player alone, or a room's members together.</summary>
    internal sealed class Waiting
    {
        public Waiting(List<(long Esid, FakeSession Session)> members, long since)
        {
            Members = members;
            Since = since;
        }

        public List<(long Esid, FakeSession Session)> Members { get; }
        public long Since { get; }
    }
}
