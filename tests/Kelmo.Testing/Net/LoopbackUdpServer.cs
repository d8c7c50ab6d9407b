using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Servers;

namespace Kelmo.Testing.Net;

/// <summary>
/// A scriptable fake reliable-UDP server on 127.0.0.1 that speaks the frame format over
/// reliable-ordered messages and accepts clients that present the plugin's connection key and
/// their u64 id. One client at a time (a new one replaces the last).
/// </summary>
public sealed class LoopbackUdpServer : LoopbackServer
{
    public LoopbackUdpServer(TimeSpan? lifetime = null)
        : base(new FakeUdpServer("UDP"), lifetime)
    {
    }

    /// <summary>The ids that connected clients presented, in order.</summary>
    public IReadOnlyList<ulong> ClientIds => Server.Sessions.Select(s => s.ClientId).ToArray();

    /// <summary>Refuse every connection request (a server that is up but will not take us).</summary>
    public bool RejectAll
    {
        get => Server.RefuseConnections;
        set => Server.RefuseConnections = value;
    }
}
