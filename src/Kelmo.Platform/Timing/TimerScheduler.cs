using System;
using System.Collections.Generic;
using KelmoEngine.Engine;

namespace KelmoEngine.Timing;

/// <summary>
/// Timers after a duration in seconds, one-shot or looped, on scaled game time or unscaled real
/// time (both as of the frame's start). Nothing runs by itself: the host's frame loop calls <see cref="Tick"/> once per frame,
/// and every callback runs inside it, on the main thread. Register and cancel on the main thread.
/// </summary>
public sealed class TimerScheduler
{
    private readonly ITimeSource? _clock;
    private readonly List<TimerHandle> _timers = new();
    private readonly List<TimerHandle> _added = new();

    /// <param name="clock">Where time comes from; null follows <see cref="EngineTime.Source"/>.</param>
    public TimerScheduler(ITimeSource? clock = null)
    {
        _clock = clock;
    }

    /// <summary>The program's scheduler, ticked by the host's frame loop.</summary>
    public static TimerScheduler Main { get; } = new();

    public ITimeSource Clock => _clock ?? EngineTime.Source;

    /// <summary>Timers registered and neither finished nor cancelled.</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var t in _timers)
                if (t.IsPending)
                    n++;
            foreach (var t in _added)
                if (t.IsPending)
                    n++;
            return n;
        }
    }

    /// <summary>
    /// Calls <paramref name="onComplete"/> in the first <see cref="Tick"/> at which
    /// <paramref name="durationSeconds"/> have passed, then, when looped, every further duration.
    /// </summary>
    public TimerHandle Register(double durationSeconds, Action onComplete, bool isLooped = false, bool useRealTime = false)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (double.IsNaN(durationSeconds) || durationSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A timer's duration is a number of seconds, zero or more");
        if (isLooped && durationSeconds == 0)
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A looped timer needs a duration above zero");
        var timer = new TimerHandle(durationSeconds, onComplete, isLooped, useRealTime, Now(useRealTime));
        // Joins at the next Tick, so a timer made inside a callback never fires in the same pass.
        _added.Add(timer);
        return timer;
    }

    public void CancelAll()
    {
        foreach (var t in _timers)
            t.Cancel();
        foreach (var t in _added)
            t.Cancel();
    }

    /// <summary>Fires every due timer, in registration order. Main thread, once per frame.</summary>
    public void Tick()
    {
        _timers.AddRange(_added);
        _added.Clear();
        var clock = Clock;
        double gameNow = clock.Time;
        double realNow = clock.UnscaledTime;

        for (int i = 0; i < _timers.Count; i++)
        {
            var timer = _timers[i];
            if (!timer.IsPending)
                continue;
            double now = timer.UsesRealTime ? realNow : gameNow;
            if (now < timer.DueAt)
                continue;
            if (timer.IsLooped)
            {
                // Keep the cadence, but after a long stall fire once rather than catch up in a burst.
                timer.DueAt += timer.Duration;
                if (timer.DueAt <= now)
                    timer.DueAt = now + timer.Duration;
            }
            else
            {
                timer.IsCompleted = true;
            }
            try
            {
                timer.OnComplete();
            }
            catch (Exception e)
            {
                // One failing callback must not stop the frame or the other timers.
                EngineConsole.LogError($"Timer callback failed: {e}");
            }
        }
        _timers.RemoveAll(t => !t.IsPending);
    }

    private double Now(bool realTime) => realTime ? Clock.UnscaledTime : Clock.Time;
}
