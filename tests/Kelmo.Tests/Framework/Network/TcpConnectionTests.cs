/*
 * Pins down how KelmoTcpClient connects, resets and loses its connection, against a loopback TCP
 * server. A receive thread queues frames and Update delivers them, so tests wait on QueuedCount or
 * on what the server sees to fix the state before the next Update. Reset ends a connection as
 * Manual, a closed or broken stream ends it as SocketException, and a connect that fails raises no
 * event and is only logged.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using Kelmo.Testing.Net;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using Xunit;

namespace Kelmo.Tests.Framework.Network;

public class TcpConnectionTests
{
    private static readonly byte[] One = { 1 };

    [Fact]
    public void The_connected_edge_comes_before_frames_queued_with_it()
    {
        using var f = new TcpFixture(connect: false);
        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        // The connect may finish on another thread at any moment, so IsConnected alone can't be
        // asserted here. What must hold is that no event has been raised before the first update.
        Assert.False(f.Client.IsConnected() && f.Recorder.Events.Count > 0);
        Assert.True(f.Server.WaitForConnections(1, TcpFixture.Wait));
        f.Server.SendFrame(1001, One);
        Assert.True(SpinWait.SpinUntil(() => f.Client.QueuedCount == 1, TcpFixture.Wait), "queued on the receive thread, not yet delivered");
        f.Client.Update();
        Assert.Equal(new[] { "connected", "data 1001 [1]" }, f.Recorder.Events);
    }

    [Fact]
    public void Reset_raises_manual_once_and_frames_of_the_old_connection_never_reach_the_next()
    {
        using var f = new TcpFixture();
        f.Server.SendFrame(1001, One);
        f.Server.SendFrame(1002, One);
        // Both frames must be waiting in the queue, or Reset would have nothing to drop.
        Assert.True(SpinWait.SpinUntil(() => f.Client.QueuedCount == 2, TcpFixture.Wait));
        f.Client.Reset();
        // The state changes within Reset itself, while the event is only checked after an update.
        Assert.False(f.Client.IsConnected());
        f.Client.Update();
        f.Client.Update();
        Assert.Equal(new[] { "connected", "disconnected Manual" }, f.Recorder.Events);

        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 3, TcpFixture.Wait));
        // The count includes the first connection, so 2 means that the server has accepted the new
        // one and 1003 will travel on it.
        Assert.True(f.Server.WaitForConnections(2, TcpFixture.Wait));
        // A frame of the new connection comes after anything the old one could still deliver.
        f.Server.SendFrame(1003, One);
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 4, TcpFixture.Wait));
        Assert.Equal(new[] { "connected", "disconnected Manual", "connected", "data 1003 [1]" }, f.Recorder.Events);
    }

    [Fact]
    public void A_connect_right_after_a_reset_tells_the_old_connections_end_before_the_new_ones_start()
    {
        using var f = new TcpFixture();
        // A link that connects again resets and connects in one call, before the next update.
        f.Client.Reset();
        Assert.True(f.Client.Connect("127.0.0.1", (ushort)f.Server.Port));
        NetPump.Until(f.Client, () => f.Recorder.Events.Count >= 3, TcpFixture.Wait);
        Assert.Equal(new[] { "connected", "disconnected Manual", "connected" }, f.Recorder.Events);
        Assert.True(f.Client.IsConnected());
    }

    [Fact]
    public void A_peer_that_closes_is_a_loss()
    {
        using var f = new TcpFixture();
        using var log = new LogCapture(s => ReferenceEquals(s, f.Client));
        f.Server.DropClient();
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Count == 2, TcpFixture.Wait));
        Assert.Equal("disconnected SocketException", f.Recorder.Events[1]);
        Assert.False(f.Client.IsConnected());

        // The connection is gone but Connect was called once, so the send is dropped with a
        // warning. Without any Connect it throws, as the misuse test shows.
        f.Client.SendPackage(new BlobMessage(1001, One));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text == "PS send dropped, not connected: BlobMessage type 1001");
    }

    /// <summary>
    /// Bytes that break the framing, each with a name for the failure message. The lengths count
    /// their own headers: an inner length of 6 leaves 2 payload bytes after the 4 of its header, so
    /// a head with 3 is too much. In the last case a length of 10 leaves 6, the head brings 2, and
    /// a body of 6 more runs past the end.
    /// </summary>
    public static TheoryData<string, byte[]> ProtocolErrors => new()
    {
        { "a frame shorter than its header", new byte[] { 3, 0, 0x10, 0x27 } },
        { "a head shorter than its headers", new byte[] { 6, 0, 2, 0, 0, 0 } },
        { "a head whose inner length is below 4", FrameBytes.Head(3, 1500, ReadOnlySpan<byte>.Empty) },
        { "a head that carries more than its message", FrameBytes.Head(6, 1500, new byte[] { 1, 2, 3 }) },
        { "a body with no split message under way", FrameBytes.Body(new byte[] { 1, 2 }) },
        { "a body that runs past its message", FrameBytes.Concat(FrameBytes.Head(10, 1500, new byte[] { 1, 2 }), FrameBytes.Body(new byte[6])) },
    };

    [Theory]
    [MemberData(nameof(ProtocolErrors))]
    public void A_protocol_error_closes_the_socket_and_reports_the_loss(string name, byte[] bytes)
    {
        using var f = new TcpFixture();
        using var log = new LogCapture(s => ReferenceEquals(s, f.Client));
        // This frame is whole and comes before the error, so it must still be delivered.
        f.Server.SendFrame(1001, One);
        f.Server.SendBytes(bytes);
        // Comes after the broken bytes, where frame boundaries can no longer be trusted, so it
        // must never be delivered.
        f.Server.SendFrame(1002, One);
        // Waits for both the loss and the frame, since either may be raised first.
        Assert.True(NetPump.Until(f.Client, () => f.Recorder.Events.Contains("disconnected SocketException") && f.Recorder.Frames.Count > 0, TcpFixture.Wait), name);
        // The receive thread closes the socket as its last act, so once the server sees it closed
        // nothing more is queued, and one more update delivers whatever still waits.
        Assert.True(SpinWait.SpinUntil(() => f.Server.ClosedByClient == 1, TcpFixture.Wait), $"{name}: the socket stayed open");
        f.Client.Update();
        // The loss may be seen in the same update as the frame before it, and is then raised first.
        Assert.Equal(new ushort[] { 1001 }, f.Recorder.Frames.Select(x => x.MsgType));
        // Connected, the frame and one loss: a second loss or a late frame would make it more.
        Assert.Equal(3, f.Recorder.Events.Count);
        Assert.True(f.Server.WaitForConnections(1, TcpFixture.Wait));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text.StartsWith("PS Error: "));
    }

    [Fact]
    public void A_failing_subscriber_is_logged_and_the_other_frames_still_arrive()
    {
        using var f = new TcpFixture();
        using var log = new LogCapture(s => ReferenceEquals(s, f.Client));
        int calls = 0;
        f.Recorder.OnFrame = _ =>
        {
            // Only the first call throws, so the second frame shows whether delivery goes on.
            if (calls++ == 0)
                throw new InvalidOperationException("handler broke");
        };
        f.Server.SendBytes(FrameBytes.Concat(FrameBytes.Frame(1001, One), FrameBytes.Frame(1002, One)));
        // Only two frames are sent, so the recorder must count 1001 as well, although its handler
        // threw.
        Assert.True(f.PumpUntilFrames(2));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Exception && l.Text.StartsWith("PS delivery of message type 1001 failed: System.InvalidOperationException: handler broke"));
    }

    [Fact]
    public void A_subscriber_may_reset_the_connection_inside_delivery()
    {
        using var f = new TcpFixture();
        // Reset runs inside the delivery of 1001. The other two frames arrive in the same bytes
        // and must be dropped, whether or not they are queued by then.
        f.Recorder.OnFrame = _ => f.Client.Reset();
        f.Server.SendBytes(FrameBytes.Concat(FrameBytes.Frame(1001, One), FrameBytes.Frame(1002, One), FrameBytes.Frame(1003, One)));
        Assert.True(f.PumpUntilFrames(1));
        // The reset joined the receive thread: later updates have nothing left to deliver.
        f.Client.Update();
        f.Client.Update();
        Assert.Equal(new[] { "connected", "data 1001 [1]", "disconnected Manual" }, f.Recorder.Events);
    }

    [Fact]
    public void A_failed_connect_is_logged_and_raises_nothing()
    {
        // Port 0 lets the system choose a free port. Stopping the listener then leaves a loopback
        // port that nothing listens on, so the connect below is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var client = new KelmoTcpClient("GS");
        using var recorder = new NetworkRecorder(client);
        using var log = new LogCapture(s => ReferenceEquals(s, client));
        // Connect returns true even here, because the attempt goes on in the background and its
        // failure shows up only in the log.
        Assert.True(client.Connect("127.0.0.1", (ushort)port));
        Assert.True(SpinWait.SpinUntil(() => log.Lines.Count(l => l.Severity == LogSeverity.Warn) > 0, TcpFixture.Wait));
        // A client that never connected has no edge to raise, however often it is updated.
        client.Update();
        client.Update();
        Assert.Empty(recorder.Events);
        Assert.False(client.IsConnected());
        // Single also checks that the failure is logged as one warning, not one for each update.
        Assert.StartsWith("GS Connecting To Server Failed: ", log.Lines.Single(l => l.Severity == LogSeverity.Warn).Text);
        // No fixture owns this client, so the test resets it itself, which must also work after a
        // failed connect.
        client.Reset();
    }

    [Fact]
    public void Misuse_fails_with_its_own_text()
    {
        using var f = new TcpFixture();
        // The client is still connected, so Connect refuses before it uses the port.
        Assert.Equal("Please invoke Reset() first!", Assert.Throws<InvalidOperationException>(() => f.Client.Connect("127.0.0.1", 1)).Message);
        var idle = new KelmoTcpClient("VS");
        Assert.Equal("Please invoke Connect() first!", Assert.Throws<InvalidOperationException>(() => idle.SendPackage(new BlobMessage(1, One))).Message);
        // On a client that never called Connect, Reset and Update must not throw and must leave it
        // unconnected.
        idle.Reset();
        idle.Update();
        Assert.False(idle.IsConnected());
        Assert.Equal("VS", idle.GetName());
    }
}
