/*
 * Checks RakNetShare's client entry points against a loopback UDP server: connecting, the
 * connection id, receiving, sending, and the answers for a handle that names no client. A test
 * creates a context, calls Connect, then lets Pump call RakNet_Update until a condition holds,
 * because a successful connect call only starts the attempt. Replies are plain numbers (0, 1, -1,
 * a size or an id), so the asserts also pin down what each number means. The finally block
 * destroys the context before the using declaration disposes the server.
 */
using System;
using System.Threading;
using Kelmo.Testing.Net;
using KelmoEngine.Net;
using Xunit;

namespace Kelmo.Platform.Tests.Net;

/// <summary>The plugin's entry points, driven the way a client's pump drives them.</summary>
public unsafe class RakNetShareTests
{
    /// <summary>
    /// Upper limit for one wait, not a delay: Pump returns as soon as its condition holds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(3);

    [Fact]
    public void The_connection_id_is_ours_while_connected_and_zero_otherwise()
    {
        using var server = new LoopbackUdpServer();
        var context = RakNetShare.RakNet_CreateClient();
        try
        {
            Assert.NotEqual(0, context);
            Assert.Equal(0UL, RakNetShare.RakNet_GetGuid(context));
            Assert.Equal(1, Connect(context, "127.0.0.1", server.Port));
            // The 1 above means the attempt was started. The id stays zero until updates have
            // carried the handshake through.
            Assert.Equal(0UL, RakNetShare.RakNet_GetGuid(context));
            Assert.True(Pump(context, () => RakNetShare.RakNet_GetGuid(context) != 0));
            // The client may see the connection before the server's thread has filed it.
            Assert.True(server.WaitForConnections(1, Wait), "the server never filed the client");
            Assert.Equal(server.ClientIds[0], RakNetShare.RakNet_GetGuid(context));

            server.DropClient();
            Assert.True(Pump(context, () => RakNetShare.RakNet_GetGuid(context) == 0));
        }
        finally
        {
            RakNetShare.RakNet_DestroyClient(context);
        }
        // The handle is dead by now, and asking for its id must still answer zero rather than
        // fail.
        Assert.Equal(0UL, RakNetShare.RakNet_GetGuid(context));
    }

    [Fact]
    public void Received_messages_come_out_one_at_a_time_in_arrival_order()
    {
        using var server = new LoopbackUdpServer();
        var context = RakNetShare.RakNet_CreateClient();
        try
        {
            Assert.Equal(1, Connect(context, "127.0.0.1", server.Port));
            Assert.True(Pump(context, () => RakNetShare.RakNet_GetGuid(context) != 0));
            // -1 means no message is waiting. 0 is a real answer, a waiting message with an empty
            // payload, as the second frame shows below.
            Assert.Equal(-1, RakNetShare.RakNet_GetReceivedDataSize(context));
            server.SendFrame(1001, new byte[] { 1, 2, 3 });
            server.SendFrame(1002, Array.Empty<byte>());
            Assert.True(Pump(context, () => RakNetShare.RakNet_GetReceivedDataSize(context) == 3));

            ushort type = 0;
            // Two bytes cannot hold the three-byte message. The call answers 0 and leaves the
            // message at the head of the queue, so the size is still 3 and a retry with a larger
            // buffer gets it whole.
            var small = new byte[2];
            fixed (byte* p = small)
                Assert.Equal(0, RakNetShare.RakNet_GetReceivedData(context, &type, p, small.Length));
            Assert.Equal(3, RakNetShare.RakNet_GetReceivedDataSize(context));

            var payload = new byte[3];
            fixed (byte* p = payload)
                Assert.Equal(1, RakNetShare.RakNet_GetReceivedData(context, &type, p, payload.Length));
            Assert.Equal((ushort)1001, type);
            Assert.Equal(new byte[] { 1, 2, 3 }, payload);

            Assert.True(Pump(context, () => RakNetShare.RakNet_GetReceivedDataSize(context) == 0));
            // An empty message has to be taken like any other to leave the queue. A null buffer
            // will do, since there is nothing to copy.
            Assert.Equal(1, RakNetShare.RakNet_GetReceivedData(context, &type, null, 0));
            Assert.Equal((ushort)1002, type);
            Assert.Equal(-1, RakNetShare.RakNet_GetReceivedDataSize(context));

            var frame = FrameBytes.Frame(22200, new byte[] { 5 });
            // The caller passes a finished frame, header included, and the result counts the bytes
            // of the whole frame, not just the one-byte payload.
            fixed (byte* p = frame)
                Assert.Equal((uint)frame.Length, RakNetShare.RakNet_SendData(context, p, frame.Length));
            Assert.True(Pump(context, () => server.Received.Count == 1));
            Assert.Equal((ushort)22200, server.Received[0].MsgType);
        }
        finally
        {
            RakNetShare.RakNet_DestroyClient(context);
        }
    }

