/*
 * Shows that a loopback server keeps a script's exception in its Errors list and goes on working.
 * The first test runs over UDP and TCP: the server passes each frame to its script, and
 * NetPump.Until drives the client until the recorder holds the answer. The second opens raw TCP
 * sockets and closes them at once, with no protocol spoken.
 */
using System;
using System.Net.Sockets;
using Kelmo.Testing.Net;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>Whatever goes wrong on a fake server's own threads stays there: the test host lives on.</summary>
public class FakeServerSafetyTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_script_that_throws_is_kept_as_an_error_and_the_next_frame_is_still_answered(bool udp)
    {
        using LoopbackServer server = udp ? new LoopbackUdpServer() : new LoopbackTcpServer();
        INetwork client = udp ? new RakNetClient("BS") : new KelmoTcpClient("GS");
        using var recorder = new NetworkRecorder(client);
        int calls = 0;
        // The count rises before it is compared, so frame 1001 makes it 1 and throws, while frame
        // 1002 makes it 2 and is echoed. The only frame recorded must therefore be 1002.
        server.Script = frame => ++calls == 1 ? throw new InvalidOperationException("script broke") : LoopbackServer.Echo(frame);
        try
        {
            Assert.True(client.Connect("127.0.0.1", (ushort)server.Port));
            Assert.True(NetPump.Until(client, client.IsConnected, Wait));
            client.SendPackage(new BlobMessage(1001, new byte[] { 1 }));
            client.SendPackage(new BlobMessage(1002, new byte[] { 2 }));
            Assert.True(NetPump.Until(client, () => recorder.Frames.Count == 1, Wait));
        }
        finally
        {
            client.Reset();
        }
        Assert.Equal((ushort)1002, recorder.Frames[0].MsgType);
        var error = Assert.Single(server.Errors);
        Assert.Contains("script broke", error.Message);
    }

    [Fact]
    public void Clients_that_close_as_soon_as_they_connect_never_crash_the_fake()
    {
        using var server = new LoopbackTcpServer();
        server.Script = LoopbackServer.Echo;
        // Each new client replaces and closes the last, often before its read loop has its stream.
        for (int i = 0; i < 50; i++)
        {
            using var raw = new TcpClient();
            raw.Connect("127.0.0.1", server.Port);
        }
        // A client's Connect can return before the server has accepted it, so Errors is read only
        // after all 50 are counted.
        Assert.True(server.WaitForConnections(50, Wait));
        Assert.Empty(server.Errors);
    }
}
