using System;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.Server;
using KelmoLogic.Utils;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The lobby's clock in the game server's zone: the server's login time advanced by the device's
/// own elapsed time, with the day-crossed event at every server midnight. Until the first login
/// it is the device's local clock. Main thread only.
/// </summary>
public sealed class TimeMsgProc : BaseMsgProc
{
    private DateTime serverTime;
    private TimeTicks? timeTicks;
    private TimeSpan serverTimeZoneBaseUtcOffset;
    private TimerHandle? tomorrowTimer;

    public TimeMsgProc(GameServer server)
        : base(server)
    {
    }

    /// <summary>The device's local wall clock; a test gives its own.</summary>
    internal Func<DateTime> localNow { get; set; } = static () => DateTime.Now;

    /// <summary>The device zone's base offset from UTC; a test gives its own.</summary>
    internal Func<TimeSpan> localOffset { get; set; } = static () => TimeZoneInfo.Local.BaseUtcOffset;

    public DateTime ServerTime => serverTime + TimeSpan.FromTicks(timeTicks?.Ticks ?? 0);

    public TimeSpan ServerTimeZoneBaseUtcOffset => serverTimeZoneBaseUtcOffset;

    public override bool Initialize()
    {
        SyncServerTime(localNow(), localOffset());
        (_server as GameServer)?.SubscribeMessage<MsgGSResp>(MsgGSResp.msgType, OnMsgGSResp);
        return true;
    }

    public override void Terminate()
    {
        (_server as GameServer)?.UnsubscribeMessage<MsgGSResp>(MsgGSResp.msgType, OnMsgGSResp);
        tomorrowTimer?.Cancel();
        tomorrowTimer = null;
        if (TimeUtil.clock == this)
            TimeUtil.clock = null;
        base.Terminate();
    }

    public void SyncServerTime(DateTime time, TimeSpan offset)
    {
        if (timeTicks == null)
            timeTicks = new TimeTicks(() => localNow());
        else
            timeTicks.Restart();
        serverTime = time;
        serverTimeZoneBaseUtcOffset = offset;
        StartTomorrowTimer();
    }

    public void SyncServerTime(long ticks, TimeSpan offset) => SyncServerTime(new DateTime(ticks), offset);

    public void OnMsgGSResp(MsgGSResp msg)
    {
        if (msg.LoginResult != LOGIN_RESULT.Success)
            return;
        var offset = TimeSpan.FromSeconds(-(long)msg.TimeZone);
        var time = DateTime.UnixEpoch.AddSeconds(msg.LoginTime) + offset;
        SyncServerTime(DateTime.SpecifyKind(time, DateTimeKind.Unspecified), offset);
    }

    public void StartTomorrowTimer()
    {
        tomorrowTimer?.Cancel();
        var now = ServerTime;
        var seconds = (now.Date.AddDays(1) - now).TotalSeconds;
        tomorrowTimer = services.Timers.Register(seconds, () => OnTomorrowTimerInvoke(0f, null));
    }

    public void OnTomorrowTimerInvoke(float dt, object? param)
    {
        tomorrowTimer = null;
        events.DispatchNormalEvent(NormalEventId.SERVER_TIME_DAY_CROSSED, null);
        StartTomorrowTimer();
    }

    /// <summary>Elapsed time on the device's local clock since the last restart.</summary>
    public sealed class TimeTicks
    {
        private readonly Func<DateTime> _now;

        public TimeTicks(Func<DateTime> now)
        {
            _now = now;
            Restart();
        }

        public long startTicks { get; private set; }

        public long Ticks => _now().Ticks - startTicks;

        public void Restart() => startTicks = _now().Ticks;
    }
}
