using System;
using KelmoEngine.Timing;

namespace KelmoEngine.Tween;

/// <summary>
/// A float ramp from one value to another over a duration, eased out (fast, then settling), calling back once a
/// frame with the value and once more with the end value. Runs on a timer scheduler's game clock; main thread only.
/// </summary>
public sealed class FloatTween
{
    private readonly TimerScheduler _timers;
    private readonly Action<float> _onStep;
    private readonly double _startTime;
    private TimerHandle? _timer;

    private FloatTween(TimerScheduler timers, float from, float to, float duration, Action<float> onStep)
    {
        _timers = timers;
        From = from;
        To = to;
        Duration = Math.Max(0, duration);
        _onStep = onStep;
        _startTime = timers.Clock.Time;
    }

    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public bool IsRunning => _timer is { IsPending: true };

    /// <summary>Starts a ramp; the first value (<paramref name="from"/>) is given at once.</summary>
    public static FloatTween Start(TimerScheduler timers, float from, float to, float duration, Action<float> onStep)
    {
        ArgumentNullException.ThrowIfNull(timers);
        ArgumentNullException.ThrowIfNull(onStep);
        var tween = new FloatTween(timers, from, to, duration, onStep);
        onStep(from);
        if (tween.Duration <= 0)
        {
            onStep(to);
            return tween;
        }
        // one call a tick: a looped timer fires at most once per tick
        tween._timer = timers.Register(1e-4, tween.Step, isLooped: true);
        return tween;
    }

    /// <summary>Ends the ramp where it is; no further call.</summary>
    public void Kill()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>Eased share of the ramp at <paramref name="t"/> from 0 to 1.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return 1 - (1 - t) * (1 - t);
    }

    private void Step()
    {
        var t = (float)((_timers.Clock.Time - _startTime) / Duration);
        if (t >= 1)
        {
            Kill();
            _onStep(To);
            return;
        }
        _onStep(From + (To - From) * Ease(t));
    }
}