    [Fact]
    public void Idle_unknown_and_refused_contexts_answer_like_an_idle_client()
    {
        // The frame is well formed, so the zeros below come from the state of the context and not
        // from bad data.
        var frame = FrameBytes.Frame(1, new byte[] { 1 });
        ushort type;
        fixed (byte* p = frame)
        {
            Assert.Equal(0u, RakNetShare.RakNet_SendData(12345678, p, frame.Length));
            Assert.Equal(0, RakNetShare.RakNet_GetReceivedData(12345678, &type, p, frame.Length));
        }
        Assert.Equal(-1, RakNetShare.RakNet_GetReceivedDataSize(12345678));
        RakNetShare.RakNet_Update(12345678);
        RakNetShare.RakNet_DestroyClient(12345678);

        using var server = new LoopbackUdpServer { RejectAll = true };
        var context = RakNetShare.RakNet_CreateClient();
        try
        {
            fixed (byte* p = frame)
                Assert.Equal(0u, RakNetShare.RakNet_SendData(context, p, frame.Length));
            Assert.Equal(0, RakNetShare.RakNet_Connect(context, null, 1));
            Assert.Equal(1, Connect(context, "127.0.0.1", server.Port));
            // The first attempt is still pending because no update has run since, so a second
            // connect is turned down with 0.
            Assert.Equal(0, Connect(context, "127.0.0.1", server.Port));
            // A connect is taken again only once the refusal has come back and freed the context.
            Assert.True(Pump(context, () => Connect(context, "127.0.0.1", server.Port) == 1), "the refusal never came back");
            // The condition above started a new attempt when it succeeded, and Pump returned
            // without another update, so the id is still zero.
            Assert.Equal(0UL, RakNetShare.RakNet_GetGuid(context));
            Assert.Equal(0, server.Connections);
        }
        finally
        {
            RakNetShare.RakNet_DestroyClient(context);
        }
        Assert.Equal("1.0.0", System.Runtime.InteropServices.Marshal.PtrToStringAnsi(RakNetShare.RakNet_GetVersion()));
    }

    private static int Connect(nint context, string host, int port)
    {
        // RakNet_Connect gets a pointer and no length, so the text must carry its own terminating
        // zero. The array is pinned for the duration of the call only.
        var text = System.Text.Encoding.ASCII.GetBytes(host + "\0");
        fixed (byte* p = text)
            return RakNetShare.RakNet_Connect(context, p, (ushort)port);
    }

    /// <summary>
    /// Updates the client until the condition holds, or returns false once the time is up. The
    /// condition is tested first and again on each turn, so one that already holds costs no update,
    /// and one with side effects, such as a connect, repeats them.
    /// </summary>
    private static bool Pump(nint context, Func<bool> done, TimeSpan? timeout = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > (timeout ?? Wait))
                return false;
            RakNetShare.RakNet_Update(context);
            Thread.Sleep(1);
        }
        return true;
    }
}
