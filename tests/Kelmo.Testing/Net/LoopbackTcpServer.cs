using System;
using System.Linq;
using Kelmo.Testing.Servers;

namespace Kelmo.Testing.Net;

/// <summary>A scriptable fake TCP server on 127.0.0.1 that speaks the frame format; one client at a time (a new one replaces the last).</summary>
public sealed class LoopbackTcpServer : LoopbackServer
{
    public LoopbackTcpServer(TimeSpan? lifetime = null)
        : base(new FakeTcpServer("TCP"), lifetime)
    {
    }

    /// <summary>Connections that the client closed (the server read end of stream before closing it itself).</summary>
    public int ClosedByClient => Server.Sessions.Count(s => s.End == SessionEnd.ClosedByClient);
}
