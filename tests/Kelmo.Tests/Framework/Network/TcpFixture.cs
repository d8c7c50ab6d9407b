/*
 * Gives a test a loopback server, a TCP client and a recorder, by default already connected. The
 * constructor pumps the client until it reports the connection, then waits for the server to count
 * it.
 */
using System;
using Kelmo.Testing.Net;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Framework.Network;

/// <summary>A fake TCP server with one connected client and a recorder on it.</summary>
internal sealed class TcpFixture : IDisposable
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    public TcpFixture(string name = "PS", bool connect = true)
    {
        Client = new KelmoTcpClient(name);
        // The recorder has to exist before Connect, since the wait below looks for the event it
        // records.
        Recorder = new NetworkRecorder(Client);
        if (!connect)
            return;
        Assert.True(Client.Connect("127.0.0.1", (ushort)Server.Port));
        Assert.True(NetPump.Until(Client, () => Recorder.Events.Contains("connected"), Wait), "the client never connected");
        Assert.True(Server.WaitForConnections(1, Wait));
    }

    public LoopbackTcpServer Server { get; } = new();
    public KelmoTcpClient Client { get; }
    public NetworkRecorder Recorder { get; }

    public bool PumpUntilFrames(int count) => NetPump.Until(Client, () => Recorder.Frames.Count >= count, Wait);

    public void Dispose()
    {
        Recorder.Dispose();
        Client.Reset();
        Server.Dispose();
    }
}
