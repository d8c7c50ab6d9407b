/*
 * Pins down the behaviour common to the links, mostly through a PlatformServer on a fake network:
 * connecting and its time-out, losing and closing a connection, and the way of a message from
 * bytes through its subscribers to the pool. The fixture's journal collects transport calls, wait
 * screens, events, states and warnings in one list, so a comparison of the list checks order as
 * well as content. Tests that count pooled messages clear the static pool first. Time moves only
 * through Run, on a clock whose Scale sets how fast game time passes.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Net;
using KelmoEngine.Network;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Server;

[Collection("MessagePool")]
public class ServerLinkTests
{
    private static LinkFixture Platform() => new((net, services) => new PlatformServer(net, false, services));

    [Fact]
    public void No_connected_edge_for_five_seconds_of_game_time_is_a_timeout()
    {
        using var f = Platform();
        Assert.True(f.Link.Connect("127.0.0.1", 9));
        // One eighth of a second short of the limit: 4.875 + 0.125 = 5, and these fractions are
        // exact in binary, so the edge is hit without rounding.
        f.Run(4.875);
        Assert.Equal(new[] { "net reset", "show ps_connecting", "state StartConnect", "net connect 127.0.0.1:9" }, f.Journal);
        f.Run(0.125);
        Assert.Equal(new[]
        {
            "net reset", "show ps_connecting", "state StartConnect", "net connect 127.0.0.1:9",
            "Warn: Connect To Server 127.0.0.1:9 Time Out.", "net reset",
            "close ps_connecting", "event 9002 Timeout", "state Timeout",
        }, f.Journal);
        // The time-out fires once: the four lines of the connect and the five of the time-out stay
        // nine after ten more seconds.
        f.Run(10);
        Assert.Equal(9, f.Journal.Count);
    }

    [Fact]
    public void The_timeout_runs_on_game_time_and_the_connected_edge_cancels_it()
    {
        using var f = Platform();
        // With scale 0, eight real seconds add no game time, so the five-second limit is not
        // reached.
        f.Clock.Scale = 0;
        f.Link.Connect("127.0.0.1", 9);
        f.Run(8);
        Assert.DoesNotContain("state Timeout", f.Journal);

        f.Clock.Scale = 1;
        f.Network.RaiseConnected();
        f.Run(8);
        // Skips the four lines written by Connect. The eight seconds after the connected edge
        // bring no Timeout, because that edge cancelled it.
        Assert.Equal(new[] { "close ps_connecting", "event 9001", "state Success" }, f.Journal.GetRange(4, f.Journal.Count - 4));
    }

    [Fact]
    public void A_loss_while_connecting_leaves_the_timeout_armed()
    {
        using var f = Platform();
        f.Link.Connect("127.0.0.1", 9);
        // This loss comes before any connected edge and does not cancel the timer, so one Connect
        // reports Failed and, five seconds later, Timeout as well. A listener has to cope with
        // both.
        f.Network.RaiseDisconnected(DisconnectReason.SocketException);
        f.Run(5);
        Assert.Equal(new[] { "state StartConnect", "state Failed", "state Timeout" }, f.Journal.FindAll(j => j.StartsWith("state")));
    }

    [Fact]
    public void Disconnect_resets_the_transport_and_its_manual_edge_becomes_manual_disconnect()
    {
        using var f = Platform();
        f.Link.Connect("127.0.0.1", 9);
        f.Network.RaiseConnected();
        f.Journal.Clear();
        // Disconnect by itself only resets the transport. Closing the wait, the event and the
        // state all follow from the disconnected edge, which the test raises by hand on the next
        // line.
        f.Link.Disconnect();
        f.Network.RaiseDisconnected(DisconnectReason.Manual);
        f.Run(6);
        Assert.Equal(new[] { "net reset", "close ps_connecting", "event 9002 ManualDisconnect", "state ManualDisconnect" }, f.Journal);
    }

    [Fact]
    public void A_frame_reaches_its_callbacks_in_order_then_the_message_event_then_the_pool()
    {
        MessagePool.Clear();
        using var f = Platform();
        ProbeA? seen = null;
        f.Link.SubscribeMessage<ProbeA>(ProbeA.msgType, m =>
        {
            seen = m;
            f.Journal.Add($"first {m.Token} {m.Value}");
        });
        f.Link.SubscribeMessage<ProbeA>(ProbeA.msgType, m => f.Journal.Add($"second {m.Token}"));
        // Counts the pool at the moment the event runs: 0 shows that the message is returned only
        // after the event.
        f.Events.SubscribeMessageEvent(ProbeA.msgType, () => f.Journal.Add($"message event, pooled {MessagePool.CountOf(typeof(ProbeA))}"));

        f.Network.Deliver(new ProbeA { Token = "t1", Value = 5 });
        Assert.Equal(new[] { "first t1 5", "second t1", "message event, pooled 0" }, f.Journal);
        Assert.Equal(1, MessagePool.CountOf(typeof(ProbeA)));
        // The pool cleared the message on its return, so a subscriber must copy what it needs
        // during the callback and not keep the object.
        Assert.Equal("", seen!.Token);

        var first = seen;
        f.Network.Deliver(new ProbeA { Token = "t2" });
        // The second frame was decoded into the very same object, so a reference kept from the
        // first now shows the second's data.
        Assert.Same(first, seen);
        // Second from the end, as the message event writes the last line.
        Assert.Equal("second t2", f.Journal[^2]);
    }

    [Fact]
    public void Unknown_types_are_dropped_and_an_emptied_entry_still_decodes()
    {
        MessagePool.Clear();
        using var f = Platform();
        int calls = 0, events = 0;
        void Cb(ProbeA m) => calls++;
        f.Events.SubscribeMessageEvent(ProbeA.msgType, () => events++);
        // Adds 100 and not 1, so that the total would tell which of the two events had fired.
        f.Events.SubscribeMessageEvent(ProbeB.msgType, () => events += 100);

        // Without a subscription the link does not know which class to decode into: no message
        // event is raised and nothing reaches the pool.
        f.Network.Deliver(new ProbeB { Token = "x" });
        Assert.Equal(0, events);
        Assert.Equal(0, MessagePool.CountOf(typeof(ProbeB)));

        // Subscribing ties the type number to ProbeA, and unsubscribing removes the callback but
        // keeps that tie. The next frame is therefore decoded, raises its event and is pooled with
        // no callback run, which gives (0, 1).
        f.Link.SubscribeMessage<ProbeA>(ProbeA.msgType, Cb);
        f.Link.UnsubscribeMessage<ProbeA>(ProbeA.msgType, Cb);
        // Removing a callback from a type that was not subscribed does nothing and does not throw.
        f.Link.UnsubscribeMessage<ProbeB>(ProbeB.msgType, _ => { });
        f.Network.Deliver(new ProbeA { Token = "x" });
        Assert.Equal((0, 1), (calls, events));
        Assert.Equal(1, MessagePool.CountOf(typeof(ProbeA)));

        // The tie to ProbeA also outlives its last callback, so another class cannot take over
        // type 1001.
        var error = Assert.Throws<InvalidCastException>(() => f.Link.SubscribeMessage<ProbeB>(ProbeA.msgType, _ => { }));
        Assert.Equal("PS message type 1001 is subscribed as ProbeA, not ProbeB", error.Message);
    }

    [Fact]
    public void A_payload_that_does_not_decode_is_logged_and_its_message_goes_back_to_the_pool()
    {
        MessagePool.Clear();
        using var f = Platform();
        var tokens = new List<string>();
        f.Link.SubscribeMessage<ProbeA>(ProbeA.msgType, m => tokens.Add(m.Token));
        f.Network.Deliver(ProbeA.msgType, new byte[] { 0x0A, 0x05, 0x41 }); // a string cut short
        f.Network.Deliver(new ProbeA { Token = "after" });
        Assert.Equal(new[] { "after" }, tokens);
        Assert.Contains("Warn: PS cannot decode ProbeA (type 1001, 3 bytes): InvalidProtocolBufferException", f.Journal);
        // One instance in all: the failed decode returned it, and the good frame took it again.
        Assert.Equal(1, MessagePool.CountOf(typeof(ProbeA)));

        var decoded = new List<string>();
        f.Link.DecodeMessage(new byte[] { 0x0A, 0x05, 0x41 }, ProbeA.msgType, m => decoded.Add("bad"));
        // The token is read inside the callback because the message is cleared and pooled after
        // it. The broken payload before and the unknown type after never run their callbacks.
        f.Link.DecodeMessage(new ProbeA { Token = "inner" }.ToBytes(), ProbeA.msgType, m => decoded.Add(((ProbeA)m).Token));
        f.Link.DecodeMessage(new byte[0], ProbeB.msgType, m => decoded.Add("unknown"));
        Assert.Equal(new[] { "inner" }, decoded);
        Assert.Equal(new[] { "after" }, tokens); // decoding alone reaches no subscriber
        Assert.Equal(1, MessagePool.CountOf(typeof(ProbeA)));
    }

    /// <summary>
    /// The last row shows that offline skips only the send: the message still goes back to the pool
    /// when asked.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "send 1001" }, 1)]
    [InlineData(false, false, new[] { "send 1001" }, 0)]
    [InlineData(true, true, new string[0], 1)]
    public void Sending_hands_the_message_to_the_transport_unless_offline_and_returns_it_when_asked(bool offline, bool autoReturn, string[] calls, int pooled)
    {
        MessagePool.Clear();
        using var f = new LinkFixture((net, services) => new GameServer(net, offline, services));
        var msg = new ProbeA { Token = "keep" };
        f.Link.SendPackage(msg, autoReturn);
        Assert.Equal(calls, f.Network.Calls);
        Assert.Equal(pooled, MessagePool.CountOf(typeof(ProbeA)));
        // A cleared token means the message was given back. Without auto-return the caller keeps
        // it, contents untouched.
        Assert.Equal(autoReturn ? "" : "keep", msg.Token);
    }

    [Fact]
    public void After_terminate_nothing_reaches_the_former_subscribers()
    {
        MessagePool.Clear();
        using var f = Platform();
        int calls = 0;
        f.Link.SubscribeMessage<ProbeA>(ProbeA.msgType, _ => calls++);
        f.Events.SubscribeMessageEvent(ProbeA.msgType, () => calls++);
        // Arms the connect time-out, so that the six seconds at the end also show that Terminate
        // cancelled it; the timer does not depend on the transport's subscriptions.
        f.Link.Connect("127.0.0.1", 9);
        f.Journal.Clear();
        f.Link.Terminate();
        Assert.Equal((0, 0, 0), f.Network.Subscribers);

        f.Network.RaiseConnected();
        f.Network.Deliver(new ProbeA { Token = "late" });
        f.Network.RaiseDisconnected(DisconnectReason.SocketException);
        f.Run(6);
        Assert.Equal(0, calls);
        Assert.Empty(f.Journal);
    }
}

internal static class MessageBytes
{
    /// <summary>
    /// Called by its full name as a plain static method, so that Google.Protobuf need not be
    /// imported here.
    /// </summary>
    public static byte[] ToBytes(this IMessage msg) => Google.Protobuf.MessageExtensions.ToByteArray(msg);
}
