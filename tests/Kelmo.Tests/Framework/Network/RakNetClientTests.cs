/*
 * Runs RakNetClient against a loopback UDP server to pin down how frames, connects, resets and
 * losses reach subscribers. A pump thread queues what arrives and Update delivers it, so a test
 * that waits without calling Update can hold a message in the queue. The recorder writes events as
 * text such as "data 1001 [1]", with the payload length in brackets, which lets a test compare the
 * whole order of events. A connected client must be Reset before it may Connect again.
 */
using System;
using System.Linq;
using System.Threading;
using Kelmo.Testing.Net;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Framework.Network;

public class RakNetClientTests
{
    private static readonly byte[] One = { 1 };
    private static readonly byte[] Six = { 1, 2, 3, 4, 5, 6 };

    [Fact]
    public void Frames_travel_both_ways_with_their_types()
    {
        using var f = new UdpFixture();
        f.Server.Script = LoopbackServer.Echo;
        // The largest payload that SendPackage accepts, filled from a fixed seed so that a failure
        // can be repeated.
        var longest = new byte[Frame.MaxPayloadSize];
        new System.Random(3).NextBytes(longest);
        f.Client.SendPackage(new BlobMessage(22200, Six));
        f.Client.SendPackage(new BlobMessage(35002, Array.Empty<byte>()));
        f.Client.SendPackage(new BlobMessage(22301, longest));
        Assert.True(f.PumpUntilFrames(3));
        TcpFramingTests.AssertFrames(
            new[] { new WireFrame(22200, Six), new WireFrame(35002, Array.Empty<byte>()), new WireFrame(22301, longest) },
            f.Recorder.Frames, "echoed");
        // One connect must give the server one client id, and not zero.
        Assert.Single(f.Server.ClientIds);
        Assert.NotEqual(0UL, f.Server.ClientIds[0]);
    }

    [Fact]
    public void Frames_batched_or_cut_across_messages_arrive_whole()
    {
        using var f = new UdpFixture();
        // Two frames travel in one send, so the client has to cut them apart.
        f.Server.SendBytes(FrameBytes.Concat(FrameBytes.Frame(11, Six), FrameBytes.Frame(12, One)));
        // Set after the batch has been sent, so the cut concerns the echo of message 13, which the
        // client has to put together again.
        f.Server.Faults.SplitRecordsInto = 3;
        f.Server.Script = LoopbackServer.Echo;
        f.Client.SendPackage(new BlobMessage(13, Six));
        Assert.True(f.PumpUntilFrames(3));
        TcpFramingTests.AssertFrames(new[] { new WireFrame(11, Six), new WireFrame(12, One), new WireFrame(13, Six) }, f.Recorder.Frames, "batched then cut");
    }

    [Fact]
    public void Is_connected_stays_false_until_the_plugin_reports_an_id()
    {
        using var f = new UdpFixture(connect: false);
        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        // A true result from Connect only means that the attempt has started. The id comes later,
        // and until then the client must not count as connected.
        Assert.False(f.Client.IsConnected());
        Assert.True(NetPump.Until(f.Client, f.Client.IsConnected, UdpFixture.Wait));
    }

    [Fact]
    public void Messages_queued_before_the_connected_edge_are_delivered_first()
    {
        using var f = new UdpFixture(connect: false);
        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        Assert.True(f.Server.WaitForConnections(1, UdpFixture.Wait));
        // This wait and the next don't call Update, so the connected event is still owed when the
        // frame is queued.
        Assert.True(SpinWait.SpinUntil(f.Client.IsConnected, UdpFixture.Wait));
        f.Server.SendFrame(1001, One);
        Assert.True(SpinWait.SpinUntil(() => f.Client.QueuedCount == 1, UdpFixture.Wait), "queued by the pump thread, not yet delivered");
        f.Client.Update();
        // The frame goes ahead of the connected event here. KelmoTcpClient raises the two in the
        // opposite order, so code that serves both clients can't rely on either.
        Assert.Equal(new[] { "data 1001 [1]", "connected" }, f.Recorder.Events);
    }

