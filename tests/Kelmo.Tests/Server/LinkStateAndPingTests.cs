/*
 * Drives single links over a fake network and a test clock, and checks the order of what they
 * report and the moments at which they ping. Each test builds a LinkFixture through Make, raises
 * connection edges or delivers messages by hand, and moves time with Run. Results are read from
 * the fixture's journal or from the payloads the fake network collected. The message pool is
 * static, so the class shares a test collection with the others that use it, and a test that
 * counts pooled messages clears it first.
 */
using System;
using System.Linq;
using Kelmo.Testing.Net;
using KelmoEngine.Network;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Server;

[Collection("MessagePool")]
public class LinkStateAndPingTests
{
    /// <summary>
    /// Only the PS row has the state name in its loss event. BS and VS share their two event
    /// numbers, so the wait key is what tells those two apart in the journal.
    /// </summary>
    public static TheoryData<string, string, string, string> Links => new()
    {
        // link, wait key, on success, on loss
        { "PS", "ps_connecting", "event 9001", "event 9002 Failed" },
        { "GS", "gs_connecting", "event 9003", "event 9004" },
        { "BS", "bs_connecting", "event 9005", "event 9006" },
        { "VS", "vs_connecting", "event 9005", "event 9006" },
    };

    /// <summary>
    /// Any name but PS, GS and BS falls to the last arm; the state test compares the link's Name
    /// with its row, which would show a wrong choice.
    /// </summary>
    private static LinkFixture Make(string name) => new((net, services) => name switch
    {
        "PS" => new PlatformServer(net, false, services),
        "GS" => new GameServer(net, false, services),
        "BS" => new BattleServer(net, false, services),
        _ => new VerifyServer(net, false, services),
    });

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_link_shows_its_wait_and_raises_its_events_before_the_processors_hear(string name, string key, string connected, string lost)
    {
        using var f = Make(name);
        Assert.Equal(name, f.Link.Name);
        f.Link.Connect("127.0.0.1", 9);
        f.Network.RaiseConnected();
        f.Network.RaiseDisconnected(DisconnectReason.SocketException);
        Assert.Equal(new[]
        {
            "net reset", "show " + key, "state StartConnect", "net connect 127.0.0.1:9",
            "close " + key, connected, "state Success",
            "close " + key, lost, "state Failed",
        }, f.Journal);
    }

    [Fact]
    public void The_game_link_pings_every_eight_seconds_of_real_time_while_connected()
    {
        MessagePool.Clear();
        using var f = Make("GS");
        var gs = (GameServer)f.Link;
        f.Clock.Scale = 0; // pings ignore the game's time scale
        gs.StartAutoPing();
        Assert.Equal("Release ping timer first!!!", Assert.Throws<InvalidOperationException>(gs.StartAutoPing).Message);
        f.Run(8);
        Assert.Empty(f.Network.Sent); // not connected: the tick sends nothing

        // The clock stands at 8 s here, so sixteen more seconds hold two ticks, at 16 and 24 s,
        // and each ping carries its own tick time in milliseconds.
        f.Network.RaiseConnected();
        f.Run(16);
        var pings = f.Network.Sent.Select(s => PSProto.MsgPing.Parser.ParseFrom(s.Payload)).ToArray();
        Assert.Equal(new long[] { 16000, 24000 }, pings.Select(p => p.ClientTimeInMs));
        Assert.All(pings, p => Assert.Equal(0, p.ClientNetTimeInMs));
        Assert.Equal(1, MessagePool.CountOf(typeof(PSProto.MsgPing))); // one instance, returned after each send and reused

        // uint.MaxValue means not measured yet. The pong hands back the ping's time a quarter
        // second later: 24250 - 24000 = 250.
        Assert.Equal(uint.MaxValue, gs.latency);
        f.Run(0.25);
        f.Network.Deliver(new PSProto.MsgPong { ClientTimeInMs = 24000, ServerTime = 1 });
        Assert.Equal(250u, gs.latency);

        f.Network.RaiseDisconnected(DisconnectReason.SocketException);
        // Set by hand so that a ping still armed would be sent; the count staying at 2 then shows
        // the cancel and not the connection check.
        f.Network.Connected = true;
        f.Run(16);
        Assert.Equal(2, f.Network.Sent.Count); // the loss cancelled the ping
        gs.StartAutoPing();
    }

    [Theory]
    [InlineData("BS")]
    [InlineData("VS")]
    public void The_battle_links_ping_every_second_with_their_user_id_and_a_growing_index(string name)
    {
        MessagePool.Clear();
        using var f = Make(name);
        var link = (BattlePingServer)f.Link;
        f.Network.RaiseConnected();
        // A start with id 0 still takes the timer, which is why the next start throws although
        // nothing was sent.
        link.StartAutoPing(0);
        f.Run(3);
        Assert.Empty(f.Network.Sent); // user id 0 never sends
        Assert.Throws<InvalidOperationException>(() => link.StartAutoPing(7));

        // A manual loss frees the timer too. Three seconds have gone by, so the next ticks fall at
        // 4, 5 and 6 s.
        f.Network.RaiseDisconnected(DisconnectReason.Manual);
        f.Network.Connected = true;
        link.StartAutoPing(7);
        f.Run(3);
        var pings = f.Network.Sent.Select(s => BSProto.MsgPing.Parser.ParseFrom(s.Payload)).ToArray();
        Assert.All(f.Network.Sent, s => Assert.Equal(BSProto.MsgPing.msgType, s.MsgType));
        Assert.Equal(new uint[] { 7, 7, 7 }, pings.Select(p => p.IdUser));
        Assert.Equal(new uint[] { 0, 1, 2 }, pings.Select(p => p.Index));
        Assert.Equal(new uint[] { 4000, 5000, 6000 }, pings.Select(p => p.Time));
        Assert.All(pings, p => Assert.Equal(BSProto.MsgPing.Types.actionType.ActionCalcPing, p.Action));

        f.Run(0.5);
        f.Network.Deliver(new BSProto.MsgPing { IdUser = 7, Time = 6000, Index = 2 });
        Assert.Equal(500u, link.latency);

        f.Network.RaiseDisconnected(DisconnectReason.SocketException);
        f.Network.Connected = true;
        link.StartAutoPing(9);
        f.Run(1);
        // The index restarts at 0 with the new start instead of going on from 3.
        Assert.Equal(0u, BSProto.MsgPing.Parser.ParseFrom(f.Network.Sent[^1].Payload).Index);
    }

    [Fact]
    public void A_terminated_link_stops_pinging()
    {
        using var f = Make("BS");
        var link = (BattleServer)f.Link;
        f.Network.RaiseConnected();
        link.StartAutoPing(3);
        f.Run(1);
        link.Terminate();
        f.Run(3);
        Assert.Single(f.Network.Sent);
    }
}
