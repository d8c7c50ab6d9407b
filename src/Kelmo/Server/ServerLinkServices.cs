using System;
using KelmoEngine.Events;
using KelmoEngine.Timing;

namespace KelmoLogic.Server;

/// <summary>What the server links reach outside themselves: the event centre, the timers, the wait indicator and the player's notices.</summary>
public sealed class ServerLinkServices
{
    public ServerLinkServices(EventCenter events, TimerScheduler timers, IModalWait? modalWait, IPlayerNotices? notices = null)
    {
        Events = events ?? throw new ArgumentNullException(nameof(events));
        Timers = timers ?? throw new ArgumentNullException(nameof(timers));
        ModalWait = modalWait;
        Notices = notices;
    }

    /// <summary>The program's: the shared event centre, the frame loop's timers and the window manager's wait indicator.</summary>
    public static ServerLinkServices Shared() => new(EventCenter.shareInstance, TimerScheduler.Main, UIMgrModalWait.Instance, UIMgrNotices.Instance);

    public EventCenter Events { get; }

    /// <summary>Connect time-outs on game time, pings on real time; real time since start-up also stamps the pings.</summary>
    public TimerScheduler Timers { get; }

    /// <summary>None: the links show no wait.</summary>
    public IModalWait? ModalWait { get; }

    /// <summary>Toasts and boxes for the player; none tells nothing.</summary>
    public IPlayerNotices? Notices { get; }

    /// <summary>Real time since start-up in whole milliseconds.</summary>
    internal long RealtimeMilliseconds => (long)(Timers.Clock.RealtimeSinceStartup * 1000);
}
