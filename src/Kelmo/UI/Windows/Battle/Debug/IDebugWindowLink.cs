using System.Collections.Generic;
using KelmoLogic.Core;

namespace KelmoLogic.UI.Battle;

/// <summary>What the battle debug window reads and does: the battle, its session and link, the roster, the GM line. Main thread only.</summary>
public interface IDebugWindowLink
{
    /// <summary>The current battle simulator, none before and after a battle.</summary>
    IGameSimulator? simulator { get; }

    /// <summary>The local player's actor id from the battle session.</summary>
    uint localActorId { get; }

    int userCount { get; }

    /// <summary>Whether the run is in debug mode (the GM line is offered only then).</summary>
    bool isDebugMode { get; }

    /// <summary>Whether a battle-server link exists (an offline battle has none).</summary>
    bool hasBattleServer { get; }
    bool isBattleServerConnected { get; }

    /// <summary>The link's last ping round trip in milliseconds.</summary>
    uint battleServerLatency { get; }

    void DisconnectBattleServer();

    /// <summary>Ends the battle and returns to the lobby, in that order.</summary>
    void LeaveToLobby();

    void SendGmCommand(string command);

    /// <summary>Milliseconds per system of the battle's world, none where systems are not timed.</summary>
    IReadOnlyDictionary<string, double>? systemDurations { get; }

    /// <summary>Milliseconds per business of the battle's business set, none where they are not timed.</summary>
    IReadOnlyDictionary<string, double>? businessDurations { get; }
}
