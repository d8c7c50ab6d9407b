/*
 * Turns on one fault at a time in a fake server and checks what the real link on the other end
 * reports and delivers. Rig joins a full set of fakes with one link: Ping sends a pooled message,
 * the fake echoes it, and the link's subscriber adds its id to Echoes. Connection states gather in
 * the link rig's States list. Nothing moves on the link's side unless frames are run, so tests
 * send first and then call Frames with a condition. Faults are set on a session or on the whole
 * server, and the session's can be reached only after Connect.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using Kelmo.Testing.Servers;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Server;

/// <summary>Every fault a fake can make reaches the client's links over their real transports, and they react to it.</summary>
[Collection("MessagePool")]
public class FaultsOnLinksTests
{
    private static readonly string[] Links = { "PS", "GS", "BS", "VS" };

    /// <summary>A link connected to its fake, which echoes the battle protocol's ping; the link hears the echoes.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the servers are already up when
        /// the link is matched to its fake.
        /// </summary>
        public readonly LocalServerSet Servers = LocalServerSet.Start();
        public readonly LinkRig Link;
        public readonly FakeServer Server;
        public readonly List<uint> Echoes = new();

        public Rig(string name)
        {
            Link = new LinkRig(name);
            Server = Link.ServerIn(Servers);
            // The ping itself is the answer, so an echo carries the id that was sent.
            Server.Answer<BSProto.MsgPing>((_, ping) => ping);
            Link.Link.SubscribeMessage<BSProto.MsgPing>(BSProto.MsgPing.msgType, m => Echoes.Add(m.IdUser));
        }

        /// <summary>
        /// The newest session, so after a reconnect this is a different one. It throws while there
        /// are no sessions.
        /// </summary>
        public FakeSession Session => Server.Sessions[^1];

        public void Ping(uint id)
        {
            var ping = MessagePool.GetMessage<BSProto.MsgPing>();
            ping.IdUser = id;
            Link.Link.SendPackage(ping, true);
        }

        public bool Connect()
        {
            // Ended sessions stay in the list, so the count is taken first: on a reconnect with
            // one old session the wait is for two, and the old one cannot satisfy it.
            int before = Server.Sessions.Count;
            return Link.ConnectAndWait(Server) && Server.WaitForSessions(before + 1);
        }

        public void Dispose()
        {
            Link.Dispose();
            Servers.Dispose();
            // Checked after the servers have stopped, so each test that uses a Rig also fails on
            // an error its fakes kept, including one from shutdown.
            Assert.Empty(Servers.Errors);
        }
    }

    /// <summary>
    /// Pairs each link with each value: four links and the cuts 1, 3, 5 give 12 rows. The case
    /// without values is separate because a cross with an empty list would give no rows at all.
    /// </summary>
    private static IEnumerable<object[]> EveryLinkWith(params object[] values) =>
        values.Length == 0
            ? Links.Select(link => new object[] { link })
            : from link in Links from v in values select new[] { link, v };

    public static IEnumerable<object[]> EveryLink => EveryLinkWith();
    public static IEnumerable<object[]> Scopes => EveryLinkWith("session", "server");
    public static IEnumerable<object[]> Cuts => EveryLinkWith(1, 3, 5);
    public static IEnumerable<object[]> QuietFaults => EveryLinkWith("drop", "silence");

    /// <summary>
    /// The session scope reads the newest session, so the rig must be connected first.
    /// </summary>
    private static FaultSwitches FaultsOf(Rig rig, string scope) => scope == "session" ? rig.Session.Faults : rig.Server.Faults;

    [Theory]
    [MemberData(nameof(EveryLink))]
    public void Refused_connections_end_the_attempt_with_the_links_time_out(string link)
    {
        using var rig = new Rig(link);
        rig.Server.RefuseConnections = true;
        // ConnectAndWait would not do here, as it holds the timers. The time-out needs them to
        // tick: five seconds at 1/8 s a frame is 40 frames.
        rig.Link.Connect(rig.Server);
        Assert.True(rig.Link.Frames(() => rig.Link.States.Count == 2));
        Assert.Equal(new[] { ConnectingState.StartConnect, ConnectingState.Timeout }, rig.Link.States);
        Assert.Empty(rig.Server.Sessions);

        // Listening again: the next attempt goes through.
        rig.Server.RefuseConnections = false;
        rig.Link.States.Clear();
        Assert.True(rig.Connect());
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Garbage_in_place_of_a_frame_is_refused_and_the_link_reports_the_loss(string link, string scope)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        FaultsOf(rig, scope).Garbage = true;
        rig.Ping(1);
        // The link takes the garbage for a lost connection, so the test waits for Failed instead
        // of an echo.
        Assert.True(rig.Link.Frames(() => rig.Link.States.Contains(ConnectingState.Failed)));
        Assert.Equal(new[] { ConnectingState.StartConnect, ConnectingState.Success, ConnectingState.Failed }, rig.Link.States);
        Assert.Empty(rig.Echoes);
        Assert.Single(rig.Server.Log.Where(e => e.Fault == "garbage"));
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_frame_cut_at_any_byte_arrives_whole(string link, int cut)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        // Set after connecting, so only frames sent from here on are cut. The second ping shows
        // that the link finds the next frame's start after joining the pieces of the first.
        rig.Session.Faults.CutEvery = cut;
        rig.Ping(123456);
        rig.Ping(7);
        Assert.True(rig.Link.Frames(() => rig.Echoes.Count == 2));
        Assert.Equal(new uint[] { 123456, 7 }, rig.Echoes);
        Assert.True(rig.Link.Link.IsConnected());
    }

    [Theory]
    [MemberData(nameof(EveryLink))]
    public void A_frame_cut_short_by_a_closed_connection_is_never_delivered(string link)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        rig.Session.Faults.CutEvery = 3;
        rig.Session.Faults.CloseAfterCut = true;
        rig.Ping(123456);
        Assert.True(rig.Link.Frames(() => rig.Link.States.Contains(ConnectingState.Failed)));
        // Five more frames give a late or partial echo the chance to show up before the list is
        // checked.
        rig.Link.Frames(5);
        Assert.Empty(rig.Echoes);
        Assert.Equal(SessionEnd.ClosedByServer, rig.Session.End);
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void A_server_that_disconnects_after_two_messages_is_lost_and_the_link_reconnects(string link, string scope)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        FaultsOf(rig, scope).DisconnectAfter = 2;
        rig.Ping(1);
        rig.Ping(2);
        Assert.True(rig.Link.Frames(() => rig.Link.States.Contains(ConnectingState.Failed)));
        Assert.Equal(SessionEnd.ClosedByServer, rig.Server.Sessions[0].End);

        // The server's switches outlive the session, so the limit is lifted before the reconnect.
        // In session scope the new session has switches of its own.
        if (scope == "server")
            rig.Server.Faults.DisconnectAfter = 0;
        // ConnectAndWait looks for Success in this list, and the one left from the first
        // connection would end the wait at once.
        rig.Link.States.Clear();
        Assert.True(rig.Connect());
        // Echoes of the first two pings may be in the list, depending on what arrived before the
        // close; clearing it leaves room for ping 3 alone.
        rig.Echoes.Clear();
        rig.Ping(3);
        Assert.True(rig.Link.Frames(() => rig.Echoes.Count == 1));
        Assert.Equal(new[] { ConnectingState.StartConnect, ConnectingState.Success }, rig.Link.States);
        Assert.Equal(2, rig.Server.Sessions.Count);
        // The argument is the session id, 1 for the first session. Its messages stay in the log
        // after it ends, and ping 3 is not among them.
        Assert.Equal(new uint[] { 1, 2 }, rig.Server.Log.Received<BSProto.MsgPing>(1).Select(p => p.IdUser));
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Duplicated_frames_reach_the_handlers_twice(string link, string scope)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        FaultsOf(rig, scope).Duplicate = true;
        rig.Ping(5);
        rig.Ping(6);
        // Two pings, each echoed twice, make four, and both copies of 5 must come before those of
        // 6.
        Assert.True(rig.Link.Frames(() => rig.Echoes.Count == 4));
        Assert.Equal(new uint[] { 5, 5, 6, 6 }, rig.Echoes);
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void Delayed_answers_come_late_and_in_order(string link, string scope)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        var delay = TimeSpan.FromMilliseconds(200);
        FaultsOf(rig, scope).Delay = delay;
        // Started before the first ping, and in real time, while the link's own timers run on the
        // manual clock.
        var watch = Stopwatch.StartNew();
        rig.Ping(1);
        rig.Ping(2);
        Assert.True(rig.Link.Frames(() => rig.Echoes.Count == 2));
        Assert.True(watch.Elapsed >= delay, $"the answers came after {watch.Elapsed.TotalMilliseconds} ms");
        Assert.Equal(new uint[] { 1, 2 }, rig.Echoes);
    }

    [Theory]
    [MemberData(nameof(QuietFaults))]
    public void Dropped_or_silenced_answers_never_arrive_and_the_link_stays_connected(string link, string fault)
    {
        using var rig = new Rig(link);
        Assert.True(rig.Connect());
        var faults = rig.Session.Faults;
        if (fault == "drop")
            faults.Drop = true;
        else
            faults.Silence = true;
        rig.Ping(1);
        // The fault must stay on until the server has dealt with ping 1; cleared sooner, that ping
        // could still be answered. The log calls the two cases "dropped" and "unheard".
        Assert.True(rig.Server.Log.WaitFor(e => e.Fault == (fault == "drop" ? "dropped" : "unheard")));
        faults.Clear();
        rig.Ping(2);
        // The stream is ordered: had the first answer gone out, it would come first.
        Assert.True(rig.Link.Frames(() => rig.Echoes.Count == 1));
        Assert.Equal(new uint[] { 2 }, rig.Echoes);
        Assert.True(rig.Link.Link.IsConnected());
        Assert.Equal(new[] { ConnectingState.StartConnect, ConnectingState.Success }, rig.Link.States);
    }
}
