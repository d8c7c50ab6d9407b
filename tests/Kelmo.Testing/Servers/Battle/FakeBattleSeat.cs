using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>One seat of a fake battle: a player with a token, or a bot. Guarded by its battle's lock.</summary>
public sealed class FakeBattleSeat
{
    internal FakeBattleSeat(int index, uint actorId, string? token, uint camp)
    {
        Index = index;
        ActorId = actorId;
        Token = token;
        Camp = camp;
        Name = token == null ? "bot" + index : "player" + index;
    }

    public int Index { get; }
    public uint ActorId { get; }
    public string? Token { get; }
    public uint Camp { get; }
    public string Name { get; }
    public bool IsBot => Token == null;

    /// <summary>The player's connection now; none while it is away.</summary>
    public FakeSession? Session { get; internal set; }

    /// <summary>Logins accepted for this seat (a reconnection is the second).</summary>
    public int Logins { get; internal set; }

    /// <summary>The seat's relayed inputs are altered on the way to it, so its world leaves the others'.</summary>
    public bool AlterRelay { get; set; }

    internal bool Entered;
    internal bool Loaded;

    /// <summary>Live frames go to the seat from this frame on; 0 while it gets none.</summary>
    internal uint LiveFrom;

    internal readonly HashSet<uint> ResultGames = new();
}
