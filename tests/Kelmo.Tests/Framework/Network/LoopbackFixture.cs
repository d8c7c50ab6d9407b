using System;
using Kelmo.Testing.Net;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Framework.Network;

/// <summary>A fake server with one connected client and a recorder on it.</summary>
internal abstract class LoopbackFixture<TServer, TClient> : IDisposable
    where TServer : LoopbackServer
    where TClient : INetwork
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    protected LoopbackFixture(TServer server, TClient client, bool connect)
    {
        Server = server;
        Client = client;
        Recorder = new NetworkRecorder(Client);
        if (!connect)
            return;
        Assert.True(Client.Connect("127.0.0.1", (ushort)Server.Port));
        Assert.True(NetPump.Until(Client, () => Recorder.Events.Contains("connected"), Wait), "the client never connected");
        Assert.True(Server.WaitForConnections(1, Wait));
    }

    public TServer Server { get; }
    public TClient Client { get; }
    public NetworkRecorder Recorder { get; }

    public bool PumpUntilFrames(int count) => NetPump.Until(Client, () => Recorder.Frames.Count >= count, Wait);

    public void Dispose()
    {
        Recorder.Dispose();
        Client.Reset();
        Server.Dispose();
    }
}

/// <summary>A fake TCP server with one connected client and a recorder on it.</summary>
internal sealed class TcpFixture(string name = "PS", bool connect = true)
    : LoopbackFixture<LoopbackTcpServer, KelmoTcpClient>(new LoopbackTcpServer(), new KelmoTcpClient(name), connect);

/// <summary>A fake reliable-UDP server with one connected client and a recorder on it.</summary>
internal sealed class UdpFixture(string name = "BS", bool connect = true, RakNetClient? client = null)
    : LoopbackFixture<LoopbackUdpServer, RakNetClient>(new LoopbackUdpServer(), client ?? new RakNetClient(name), connect);
