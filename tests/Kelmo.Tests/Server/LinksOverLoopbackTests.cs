/*
 * Runs links over real sockets against in-process loopback servers, for what a fake network cannot
 * show: framing, pumping, decoding of bytes off the wire and the log lines along the way. A Rig
 * joins one client transport, its server and a timer scheduler on a test clock. A test connects
 * through Connecting, which holds the timers still, and then calls Frames, which pumps the
 * transport and ticks the timers until a condition holds. Socket waits follow the machine's time
 * while pings and time-outs follow the test clock, so the measured times come out in whole frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Google.Protobuf;
using Kelmo.Testing.Net;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>The links over the real transports and the loopback fake servers.</summary>
[Collection("MessagePool")]
public class LinksOverLoopbackTests
{
    // Only a failing test waits this long: a loaded machine may take seconds where an idle one takes milliseconds.
    private static readonly TimeSpan Wait = Kelmo.Testing.Servers.FakeServer.DefaultWait;

    /// <summary>
    /// Owns the client transport and its server for one test. Timers tick only inside Frames, so a
    /// ping or time-out cannot fire between two calls.
    /// </summary>
    internal sealed class Rig : IDisposable
    {
        public readonly TestClock Clock = new();
        public readonly TimerScheduler Timers;
        public readonly ServerLinkServices Services;
        public readonly LoopbackServer Server;
        public readonly INetwork Network;

        public Rig(bool udp)
        {
            Timers = new TimerScheduler(Clock);
            Services = new ServerLinkServices(new EventCenter(), Timers, null);
            Server = udp ? new LoopbackUdpServer() : new LoopbackTcpServer();
            Network = udp ? new RakNetClient("BS") : new KelmoTcpClient("GS");
        }

        /// <summary>A frame of the main loop: the connection pump, then the timers on a clock that runs 1/8 s per frame.</summary>
        public bool Frames(Func<bool> done) => NetPump.Until(Network, done, Wait, () =>
        {
            Clock.Frame(0.125);
            Timers.Tick();
        });

        /// <summary>
        /// Frames until the link is up, with the timers held: forty fast-forwarded frames are the
        /// link's five-second connect time-out, less than a loaded machine may take to connect.
        /// </summary>
        public bool Connecting(Func<bool> connected) => NetPump.Until(Network, connected, Wait, () => Clock.Frame(0.125));

        public void Dispose()
        {
            // The client lets go of its connection before the server it talks to is taken down.
            Network.Reset();
            Server.Dispose();
        }
    }

    [Fact]
    public void The_game_link_measures_latency_from_the_servers_pong()
    {
        using var rig = new Rig(udp: false);
        // Answers a ping with its own client time, from which the link works out the latency; null
        // leaves other message types unanswered.
        rig.Server.Script = frame =>
        {
            if (frame.MsgType != PSProto.MsgPing.msgType)
                return null;
            var ping = PSProto.MsgPing.Parser.ParseFrom(frame.Payload);
            var pong = new PSProto.MsgPong { ClientTimeInMs = ping.ClientTimeInMs, ServerTimeMs = 1 };
            return new[] { new WireFrame(PSProto.MsgPong.msgType, pong.ToByteArray()) };
        };
        var gs = new GameServer(rig.Network, false, rig.Services);
        var states = new List<ConnectingState>();
        // Subscribed before Connect, because StartConnect is raised during that call and would
        // otherwise be missed.
        gs.ConnectingEvent += states.Add;
        Assert.True(gs.Connect("127.0.0.1", (ushort)rig.Server.Port));
        Assert.True(rig.Connecting(() => states.Contains(ConnectingState.Success)));
        gs.StartAutoPing();
        Assert.True(rig.Frames(() => gs.latency != uint.MaxValue));
        // Ping and pong are both stamped on the test clock, which moves 125 ms a frame, so the
        // latency is a whole number of frames however long the sockets really took.
        Assert.Equal(0u, gs.latency % 125);
        var sent = PSProto.MsgPing.Parser.ParseFrom(rig.Server.Received.Single().Payload);
        // The first ping falls eight seconds, or 64 frames, after the start, and the start itself
        // lies on a frame; what remains after taking off 8000 is therefore a multiple of 125.
        Assert.Equal(0, (sent.ClientTimeInMs - 8000) % 125);
        Assert.Equal(new[] { ConnectingState.StartConnect, ConnectingState.Success }, states);
    }

    [Fact]
    public void The_battle_link_pings_over_reliable_udp_and_reads_the_echo()
    {
        using var rig = new Rig(udp: true);
        rig.Server.Script = LoopbackServer.Echo;
        var bs = new BattleServer(rig.Network, false, rig.Services);
        bool connected = false;
        // The or-assignment latches the flag, so a later state cannot turn it back to false before
        // the pump looks at it.
        bs.ConnectingEvent += s => connected |= s == ConnectingState.Success;
        Assert.True(bs.Connect("127.0.0.1", (ushort)rig.Server.Port));
        Assert.True(rig.Connecting(() => connected));
        bs.StartAutoPing(5);
        // Two pings are needed to compare indexes and times; the latency comes from the echo,
        // since this link takes a returned MsgPing as its answer.
        Assert.True(rig.Frames(() => rig.Server.Received.Count >= 2 && bs.latency != uint.MaxValue));
        var pings = rig.Server.Received.Take(2).Select(r => BSProto.MsgPing.Parser.ParseFrom(r.Payload)).ToArray();
        Assert.Equal(new uint[] { 5, 5 }, pings.Select(p => p.IdUser));
        Assert.Equal(new uint[] { 0, 1 }, pings.Select(p => p.Index));
        // One second is exactly eight frames of 1/8 s, so the gap has no rounding in it.
        Assert.Equal(1000u, pings[1].Time - pings[0].Time);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_that_does_not_decode_leaves_the_others_of_the_same_update(bool udp)
    {
        MessagePool.Clear();
        using var rig = new Rig(udp);
        var link = new BattleServer(rig.Network, false, rig.Services);
        var tokens = new List<string>();
        link.SubscribeMessage<ProbeA>(ProbeA.msgType, m => tokens.Add(m.Token));
        Assert.True(link.Connect("127.0.0.1", (ushort)rig.Server.Port));
        Assert.True(rig.Connecting(link.IsConnected));
        // A client can find itself connected before the server has taken the connection in, and
        // the server needs that connection to send on.
        Assert.True(rig.Server.WaitForConnections(1, Wait));
        // The three frames go out as one block so that they can be read in one update. The middle
        // one announces a string of nine bytes but carries one, so it fails to decode, and the
        // third must still be delivered.
        rig.Server.SendBytes(FrameBytes.Concat(
            FrameBytes.Frame(ProbeA.msgType, new ProbeA { Token = "one" }.ToByteArray()),
            FrameBytes.Frame(ProbeA.msgType, new byte[] { 0x0A, 0x09, 0x41 }),
            FrameBytes.Frame(ProbeA.msgType, new ProbeA { Token = "three" }.ToByteArray())));
        Assert.True(rig.Frames(() => tokens.Count == 2));
        Assert.Equal(new[] { "one", "three" }, tokens);
        // One instance served all three frames: the failed decode gave its message back as well. A
        // leak there would force a second one to be made.
        Assert.Equal(1, MessagePool.CountOf(typeof(ProbeA)));
    }
}

/// <summary>
/// Carries only the attribute that xUnit looks up by name. With parallel runs disabled, tests of
/// this collection do not overlap those of the MessagePool collection, which use the same static
/// pool.
/// </summary>
[CollectionDefinition("LogAndMessagePool", DisableParallelization = true)]
public class LogAndMessagePoolCollection
{
}

/// <summary>Runs alone: it turns on every severity and uses the message pool.</summary>
[Collection("LogAndMessagePool")]
public class LinkLogContentTests
{
    [Fact]
    public void Messages_are_logged_by_class_and_type_never_by_content()
    {
        var lines = new List<string>();
        void Handler(object? sender, LogEventArgs e)
        {
            // The log event is static and hears every sender, so only lines from links and
            // transports are kept. The lock lets a line be added from another thread while Seen
            // reads the list.
            if (sender is ServerBase or INetwork)
                lock (lines)
                    lines.Add(e.Message);
        }
        // The severity is global to the process; it is saved here and put back in the finally
        // block, even when an assertion fails.
        var saved = Log.LogSeverityLevel;
        Log.SetLogAllSeverities();
        Log.OnMessage += Handler;
        try
        {
            using var rig = new LinksOverLoopbackTests.Rig(udp: false);
            rig.Server.Script = LoopbackServer.Echo;
            var link = new GameServer(rig.Network, false, rig.Services);
            int echoes = 0;
            link.SubscribeMessage<ProbeA>(ProbeA.msgType, _ => echoes++);
            Assert.True(link.Connect("127.0.0.1", (ushort)rig.Server.Port));
            Assert.True(rig.Connecting(link.IsConnected));
            Assert.True(rig.Server.WaitForConnections(1, TimeSpan.FromSeconds(3)));
            // Token and Value are recognisable markers: the message travels out and back, so both
            // the send and the receive path get a chance to leak them into the log.
            link.SendPackage(new ProbeA { Token = "tok-SECRET-42", Value = 987654321 }, true);
            // Five bytes that announce a string of 32 but hold three letters, so decoding fails;
            // the search for SEC below covers this fragment.
            rig.Server.SendFrame(ProbeA.msgType, new byte[] { 0x0A, 0x20, (byte)'S', (byte)'E', (byte)'C' });
            // ProbeB has no subscriber on this link, so its type, 1500, is reported as unknown.
            rig.Server.SendFrame(ProbeB.msgType, new ProbeB { Token = "tok-SECRET-43" }.ToByteArray());
            bool Seen(string start)
            {
                lock (lines)
                    return lines.Any(l => l.StartsWith(start));
            }
            // Waits for all three outcomes, since the echo and the two server frames may arrive in
            // different updates.
            Assert.True(rig.Frames(() => echoes == 1 && Seen("GS unknown message") && Seen("GS cannot decode")));
            link.Disconnect();
        }
        finally
        {
            Log.OnMessage -= Handler;
            Log.LogSeverityLevel = saved;
        }
        Assert.Contains("GS send ProbeA", lines);
        Assert.Contains("GS recv ProbeA", lines);
        Assert.Contains("GS unknown message 1500", lines);
        Assert.Contains(lines, l => l.StartsWith("GS cannot decode ProbeA (type 1001, 5 bytes)"));
        Assert.DoesNotContain(lines, l => l.Contains("SECRET") || l.Contains("SEC") || l.Contains("987654321"));
    }
}
