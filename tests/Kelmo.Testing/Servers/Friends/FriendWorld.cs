using System;
using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Friends;

/// <summary>
/// Each player's friends, friend requests received and blacklist, kept by the fake game server, with
/// the page size of its lists and a link cut after a number of pages. Times are Unix seconds. Locks itself.
/// </summary>
public sealed class FriendWorld
{
    internal readonly object Gate = new();
    private readonly Dictionary<long, Lists> _players = new();

    /// <summary>Entries per page of the three lists.</summary>
    public int PageSize { get; set; } = 2;

    /// <summary>After this many pages of a list the server cuts the player's link; null: never.</summary>
    public int? CutAfterPages { get; set; }

    /// <summary>Makes the two players friends at once, as an accepted request would.</summary>
    public void MakeFriends(long a, long b)
    {
        lock (Gate)
        {
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            Of(a).Friends[b] = now;
            Of(b).Friends[a] = now;
        }
    }

    public bool AreFriends(long a, long b)
    {
        lock (Gate)
            return Of(a).Friends.ContainsKey(b);
    }

    /// <summary>A copy of the player's friend ids.</summary>
    public long[] FriendsOf(long esid)
    {
        lock (Gate)
            return new List<long>(Of(esid).Friends.Keys).ToArray();
    }

    public long[] BlockedBy(long esid)
    {
        lock (Gate)
            return new List<long>(Of(esid).Blocked.Keys).ToArray();
    }

    public long[] RequestsTo(long esid)
    {
        lock (Gate)
            return new List<long>(Of(esid).Requests.Keys).ToArray();
    }

    // Under the lock.
    internal Lists Of(long esid)
    {
        if (!_players.TryGetValue(esid, out var lists))
            _players[esid] = lists = new Lists();
        return lists;
    }

    // Under the lock: the player's lists if they were ever made; a peer's id makes none.
    internal Lists? Find(long esid) => _players.GetValueOrDefault(esid);

    /// <summary>One player's lists: the other player's id and when it came in, in order of arrival.</summary>
    internal sealed class Lists
    {
        public readonly Dictionary<long, long> Friends = new();
        public readonly Dictionary<long, long> Requests = new();
        public readonly Dictionary<long, long> Blocked = new();
    }
}
