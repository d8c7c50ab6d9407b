/*
 * Gives a test a loopback reliable-UDP server, a RakNetClient and a recorder, connected unless
 * asked otherwise. The constructor pumps the client until it reports the connection, then waits
 * for the server to count it.
 */
using System;
using Kelmo.Testing.Net;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Framework.Network;

/// <summary>A fake reliable-UDP server with one connected client and a recorder on it.</summary>
internal sealed class UdpFixture : IDisposable
{
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    public UdpFixture(string name = "BS", bool connect = true, RakNetClient? client = null)
    {
        // A client passed in takes the place of a new one, so name is then ignored; Dispose resets
        // it all the same.
        Client = client ?? new RakNetClient(name);
        Recorder = new NetworkRecorder(Client);
        if (!connect)
            return;
        Assert.True(Client.Connect("127.0.0.1", (ushort)Server.Port));
        Assert.True(NetPump.Until(Client, () => Recorder.Events.Contains("connected"), Wait), "the client never connected");
        Assert.True(Server.WaitForConnections(1, Wait));
    }

    public LoopbackUdpServer Server { get; } = new();
    public RakNetClient Client { get; }
    public NetworkRecorder Recorder { get; }

    public bool PumpUntilFrames(int count) => NetPump.Until(Client, () => Recorder.Frames.Count >= count, Wait);

    public void Dispose()
    {
        Recorder.Dispose();
        Client.Reset();
        Server.Dispose();
    }
}
