/*
 * Covers the step from the game server to the battle server: a match result or a login addition
 * arrives on the fixture's game network, and the connect it causes is read from the battle network
 * and the ticket. The remaining tests cover the minimum time of the loading screen, which
 * GameSimulatorUtil measures on the global EngineTime clock; they put the earlier clock back when
 * they end.
 */
using System;
using System.Linq;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoMono.Utils;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Battle.Session.Online;

[Collection("CacheManager")]
public class MatchToBattleTests : IDisposable
{
    private readonly OnlineFixture _f = new();

    public void Dispose() => _f.Dispose();

    private void FromGameServer(KelmoLogic.Messages.IMessage message) =>
        _f.GameNetwork.Deliver(message);

    /// <summary>
    /// The port arrives as 32 bits and is cut to a ushort: 0x12345 becomes 0x2345, and 0xFFFF0000
    /// becomes 0, which is still connected to.
    /// </summary>
    [Theory]
    [InlineData(7777u, 7777)]
    [InlineData(0x1_2345u, 0x2345)]
    [InlineData(0xFFFF_0000u, 0)]
    public void A_match_connects_the_battle_to_the_low_16_bits_of_its_port(uint port, int connected)
    {
        FromGameServer(new MsgPlayerMatchRet_S2C { Ip = "127.0.0.9", Port = port, Token = "t-1" });

        Assert.Equal("connect 127.0.0.9:" + connected, _f.Network.Calls.Last());
        Assert.Equal(("127.0.0.9", (ushort)connected, "t-1"), (_f.Ticket.battleServerIp, _f.Ticket.battleServerPort, _f.Ticket.token));
        Assert.False(_f.Session.allBattlesEnded);
    }

    [Fact]
    public void A_failed_match_and_a_second_match_during_a_battle_connect_nothing()
    {
        FromGameServer(new MsgPlayerMatchRet_S2C { RetType = MATCH_OPERATE_RESULT_TYPE.MatchOperateResultFail, Ip = "127.0.0.9", Port = 1 });
        Assert.Empty(_f.Network.Calls);

        FromGameServer(new MsgPlayerMatchRet_S2C { Ip = "127.0.0.9", Port = 1 });
        // The match before this one has already marked a battle as running, so port 2 is ignored.
        FromGameServer(new MsgPlayerMatchRet_S2C { Ip = "127.0.0.9", Port = 2 });
        Assert.Single(_f.Network.Calls, c => c.StartsWith("connect"));
    }

    [Theory]
    [InlineData(MsgPlayerLoginAddtion.Types.STATE.Lobby, false)]
    [InlineData(MsgPlayerLoginAddtion.Types.STATE.Team, false)]
    [InlineData(MsgPlayerLoginAddtion.Types.STATE.Battle, true)]
    public void A_login_in_the_battle_state_reconnects_even_while_a_battle_is_marked_running(MsgPlayerLoginAddtion.Types.STATE state, bool connects)
    {
        // The login leaves a battle running, the state in which a second match is ignored; a
        // player state of Battle connects all the same.
        _f.Login();
        var before = _f.Network.Calls.Count(c => c.StartsWith("connect"));
        FromGameServer(new MsgPlayerLoginAddtion { PlayerState = state, Ip = "127.0.0.8", Port = 0x1_0009, Token = "again" });

        Assert.Equal(before + (connects ? 1 : 0), _f.Network.Calls.Count(c => c.StartsWith("connect")));
        if (connects)
            Assert.Equal(("connect 127.0.0.8:9", "again"), (_f.Network.Calls.Last(), _f.Ticket.token));
    }

    /// <summary>
    /// The wait is the 3 s minimum less the time already gone, and not below zero: a request after
    /// 2 s waits 1 s, one after 5 s enters at once.
    /// </summary>
    [Theory]
    [InlineData(0.0, 3.0)]
    [InlineData(2.0, 1.0)]
    [InlineData(5.0, 0.0)]
    public void The_entry_waits_only_for_what_is_left_of_the_loading_screen_s_minimum(double requestedAt, double waited)
    {
        var before = EngineTime.Source;
        EngineTime.Install(_f.Env.Time);
        try
        {
            _f.Env.Setting.playMode = PlayMode.Offline;
            var session = new BattleMsgProc(new BattleServer(new Kelmo.Testing.Net.FakeNetwork(), true, new ServerLinkServices(KelmoEngine.Events.EventCenter.shareInstance, _f.Env.Timers, null)))
            {
                battleContexts = _f.Contexts.Contexts,
            };
            session.Initialize();
            var simulator = new SteppingSimulator(session);
            // The minimum counts from this assignment, so the time advanced on the next line uses
            // part of it up.
            GameSimulatorUtil.DelayEnterTime = 3;
            _f.Env.Advance(requestedAt);
            var entered = (double?)null;
            session.RequestEnterBattle(simulator);
            // 80 steps of 0.05 s are 4 s, more than the longest wait of 3 s, so an entry that
            // never comes ends the loop and fails the null check.
            for (var step = 0; step < 80 && entered == null; step++)
            {
                if (simulator.Running)
                    entered = _f.Env.Time.Time - requestedAt;
                else
                    _f.Env.Advance(0.05);
            }
            session.Terminate();

            Assert.NotNull(entered);
            // Entry is noticed only between steps, so the result may be off by one step of 0.05 s,
            // plus rounding.
            Assert.InRange(entered!.Value, waited - 0.051, waited + 0.051);
        }
        finally
        {
            GameSimulatorUtil.DelayEnterTime = 0;
            EngineTime.Install(before);
        }
    }

    /// <summary>
    /// The delay reads 3 on the clock it was set on and 0 as soon as a different clock is
    /// installed.
    /// </summary>
    [Fact]
    public void A_delay_taken_on_another_clock_is_none_on_this_one()
    {
        var before = EngineTime.Source;
        try
        {
            EngineTime.Install(new Kelmo.Testing.ManualTime { Time = 500 });
            GameSimulatorUtil.DelayEnterTime = 3;
            Assert.Equal(3f, GameSimulatorUtil.DelayEnterTime);
            EngineTime.Install(_f.Env.Time);
            Assert.Equal(0f, GameSimulatorUtil.DelayEnterTime);
        }
        finally
        {
            EngineTime.Install(before);
        }
    }
}
