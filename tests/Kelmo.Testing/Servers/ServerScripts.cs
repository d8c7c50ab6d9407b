using System.Collections.Generic;

namespace Kelmo.Testing.Servers;

/// <summary>The scripts the local servers run for a person who plays online; each online feature adds its own here.</summary>
public static class ServerScripts
{
    public static IReadOnlyList<IServerScript> All { get; } = new IServerScript[]
    {
        new LinkPingScript(),
        new Login.PlatformLoginScript(),
        new Login.GameLoginScript(),
        new Login.WebConfigScript(),
        new Wardrobe.WardrobeScript(),
        new Ranking.RankingScript(),
        new Economy.EconomyScript(),
        new Battle.BattleServerScript(),
        new Verify.VerifyServerScript(),
        new Match.MatchScript(),
        new Rooms.RoomScript(),
        new Friends.FriendScript(),
    };
}
