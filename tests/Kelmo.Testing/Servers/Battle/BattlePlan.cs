using System;
using System.Collections.Generic;

namespace Kelmo.Testing.Servers.Battle;

/// <summary>
/// One battle the fake battle server holds: its seats (a token each for the players, bots for the
/// rest), its run of games, its clock and what it does wrong. Set before <see cref="FakeBattles.Open"/>.
/// </summary>
public sealed class BattlePlan
{
    public string BattleId { get; init; } = "fake-battle-1";

    /// <summary>One token per player seat, in seat order; the other seats are bots.</summary>
    public IReadOnlyList<string> Tokens { get; init; } = Array.Empty<string>();

    public int Seats { get; init; } = 4;

    /// <summary>The games in order: game id and scene id.</summary>
    public IReadOnlyList<(uint Game, uint Scene)> Games { get; init; } = new[] { (1012u, 10121u) };

    /// <summary>Server frames per second, as the start data say.</summary>
    public int FrameRate { get; init; } = 20;

    /// <summary>How many times faster than <see cref="FrameRate"/> the frames really go (tests raise it).</summary>
    public double Pace { get; init; } = 1;

    /// <summary>Each stream goes out in chunks of this many bytes (cut anywhere); 0 sends one chunk.</summary>
    public int ChunkSize { get; init; }

    /// <summary>Players whose loading starts a game; a player past them joins late. Default: all.</summary>
    public int? StartWith { get; init; }

    /// <summary>Every login is refused with this answer instead (3 failed, 4 wrong version).</summary>
    public int? RefuseWith { get; init; }

    /// <summary>Each player's own actor is played by a bot on its own client too.</summary>
    public bool BotsForPlayers { get; init; }

    /// <summary>Where each game's server record is written, as "{battle id}_{game index}.record"; none: kept in memory only.</summary>
    public string? RecordFolder { get; init; }

    public int Seed { get; init; } = 20261229;

    public uint FirstActorId { get; init; } = 10001;

    /// <summary>Frames a game may run at most before the server ends it without all results.</summary>
    public int MaxFramesPerGame { get; init; } = 20 * 600;
}
