/*
 * Runs the fake game servers against scripts that throw, payloads that do not decode, bytes that
 * are not frames and clients that do not hang up, and checks what is left after Dispose. Most
 * tests run once over TCP and once over UDP, with Make and Client picking a matching server and
 * client. The server handles messages on threads of its own, while a client moves only when it is
 * pumped, so the tests wait on conditions with a time limit. Clients are reset in finally blocks,
 * even when an assertion fails.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Kelmo.Testing.Net;
using Kelmo.Testing.Servers;
using KelmoEngine.Net;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>What a fake does with bad clients and failing scripts, and what it leaves when it stops: nothing.</summary>
public unsafe class FakeServerLifecycleTests
{
    public static TheoryData<bool> Transports => new() { false, true };

    private static FakeServer Make(bool udp) => udp ? new FakeUdpServer("BS") : new FakeTcpServer("GS");

    private static INetwork Client(bool udp) => udp ? new RakNetClient("BS") : new KelmoTcpClient("GS");

    /// <summary>
    /// Waits for both ends. The client can report a connection before the server has listed its
    /// session, and the tests read server.Sessions[0] afterwards.
    /// </summary>
    private static void Connect(INetwork client, FakeServer server)
    {
        Assert.True(client.Connect(server.Host, (ushort)server.Port));
        Assert.True(NetPump.Until(client, client.IsConnected, FakeServer.DefaultWait));
        Assert.True(server.WaitForSessions(1));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_handler_that_throws_is_kept_as_an_error_and_the_session_goes_on(bool udp)
    {
        using var server = Make(udp);
        int calls = 0;
        // Only the first call throws, and it sends no answer. The one frame that comes back must
        // therefore carry IdUser 2, which also proves that the session outlived the exception.
        server.Answer<BSProto.MsgPing>((_, ping) => ++calls == 1 ? throw new InvalidOperationException("script broke") : ping);
        var client = Client(udp);
        using var recorder = new NetworkRecorder(client);
        try
        {
            Connect(client, server);
            client.SendPackage(new BSProto.MsgPing { IdUser = 1 });
            client.SendPackage(new BSProto.MsgPing { IdUser = 2 });
            Assert.True(NetPump.Until(client, () => recorder.Frames.Count == 1, FakeServer.DefaultWait));
        }
        finally
        {
            client.Reset();
        }
        Assert.Equal(2u, BSProto.MsgPing.Parser.ParseFrom(recorder.Frames[0].Payload).IdUser);
        Assert.Contains("script broke", Assert.Single(server.Errors).Message);
        // The client has been reset by now, and the server may or may not have noticed. Both
        // states are fine; an end brought about by the server would mean that the exception closed
        // the session.
        Assert.True(server.Sessions[0].IsOpen || server.Sessions[0].End == SessionEnd.ClosedByClient);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void A_payload_that_does_not_decode_is_logged_and_no_handler_runs(bool udp)
    {
        using var server = Make(udp);
        int handled = 0;
        uint last = 0;
        server.On<BSProto.MsgPing>((_, ping) =>
        {
            // Counted before the id is published. The volatile write makes the count visible to
            // the test thread once it reads 3, so handled can be checked without a lock.
            handled++;
            Volatile.Write(ref last, ping.IdUser);
        });
        var client = Client(udp);
        try
        {
            Connect(client, server);
            // Field 2 (idUser) as a varint cut short.
            client.SendPackage(new BlobMessage(BSProto.MsgPing.msgType, new byte[] { 0x10, 0xFF }));
            client.SendPackage(new BSProto.MsgPing { IdUser = 3 });
            // On the handler, not the log: the fake logs a message before its handler runs.
            Assert.True(server.WaitUntil(() => Volatile.Read(ref last) == 3), "the ping that decodes handled");
        }
        finally
        {
            client.Reset();
        }
        Assert.Equal(1, handled);
        Assert.Single(server.Log.Where(e => e.Fault == "cannot decode"));
        Assert.Empty(server.Errors);
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Bytes_that_are_not_frames_close_the_session(bool udp)
    {
        // The same four bytes go out over both transports, below the game clients, which would
        // frame them properly. For UDP the native plugin is called directly, and its context must
        // be destroyed by hand.
        using var server = Make(udp);
        var notFrames = new byte[] { 1, 0, 9, 9 };
        if (udp)
        {
            var context = RakNetShare.RakNet_CreateClient();
            try
            {
                // The native call reads a C string, hence the closing zero, and fixed keeps the
                // bytes in place while it runs.
                fixed (byte* host = "127.0.0.1\0"u8)
                    Assert.Equal(1, RakNetShare.RakNet_Connect(context, host, (ushort)server.Port));
                // The connection is made only while the context is updated. A guid other than 0
                // tells that it stands, and 0 further down that it has gone.
                Assert.True(Pump(context, () => server.Sessions.Count == 1 && RakNetShare.RakNet_GetGuid(context) != 0));
                fixed (byte* bytes = notFrames)
                    RakNetShare.RakNet_SendData(context, bytes, notFrames.Length);
                Assert.True(Pump(context, () => RakNetShare.RakNet_GetGuid(context) == 0), "the client saw its connection closed");
            }
            finally
            {
                RakNetShare.RakNet_DestroyClient(context);
            }
        }
        else
        {
            using var raw = new TcpClient();
            raw.Connect(server.Host, server.Port);
            raw.GetStream().Write(notFrames);
            // The server's end of stream.
            Assert.Equal(0, raw.GetStream().Read(new byte[1]));
        }
        Assert.Equal(SessionEnd.ClosedByServer, server.Sessions[0].End);
        Assert.Single(server.Log.Where(e => e.Fault == "not frames"));
    }

    [Theory]
    [MemberData(nameof(Transports))]
    public void Dispose_ends_every_session_and_leaves_no_thread_socket_or_port(bool udp)
    {
        // Not a using declaration, because the disposal in the middle of the test is what is being
        // tested. The finally block calls Dispose again in case an assertion failed earlier, so a
        // second call must do no harm.
        var server = Make(udp);
        server.Answer<BSProto.MsgPing>((_, ping) => ping);
        server.Faults.Delay = TimeSpan.FromMilliseconds(1); // starts the delay thread too
        var client = Client(udp);
        using var recorder = new NetworkRecorder(client);
        // Read while the server still runs, for the bind at the end.
        int port = server.Port;
        try
        {
            Connect(client, server);
            client.SendPackage(new BSProto.MsgPing { IdUser = 1 });
            Assert.True(NetPump.Until(client, () => recorder.Frames.Count == 1, FakeServer.DefaultWait));
            // Makes the later check for 0 meaningful: threads were running before Dispose.
            Assert.True(server.LiveThreads >= 2);

            server.Dispose();
            Assert.Equal(0, server.LiveThreads);
            Assert.All(server.Sessions, s => Assert.False(s.IsOpen));
            // The client learns of the end only by being pumped, so its state cannot be checked
            // straight after Dispose.
            Assert.True(NetPump.Until(client, () => !client.IsConnected(), FakeServer.DefaultWait), "the client sees the end");
        }
        finally
        {
            client.Reset();
            server.Dispose();
        }
        Assert.Empty(server.Errors);

        // Nothing holds the port: it binds again.
        using var again = new Socket(AddressFamily.InterNetwork, udp ? SocketType.Dgram : SocketType.Stream, udp ? ProtocolType.Udp : ProtocolType.Tcp);
        // A closed TCP connection may linger on the port in the TIME_WAIT state. Without this
        // option the bind could fail although nothing holds the port any more.
        again.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        again.Bind(new IPEndPoint(IPAddress.Loopback, port));
    }

    [Fact]
    public void Dispose_lets_go_of_a_session_it_closed_whose_client_never_closes_its_end()
    {
        var server = new FakeTcpServer("GS");
        using var raw = new TcpClient();
        raw.Connect(server.Host, server.Port);
        Assert.True(server.WaitForSessions(1));
        // The server closes first and the raw client does not answer with a close of its own. If
        // Dispose waited for the other end to finish, it would hang here or leave a thread behind.
        server.Sessions[0].Close();
        // The server's end of stream; this client keeps its own end open.
        Assert.Equal(0, raw.GetStream().Read(new byte[1]));
        server.Dispose();
        Assert.Equal(0, server.LiveThreads);
        Assert.Empty(server.Errors);
    }

    /// <summary>Drives a bare plugin context the way a client's pump does until <paramref name="done"/> holds.</summary>
    private static bool Pump(nint context, Func<bool> done)
    {
        // The condition is tested before the time limit, so one that already holds succeeds
        // without an update. Running out of time returns false and leaves the failure to the
        // caller's assertion.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > FakeServer.DefaultWait)
                return false;
            RakNetShare.RakNet_Update(context);
            System.Threading.Thread.Sleep(1);
        }
        return true;
    }

    [Fact]
    public void Each_set_of_local_servers_takes_ports_of_its_own_and_describes_them_in_one_json_object()
    {
        using var a = LocalServerSet.Start();
        using var b = LocalServerSet.Start();
        // The protocol is part of the key because a TCP and a UDP socket may use the same port
        // number without a clash. Both sets are still running here, so a shared port would be a
        // real conflict.
        var ports = a.Servers.Concat(b.Servers).Select(s => (s is FakeUdpServer ? "udp" : "tcp") + s.Port).ToArray();
        Assert.Equal(ports.Length, ports.Distinct().Count());
        Assert.All(a.Servers, s => Assert.Equal("127.0.0.1", s.Host));

        using var json = System.Text.Json.JsonDocument.Parse(a.DescribeJson());
        Assert.Equal(a.Battle.Port, json.RootElement.GetProperty("battle").GetProperty("port").GetInt32());
        Assert.Equal("127.0.0.1", json.RootElement.GetProperty("verify").GetProperty("host").GetString());
    }
}
