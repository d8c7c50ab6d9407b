using System.Collections.Generic;
using System.Linq;

namespace Kelmo.Testing.Servers.Rooms;

/// <summary>
/// The fake game server's rooms: their members in joining order (the first is the master), each
/// member's ready state, the invitations out, and each player's do-not-disturb flag. Locks itself.
/// </summary>
public sealed class RoomWorld
{
    internal readonly object Gate = new();
    internal readonly Dictionary<long, FakeRoom> Rooms = new();
    internal readonly Dictionary<(long Invitee, long Room), long> Invitations = new();
    internal readonly HashSet<long> DoNotDisturb = new();
    private long _nextRoom = 5001;

    /// <summary>The ids of the members of the player's room, the player's own included; null when in none.</summary>
    public long[]? MembersWith(long esid)
    {
        lock (Gate)
            return RoomOf(esid)?.Members.Select(m => m.Esid).ToArray();
    }

    /// <summary>The id of the player's room; 0 when in none.</summary>
    public long RoomIdOf(long esid)
    {
        lock (Gate)
            return RoomOf(esid)?.Id ?? 0;
    }

    public bool IsDoNotDisturb(long esid)
    {
        lock (Gate)
            return DoNotDisturb.Contains(esid);
    }

    internal FakeRoom? RoomOf(long esid) => Rooms.Values.FirstOrDefault(r => r.Members.Any(m => m.Esid == esid));

    internal FakeRoom NewRoom(int gameType, int teamType)
    {
        var room = new FakeRoom(_nextRoom++, gameType, teamType == 1 ? 4 : 2);
        Rooms.Add(room.Id, room);
        return room;
    }

    internal sealed class FakeRoom
    {
        public FakeRoom(long id, int gameType, int capacity)
        {
            Id = id;
            GameType = gameType;
            Capacity = capacity;
        }

        public long Id { get; }
        public int GameType { get; }
        public int Capacity { get; }
        public string MucJid => "room" + Id + "@muc.fake";
        public List<(long Esid, bool Ready)> Members { get; } = new();
        public long Master => Members.Count > 0 ? Members[0].Esid : 0;
    }
}
