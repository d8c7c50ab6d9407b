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
    // Entries with the arming they were made for: a restarted timer's older entry is skipped and swept.
    private readonly List<Entry> _timers = new();
    private readonly List<Entry> _added = new();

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
            foreach (var e in _timers)
                if (e.IsLive)
                    n++;
            foreach (var e in _added)
                if (e.IsLive)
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
        CheckDuration(durationSeconds, isLooped);
        var timer = new TimerHandle(this, durationSeconds, onComplete, isLooped, useRealTime, Now(useRealTime));
        // Joins at the next Tick, so a timer made inside a callback never fires in the same pass.
        _added.Add(new Entry(timer));
        return timer;
    }

    /// <summary>
    /// A timer that waits, as a cancelled one, until <see cref="Restart"/> arms it: for a caller that makes its
    /// timer once with itself, so that its first wait registers nothing either.
    /// </summary>
    public TimerHandle Create(Action onComplete, bool isLooped = false, bool useRealTime = false)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var timer = new TimerHandle(this, 0, onComplete, isLooped, useRealTime, 0);
        timer.Cancel();
        return timer;
    }

    /// <summary>
    /// Arms one of this scheduler's timers again, as if it were cancelled and registered anew now with
    /// <paramref name="durationSeconds"/>: it keeps its callback and kind and joins at the next <see cref="Tick"/>,
    /// after the timers registered before. For a caller that keeps a timer for a wait it makes again and again,
    /// instead of a new handle each time.
    /// </summary>
    public void Restart(TimerHandle timer, double durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(timer);
        if (!ReferenceEquals(timer.Scheduler, this))
            throw new ArgumentException("The timer belongs to another scheduler", nameof(timer));
        CheckDuration(durationSeconds, timer.IsLooped);
        timer.Rearm(durationSeconds, Now(timer.UsesRealTime));
        _added.Add(new Entry(timer));
    }

    public void CancelAll()
    {
        foreach (var e in _timers)
            e.Timer.Cancel();
        foreach (var e in _added)
            e.Timer.Cancel();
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
            if (!_timers[i].IsLive)
                continue;
            var timer = _timers[i].Timer;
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
        _timers.RemoveAll(e => !e.IsLive);
    }

    private static void CheckDuration(double durationSeconds, bool isLooped)
    {
        if (double.IsNaN(durationSeconds) || durationSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A timer's duration is a number of seconds, zero or more");
        if (isLooped && durationSeconds == 0)
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A looped timer needs a duration above zero");
    }

    private double Now(bool realTime) => realTime ? Clock.UnscaledTime : Clock.Time;

    private readonly struct Entry
    {
        public readonly TimerHandle Timer;
        private readonly int _arming;

        public Entry(TimerHandle timer)
        {
            Timer = timer;
            _arming = timer.Arming;
        }

        /// <summary>The timer's current arming, neither fired nor cancelled.</summary>
        public bool IsLive => _arming == Timer.Arming && Timer.IsPending;
    }
}