    [Fact]
    public void Reset_raises_manual_once_and_drops_what_the_old_connection_queued()
    {
        using var f = new UdpFixture();
        f.Server.SendFrame(1001, One);
        // Waits without an Update, so that Reset finds a frame that is queued but not delivered.
        Assert.True(SpinWait.SpinUntil(() => f.Client.QueuedCount == 1, UdpFixture.Wait));
        f.Client.Reset();
        f.Client.Update();
        // The second update would show a manual end that was raised twice.
        f.Client.Update();
        Assert.Equal(new[] { "connected", "disconnected Manual" }, f.Recorder.Events);

        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 3, UdpFixture.Wait));
        Assert.Equal("connected", f.Recorder.Events[2]);
        // Two different ids show that the server met the second connection as a new client.
        Assert.Equal(2, f.Server.ClientIds.Distinct().Count());
    }

    [Fact]
    public void A_connect_right_after_a_reset_tells_the_old_connections_end_before_the_new_ones_start()
    {
        using var f = new UdpFixture();
        // A link that connects again resets and connects in one call, before the next update.
        f.Client.Reset();
        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        // The result is not asserted: after a timeout, the comparison below shows which events did
        // arrive.
        NetPump.Until(f.Client, () => f.Recorder.Events.Count >= 3, UdpFixture.Wait);
        Assert.Equal(new[] { "connected", "disconnected Manual", "connected" }, f.Recorder.Events);
        Assert.True(f.Client.IsConnected());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_subscriber_may_reset_the_connection_inside_delivery_and_connect_again(bool again)
    {
        using var f = new UdpFixture();
        // Runs while Update is delivering the frame, so the connection is torn down, and in the
        // second case replaced, underneath the delivery loop.
        f.Recorder.OnFrame = _ =>
        {
            f.Client.Reset();
            if (again)
                Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        };
        f.Server.SendFrame(1001, One);
        Assert.True(f.PumpUntilFrames(1));
        // Without a new connect three events are due: connected, the frame and the manual end.
        // With one, a second connected makes four.
        NetPump.Until(f.Client, () => f.Recorder.Events.Count >= (again ? 4 : 3), UdpFixture.Wait);
        // Further updates would bring out an event that is raised late or twice.
        f.Client.Update();
        f.Client.Update();
        var told = new[] { "connected", "data 1001 [1]", "disconnected Manual", "connected" };
        Assert.Equal(told.Take(again ? 4 : 3), f.Recorder.Events);
    }

    [Fact]
    public void A_server_that_drops_us_is_a_loss()
    {
        using var f = new UdpFixture();
        using var log = new LogCapture(s => ReferenceEquals(s, f.Client));
        f.Server.DropClient();
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 2, UdpFixture.Wait));
        Assert.Equal("disconnected SocketException", f.Recorder.Events[1]);
        // After a loss, a send is dropped with a warning. A client on which Connect was never
        // called throws instead, as the misuse test shows.
        f.Client.SendPackage(new BlobMessage(22200, One));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text == "BS send dropped, not connected: BlobMessage type 22200");
    }

    [Fact]
    public void Garbage_from_the_server_closes_the_connection()
    {
        using var f = new UdpFixture();
        // The echo comes back as garbage, so the loss must follow connected with no data event
        // between them.
        f.Server.Faults.Garbage = true;
        f.Server.Script = LoopbackServer.Echo;
        f.Client.SendPackage(new BlobMessage(22200, Six));
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 2, UdpFixture.Wait));
        Assert.Equal(new[] { "connected", "disconnected SocketException" }, f.Recorder.Events);
    }

    [Fact]
    public void Whole_frames_ahead_of_garbage_in_one_message_are_delivered_before_the_loss()
    {
        using var f = new UdpFixture();
        // Not frames: a length below the header's.
        f.Server.SendBytes(FrameBytes.Concat(FrameBytes.Frame(11, Six), FrameBytes.Frame(12, One), new byte[] { 1, 0, 9, 9 }));
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 4, UdpFixture.Wait));
        // The loss has to come last here, even if one update finds the frames and the loss
        // together. The TCP client may raise the loss first in that case.
        Assert.Equal(new[] { "connected", "data 11 [6]", "data 12 [1]", "disconnected SocketException" }, f.Recorder.Events);
    }

    [Fact]
    public void A_failing_pump_is_logged_and_becomes_a_loss()
    {
        var plugin = new FailingPlugin();
        using var f = new UdpFixture(client: new RakNetClient("BS", plugin));
        using var log = new LogCapture(s => ReferenceEquals(s, f.Client));
        // Switched on after the fixture has connected, so the connect runs on the real plugin and
        // the first copy to fail is that of the frame sent next.
        plugin.FailCopies = true;
        f.Server.SendFrame(1001, One);
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 2, UdpFixture.Wait));
        Assert.Equal(new[] { "connected", "disconnected SocketException" }, f.Recorder.Events);
        // The event says only that the connection was lost, and the failed call is named in the
        // log alone.
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text == "BS Error: RakNetAPI.GetReceivedData Failed");
        Assert.True(SpinWait.SpinUntil(() => f.Server.Connections == 1 && !f.Client.IsConnected(), UdpFixture.Wait));
    }

    [Fact]
    public void Misuse_fails_with_its_own_text()
    {
        using var f = new UdpFixture();
        // The fixture's client is still connected, so Connect throws before it makes any use of
        // port 1.
        Assert.Equal("Please invoke Reset() to close connection first", Assert.Throws<InvalidOperationException>(() => f.Client.Connect("127.0.0.1", 1)).Message);
        var idle = new RakNetClient("BS");
        Assert.Equal("Please invoke Connect() first!", Assert.Throws<InvalidOperationException>(() => idle.SendPackage(new BlobMessage(1, One))).Message);
        // One byte above the limit is refused with an exception, not cut short.
        Assert.Throws<ArgumentException>(() => f.Client.SendPackage(new BlobMessage(1, new byte[Frame.MaxPayloadSize + 1])));
        // Reset and Update must not throw on a client that was never connected.
        idle.Reset();
        idle.Update();
    }

    /// <summary>The real plugin, except that copies of received messages fail on demand.</summary>
    private sealed unsafe class FailingPlugin : IRakNetCalls
    {
        private readonly IRakNetCalls _real = RakNetApiCalls.Instance;
        /// <summary>
        /// Written by the test's thread and read on the client's pump thread, so it is volatile to
        /// make the change visible there.
        /// </summary>
        public volatile bool FailCopies;

        public nint CreateClient() => _real.CreateClient();
        public void DestroyClient(nint context) => _real.DestroyClient(context);
        public bool Connect(nint context, string host, ushort port) => _real.Connect(context, host, port);
        public void Update(nint context) => _real.Update(context);
        public void Disconnect(nint context) => _real.Disconnect(context);
        public uint SendData(nint context, byte* data, int length) => _real.SendData(context, data, length);
        public ulong GetGuid(nint context) => _real.GetGuid(context);
        public int GetReceivedDataSize(nint context) => _real.GetReceivedDataSize(context);

        public bool GetReceivedData(nint context, out ushort msgType, byte[] destination)
        {
            // A false result stands for a failed copy. The client turns it into the logged error
            // and then into a loss.
            if (FailCopies)
            {
                msgType = 0;
                return false;
            }
            return _real.GetReceivedData(context, out msgType, destination);
        }
    }
}
