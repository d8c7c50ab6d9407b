/*
 * Checks how MsgProcMgr builds, finds and ends its message processors, and in what order a link's
 * news reaches them. Networks supplies four fake transports with shared services, and its Start
 * gives an initialised manager for a play mode. Where the order of calls matters, Recording and
 * Second write to a common journal that is compared as a whole. Time is a manual clock, so a
 * time-out fires only when a test advances the clock and ticks the timers.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Net;
using KelmoEngine;
using KelmoEngine.Events;
using KelmoEngine.Network;
using KelmoEngine.Timing;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using Xunit;

namespace Kelmo.Tests.Server;

[Collection("MessagePool")]
public class MsgProcMgrTests
{
    /// <summary>
    /// The expected creation order. It matters because processors hear link states in the order
    /// they were made and are ended in reverse.
    /// </summary>
    private static readonly Type[] Order =
    {
        typeof(PlatformMsgProc), typeof(BattleMsgProc), typeof(CompetitionMsgProc), typeof(GiftMsgProc),
        typeof(RoomMsgProc), typeof(FriendMsgProc), typeof(CurrencyMsgProc), typeof(ItemMsgProc),
        typeof(BonusTaskMsgProc), typeof(GmMsgProc), typeof(GameMsgProc), typeof(PlayerPropertiesMsgProc),
        typeof(AdMsgProc), typeof(TimeMsgProc), typeof(ShareMsgProc), typeof(PlayerDataStoreMsgProc),
        typeof(RankMsgProc), typeof(PlayerOfflineEventMsgProc), typeof(VerifyMsgProc), typeof(PlayerCacheMsgProc),
    };

    private sealed class Networks
    {
        /// <summary>
        /// One transport for each link, so that sends and subscribers can be counted per link.
        /// </summary>
        public readonly FakeNetwork Ps = new(), Gs = new(), Bs = new(), Vs = new();
        public readonly ServerLinkServices Services = new(new EventCenter(), new TimerScheduler(new KelmoEngine.Engine.ManualClock()), null);

        public MsgProcMgr Start(PlayMode mode)
        {
            var mgr = new MsgProcMgr();
            Assert.True(mgr.Initialize(Ps, Gs, Bs, Vs, mode, Services));
            return mgr;
        }
    }

    [Fact]
    public void The_twenty_processors_are_made_in_their_fixed_order_and_found_by_class()
    {
        var mgr = new Networks().Start(PlayMode.Online);
        Assert.Equal(Order, mgr.msgProcList.Select(p => p.GetType()));
        // Position 10, counted from zero, is GameMsgProc in Order, so lookup by class and position
        // must give the same object.
        Assert.Same(mgr.msgProcList[10], mgr.GetMsgProc<GameMsgProc>());
        // A class that was not registered gives null and does not throw, while adding a class a
        // second time throws.
        Assert.Null(mgr.GetMsgProc<Recording>());
        var error = Assert.Throws<InvalidOperationException>(() => mgr.AddMessageProcessor(new GameMsgProc(mgr.gameServer!)));
        Assert.Equal("GameMsgProc is already registered", error.Message);
    }

    [Theory]
    [InlineData(PlayMode.Online, true)]
    [InlineData(PlayMode.Offline, false)]
    [InlineData(PlayMode.Replay, false)]
    [InlineData(PlayMode.Verify, true)]
    public void Links_send_only_in_online_and_verify_play(PlayMode mode, bool sends)
    {
        MessagePool.Clear();
        var n = new Networks();
        var mgr = n.Start(mode);
        mgr.platformServer!.SendPackage(new ProbeA(), true);
        mgr.gameServer!.SendPackage(new ProbeA(), true);
        mgr.battleServer!.SendPackage(new ProbeA(), true);
        mgr.verifyServer!.SendPackage(new ProbeA(), true);
        // The sum is 4 when each link sent its one message and 0 when none did.
        Assert.Equal(sends ? 4 : 0, n.Ps.Sent.Count + n.Gs.Sent.Count + n.Bs.Sent.Count + n.Vs.Sent.Count);
        // Holds in every mode: with auto-return on, a message goes back to the pool even when the
        // link sends nothing. Four separate instances went in, so four are pooled.
        Assert.Equal(4, MessagePool.CountOf(typeof(ProbeA)));
    }

    [Fact]
    public void A_timeout_reaches_the_link_first_then_its_processors_in_creation_order()
    {
        var services = new ServerLinkServices(new EventCenter(), new TimerScheduler(new KelmoEngine.Engine.ManualClock()), null);
        var journal = new List<string>();
        var net = new FakeNetwork();
        var gs = new GameServer(net, false, services);
        services.Events.SubscribeNormalEvent(KelmoLogic.Business.NormalEventId.GAME_NETWORK_DISCONNECTED, _ => journal.Add("link"));
        // The results are discarded because constructing a processor is enough to attach it to the
        // link.
        _ = new Recording(gs, "first", journal);
        _ = new Recording(gs, "second", journal);
        gs.Connect("127.0.0.1", 9);
        ((KelmoEngine.Engine.ManualClock)services.Timers.Clock).Advance(5);
        services.Timers.Tick();
        Assert.Equal(new[] { "link", "first Timeout", "second Timeout" }, journal);
    }

    [Fact]
    public void Terminate_runs_the_processors_backwards_then_lets_go_of_the_game_and_platform_links_only()
    {
        var n = new Networks();
        var mgr = n.Start(PlayMode.Online);
        mgr.Terminate();
        Assert.Equal((0, 0, 0), n.Ps.Subscribers);
        Assert.Equal((0, 0, 0), n.Gs.Subscribers);
        // The battle and verify links keep their three subscriptions after Terminate, so their
        // transports still call into them.
        Assert.Equal((1, 1, 1), n.Bs.Subscribers);
        Assert.Equal((1, 1, 1), n.Vs.Subscribers);

        var journal = new List<string>();
        // A manager that was not initialised holds just these two processors, which leaves the
        // journal free of the built-in twenty.
        var own = new MsgProcMgr();
        var link = new BattleServer(new FakeNetwork(), false, n.Services);
        own.AddMessageProcessor(new Recording(link, "a", journal));
        own.AddMessageProcessor(new Second(link, journal));
        own.Terminate();
        // The second call must add nothing to the journal.
        own.Terminate();
        Assert.Equal(new[] { "b terminated", "a terminated" }, journal);
    }

    /// <summary>
    /// Writes each call it gets to a journal shared between processors, which makes their relative
    /// order visible.
    /// </summary>
    private class Recording : BaseMsgProc
    {
        private readonly string _name;
        private readonly List<string> _journal;

        public Recording(ServerBase server, string name, List<string> journal)
            : base(server)
        {
            _name = name;
            _journal = journal;
        }

        public override void OnConnected() => _journal.Add(_name + " Success");
        public override void OnDisconnect(ConnectingState state) => _journal.Add($"{_name} {state}");

        public override void Terminate()
        {
            // Read before the base call, and only a processor that still has its server is
            // recorded.
            if (_server != null)
                _journal.Add(_name + " terminated");
            base.Terminate();
        }
    }

    /// <summary>
    /// Needed because a manager accepts one processor per class; as a class of its own it can be
    /// registered beside a Recording.
    /// </summary>
    private sealed class Second : Recording
    {
        public Second(ServerBase server, List<string> journal)
            : base(server, "b", journal)
        {
        }
    }
}
