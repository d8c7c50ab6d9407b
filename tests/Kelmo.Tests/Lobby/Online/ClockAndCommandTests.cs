/*
 * Tests the time, command and game processors without a server or a real clock. ProcRig builds the
 * program's processors over in-memory networks and gives them an event centre and a timer
 * scheduler that move only when Advance is called. The tests hand server messages straight to the
 * processors' handlers, then read the processors' state, the messages sent, or the day changes
 * collected in Raised. For the clock the order matters: set Local, take a FreshClock, log in if
 * the test needs it, then advance.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Google.Protobuf;
using Kelmo.Testing;
using Kelmo.Testing.Net;
using Kelmo.Tests.Server;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>The twenty processors over in-memory links, game time and the device's clock both moved by hand.</summary>
internal sealed class ProcRig
{
    public readonly FakeNetwork Ps = new(), Gs = new(), Bs = new(), Vs = new();
    public readonly TestClock Clock = new();
    public readonly EventCenter Events = new();
    public readonly MsgProcMgr Procs = new();
    public readonly List<int> Raised = new();
    /// <summary>
    /// A fixed date keeps the results independent of the machine. The offset of -5 hours differs
    /// from the UTC+8 used for the server, so a clock that stayed in the local zone after a login
    /// would be noticed.
    /// </summary>
    public DateTime Local = new(2026, 3, 1, 12, 0, 0);
    public TimeSpan LocalOffset = TimeSpan.FromHours(-5);

    public ProcRig()
    {
        // Built on the same Clock that Advance moves, and handed to the processors with Events, so
        // their timers fire only in the rig's Tick.
        Timers = new TimerScheduler(Clock);
        var services = new ServerLinkServices(Events, Timers, null);
        var mgr = Procs;
        Assert.True(mgr.Initialize(Ps, Gs, Bs, Vs, PlayMode.Online, services));
        var time = Time;
        // The manager's own time processor runs on the real device clock. It is stopped so that
        // only the one from FreshClock can raise a day change; two of them would spoil the counts
        // in Raised.
        time.Terminate();
        Events.SubscribeNormalEvent(NormalEventId.SERVER_TIME_DAY_CROSSED, _ => Raised.Add(NormalEventId.SERVER_TIME_DAY_CROSSED));
    }

    public TimerScheduler Timers { get; }
    public TimeMsgProc Time => Procs.GetMsgProc<TimeMsgProc>()!;
    public GameMsgProc Game => Procs.GetMsgProc<GameMsgProc>()!;
    public GmMsgProc Gm => Procs.GetMsgProc<GmMsgProc>()!;

    /// <summary>A time processor on the device clock of this rig, initialized afresh.</summary>
    public TimeMsgProc FreshClock()
    {
        // The delegates read the rig's fields at each call, so later moves of Local reach the
        // clock. They are set before Initialize, which already works from the device time. An
        // object initializer sets Local only after the rig's constructor, which is why the clock
        // is made in a separate call.
        var clock = new TimeMsgProc(Procs.gameServer!) { localNow = () => Local, localOffset = () => LocalOffset };
        clock.Initialize();
        return clock;
    }

    /// <summary>Moves game time and the device clock on together.</summary>
    public void Advance(double seconds)
    {
        // The device clock moves before the timers tick, so a callback that reads the time sees
        // the moment after the step, not the one before midnight.
        Local += TimeSpan.FromSeconds(seconds);
        Clock.Frame(seconds);
        Timers.Tick();
    }
}

/// <summary>
/// MessagePool is static and a test here clears it, so the classes using it share a collection and
/// do not run in parallel.
/// </summary>
[Collection("MessagePool")]
public class ClockAndCommandTests
{
    [Fact]
    public void Before_any_login_the_clock_is_the_device_clock_and_the_day_turns_at_local_midnight()
    {
        var rig = new ProcRig { Local = new DateTime(2026, 3, 1, 23, 59, 50) };
        var clock = rig.FreshClock();
        Assert.Equal(rig.Local, clock.ServerTime);
        Assert.Equal(rig.LocalOffset, clock.ServerTimeZoneBaseUtcOffset);
        // Midnight is 10 seconds away: 9.9 seconds stop just short of it, and another 0.2 pass it
        // once.
        rig.Advance(9.9);
        Assert.Empty(rig.Raised);
        rig.Advance(0.2);
        Assert.Single(rig.Raised);
    }

    [Fact]
    public void A_login_sets_the_server_zone_and_the_day_turns_at_the_servers_midnight_then_every_24_hours()
    {
        var rig = new ProcRig();
        var clock = rig.FreshClock();
        // 23:59:30 in UTC+8 is 15:59:30 UTC.
        var login = new DateTimeOffset(2026, 3, 1, 15, 59, 30, TimeSpan.Zero).ToUnixTimeSeconds();
        // TimeZone counts seconds west of UTC, so -28800 means 28800 / 3600 = 8 hours east.
        clock.OnMsgGSResp(new MsgGSResp { LoginResult = LOGIN_RESULT.Success, LoginTime = login, TimeZone = -28800 });
        Assert.Equal(new DateTime(2026, 3, 1, 23, 59, 30), clock.ServerTime);
        Assert.Equal(TimeSpan.FromHours(8), clock.ServerTimeZoneBaseUtcOffset);
        // The first midnight comes 30 seconds after the login: nothing at 29.5, one event at 30.5.
        // The second is due at 86430 seconds; the next two steps reach 86429.5 and 86430.5, on
        // either side of it.
        rig.Advance(29.5);
        Assert.Empty(rig.Raised);
        rig.Advance(1);
        Assert.Single(rig.Raised);
        rig.Advance(24 * 3600 - 1);
        Assert.Single(rig.Raised);
        rig.Advance(1);
        Assert.Equal(2, rig.Raised.Count);

        // A refused answer leaves the clock; a second login re-arms one timer from the new base.
        clock.OnMsgGSResp(new MsgGSResp { LoginResult = LOGIN_RESULT.SystemError, LoginTime = 0, TimeZone = 0 });
        Assert.Equal(TimeSpan.FromHours(8), clock.ServerTimeZoneBaseUtcOffset);
        int pending = rig.Timers.PendingCount;
        // 04:00 UTC is noon in UTC+8, leaving 43200 seconds to midnight. The steps reach 43199 and
        // then 43201, so the third event must come from the new base. The unchanged pending count
        // shows that the old timer was replaced, not joined by another.
        var noon = new DateTimeOffset(2026, 3, 5, 4, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        clock.OnMsgGSResp(new MsgGSResp { LoginResult = LOGIN_RESULT.Success, LoginTime = noon, TimeZone = -28800 });
        Assert.Equal(pending, rig.Timers.PendingCount);
        rig.Advance(12 * 3600 - 1);
        Assert.Equal(2, rig.Raised.Count);
        rig.Advance(2);
        Assert.Equal(3, rig.Raised.Count);
    }

    [Theory]
    [InlineData("#GameOver now", true, "GameOver now")]
    [InlineData("#gameover", true, "gameover")]
    [InlineData("#   ", false, null)]
    [InlineData("#", false, null)]
    [InlineData("#nothing here", false, null)]
    [InlineData("GameOver now", false, null)]
    public void A_hash_command_runs_in_the_client_and_is_never_sent_while_any_other_line_goes_to_the_server(string line, bool runs, string? words)
    {
        MessagePool.Clear();
        var rig = new ProcRig();
        var heard = new List<string>();
        // Any look at the current game would leave "looked" in the list. No expected result holds
        // it, so the added command has to run without asking for the game.
        rig.Gm.currentGame = () => { heard.Add("looked"); return null; };
        // Registered in lower case yet found for "#GameOver". The handler receives the command
        // word too, in the case it was typed, which is why "GameOver now" comes back whole.
        rig.Gm.AddCommand("gameover", w => heard.Add(string.Join(" ", w)));
        rig.Procs.GetMsgProc<PlatformMsgProc>()!.esid = 10042;

        rig.Gm.SendGmCommand(line);

        Assert.Equal(runs ? new[] { words! } : Array.Empty<string>(), heard.ToArray());
        if (line.StartsWith('#'))
        {
            // This holds for unknown and empty commands as well: whatever starts with a hash stays
            // in the client, even if nothing runs.
            Assert.Empty(rig.Gs.Sent);
            return;
        }
        var sent = new MsgGM();
        sent.MergeFrom(rig.Gs.Sent.Single().Payload);
        Assert.Equal((10042L, line), (sent.Esid, sent.Content));
    }

    [Fact]
    public void Game_over_outside_a_running_round_does_nothing()
    {
        var rig = new ProcRig();
        // A plain object is no running round. The command still returns true, meaning that it was
        // recognised, although there is nothing to end.
        rig.Gm.currentGame = () => new object();
        Assert.True(rig.Gm.ExecuteClientGmCommand("#gameover"));
    }

    [Fact]
    public void The_device_text_is_made_at_the_first_call_and_kept()
    {
        using var folder = new ScratchFolder();
        var rig = new ProcRig();
        var device = new DeviceInfo(folder.Path);
        rig.Game.device = device;
        var text = rig.Game.GetDeviceInfo();
        var lines = text.Split('\n');
        // Five parts also mean that no line break ends the text, since Split would then return an
        // empty sixth.
        Assert.Equal(5, lines.Length);
        Assert.Equal("USER: 0 GSVER: 0", lines[0]);
        Assert.Equal("VERSION: 1.0.0 BUILD: 336 AB: 100000", lines[1]);
        Assert.Equal("DEVICE: " + device.DeviceModel, lines[2]);
        Assert.Equal($"CPU: {device.ProcessorType} [{device.ProcessorCount} cores]", lines[3]);
        Assert.Equal($"OS: {device.OperatingSystem} [Desktop]", lines[4]);
        Assert.False(text.EndsWith('\n'));

        rig.Game.OnMsgServerVersion(new MsgServerVersion { VersionId = 7 });
        rig.Game.OnMsgGSResp(new MsgGSResp { LoginResult = LOGIN_RESULT.Success, Esid = 99 });
        // A version and a player id have arrived by now, but Assert.Same asks for the very same
        // string, so the zeros of the first call stay in it.
        Assert.Same(text, rig.Game.GetDeviceInfo());
    }

    [Fact]
    public void The_first_two_match_results_of_a_player_on_this_device_are_reported_and_every_one_is_counted()
    {
        using var folder = new ScratchFolder();
        using var capture = new Kelmo.Tests.Framework.LogCapture(_ => true);
        var rig = new ProcRig();
        var prefs = new PlayerPreferences(folder.Path);
        var reports = new List<string>();
        rig.Game.preferences = prefs;
        rig.Game.report = (name, args) => reports.Add(name + " " + string.Join(",", args));
        rig.Game.esid = 501;
        var result = new MsgPlayerMatchRet_S2C { RetType = MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc, Ip = "127.0.0.1", Port = 70001, Token = "t-1" };
        // A failed result goes first and must not count: the total below is 3, not 4.
        rig.Game.OnMsgPlayerMatchRet_S2C(new MsgPlayerMatchRet_S2C { RetType = MATCH_OPERATE_RESULT_TYPE.MatchOperateResultFail });
        for (int i = 0; i < 3; i++)
            rig.Game.OnMsgPlayerMatchRet_S2C(result);

        // The count is stored under a key that ends in the player's id. All three successes are
        // counted, but only the first and second are reported, with the ids 11005 and 11010.
        Assert.Equal(3, prefs.GetInt("BattleTime501"));
        Assert.Equal(2, reports.Count);
        Assert.StartsWith("event id,11005,openid,501,deviceid,", reports[0]);
        Assert.StartsWith("event id,11010,openid,501,", reports[1]);
        // The port is cut to 16 bits: 70001 - 65536 = 4465.
        Assert.Equal(("127.0.0.1", (ushort)(70001 & 0xFFFF), "t-1"), (rig.Game.battleServerIp, rig.Game.battleServerPort, rig.Game.token));
        // Locked because another thread may log while the lines are being read. The token must
        // appear neither in the log nor, below, in the reports.
        lock (capture.Lines)
            Assert.DoesNotContain(capture.Lines, l => l.Text.Contains("t-1"));
        Assert.DoesNotContain(reports, r => r.Contains("t-1"));

        // Another player on the same device counts from the start.
        rig.Game.esid = 502;
        rig.Game.OnMsgPlayerMatchRet_S2C(result);
        Assert.Contains("id,11005,openid,502", reports[2]);
    }

    [Theory]
    [InlineData(MsgPlayerLoginAddtion.Types.STATE.Lobby, false)]
    [InlineData(MsgPlayerLoginAddtion.Types.STATE.Team, false)]
    [InlineData(MsgPlayerLoginAddtion.Types.STATE.Battle, true)]
    public void Only_a_login_addition_in_battle_takes_the_battle_server(MsgPlayerLoginAddtion.Types.STATE state, bool taken)
    {
        var rig = new ProcRig();
        // The message carries a full address in all three cases, so the state alone decides.
        // Outside a battle the fields must keep their starting values: empty texts and port 0.
        rig.Game.OnMsgPlayerLoginAddtion(new MsgPlayerLoginAddtion { PlayerState = state, Ip = "10.0.0.9", Port = 25500, Token = "tok" });
        Assert.Equal(taken ? ("10.0.0.9", (ushort)25500, "tok") : ("", (ushort)0, ""), (rig.Game.battleServerIp, rig.Game.battleServerPort, rig.Game.token));
    }
}
