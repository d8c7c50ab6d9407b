using System;

namespace KelmoEngine.Timing;

/// <summary>One registered timer. Main thread only, like the scheduler that made it.</summary>
public sealed class TimerHandle
{
    internal TimerHandle(TimerScheduler scheduler, double duration, Action onComplete, bool isLooped, bool usesRealTime, double start)
    {
        Scheduler = scheduler;
        Duration = duration;
        OnComplete = onComplete;
        IsLooped = isLooped;
        UsesRealTime = usesRealTime;
        DueAt = start + duration;
    }

    public double Duration { get; private set; }
    public bool IsLooped { get; }

    /// <summary>True for timers on unscaled real time; false for scaled game time.</summary>
    public bool UsesRealTime { get; }

    /// <summary>True once a one-shot timer fired.</summary>
    public bool IsCompleted { get; internal set; }

    public bool IsCancelled { get; private set; }

    /// <summary>Neither fired (one-shot) nor cancelled.</summary>
    public bool IsPending => !IsCompleted && !IsCancelled;

    internal Action OnComplete { get; }
    internal double DueAt { get; set; }
    internal TimerScheduler Scheduler { get; }

    /// <summary>Counts the restarts: the scheduler's entries of earlier ones are stale.</summary>
    internal int Arming { get; private set; }

    internal void Rearm(double duration, double start)
    {
        Duration = duration;
        DueAt = start + duration;
        IsCompleted = false;
        IsCancelled = false;
        Arming++;
    }

    /// <summary>Stops the timer; it never calls back after this. Cancelling twice, or after it fired, does nothing.</summary>
    public void Cancel() => IsCancelled = true;
}
