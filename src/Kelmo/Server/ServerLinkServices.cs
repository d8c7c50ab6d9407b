using System;
using KelmoEngine.Events;
using KelmoEngine.Timing;

namespace KelmoLogic.Server;

/// <summary>What the server links reach outside themselves: the event centre, the timers and the wait indicator.</summary>
public sealed class ServerLinkServices
{
    public ServerLinkServices(EventCenter events, TimerScheduler timers, IModalWait? modalWait)
    {
        Events = events ?? throw new ArgumentNullException(nameof(events));
        Timers = timers ?? throw new ArgumentNullException(nameof(timers));
        ModalWait = modalWait;
    }

    /// <summary>The program's: the shared event centre, the frame loop's timers and the window manager's wait indicator.</summary>
    public static ServerLinkServices Shared() => new(EventCenter.shareInstance, TimerScheduler.Main, UIMgrModalWait.Instance);

    public EventCenter Events { get; }

    /// <summary>Connect time-outs on game time, pings on real time; real time since start-up also stamps the pings.</summary>
    public TimerScheduler Timers { get; }

    /// <summary>None: the links show no wait.</summary>
    public IModalWait? ModalWait { get; }

    /// <summary>Real time since start-up in whole milliseconds.</summary>
    internal long RealtimeMilliseconds => (long)(Timers.Clock.RealtimeSinceStartup * 1000);
}
