using System;

namespace Kelmo.Testing.Servers;

/// <summary>
/// What every link expects of its server while it is connected: the game server answers the
/// keep-alive ping with a pong that carries the client's time back; the battle and verify servers
/// echo the battle protocol's ping.
/// </summary>
public sealed class LinkPingScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        servers.Game.Answer<PSProto.MsgPing>((_, ping) => Pong(ping));
        servers.Battle.Answer<BSProto.MsgPing>((_, ping) => ping);
        servers.Verify.Answer<BSProto.MsgPing>((_, ping) => ping);
    }

    public static PSProto.MsgPong Pong(PSProto.MsgPing ping)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return new PSProto.MsgPong
        {
            ClientTimeInMs = ping.ClientTimeInMs,
            ClientNetTimeInMs = ping.ClientNetTimeInMs,
            ServerTime = now / 1000,
            ServerTimeMs = now,
        };
    }
}
