using System;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Timing;

namespace KelmoEngine.Tween;

/// <summary>How the share of the way gone follows the share of the time gone.</summary>
public enum PathEase
{
    /// <summary>An even speed.</summary>
    Linear = 0,
    /// <summary>Fast, then settling.</summary>
    OutQuad = 1,
}

/// <summary>
/// Moves a transform through a list of points over a duration, along straight segments (by default at an even
/// speed: the share of the way gone is the share of the time gone), optionally after a delay, and says when it
/// arrived. It ends without arriving when its object is destroyed. Runs on a timer scheduler's game clock; main
/// thread only.
/// </summary>
public sealed class PathTween
{
    private readonly TimerScheduler _timers;
    private readonly SceneTransform _target;
    private readonly Vector3[] _points;
    private readonly float[] _lengths;
    private readonly float _total;
    private readonly double _startTime;
    private double _delay;
    private PathEase _ease;
    private Action? _onComplete;
    private TimerHandle? _timer;

    private PathTween(TimerScheduler timers, SceneTransform target, Vector3[] points, float duration)
    {
        _timers = timers;
        _target = target;
        _points = points;
        Duration = Math.Max(0, duration);
        _lengths = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            _total += Vector3.Distance(points[i - 1], points[i]);
            _lengths[i] = _total;
        }
        _startTime = timers.Clock.Time;
    }

    public float Duration { get; }
    public double Delay => _delay;
    public PathEase Ease => _ease;
    public bool IsRunning => _timer is { IsPending: true };
    public int PointCount => _points.Length;
    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>Raised once when the transform reaches the last point.</summary>
    public event Action? Completed;

    /// <summary>Waits this many seconds from the start before moving; the transform stays on the first point meanwhile.</summary>
    public PathTween SetDelay(double seconds)
    {
        _delay = Math.Max(0, seconds);
        return this;
    }

    public PathTween SetEase(PathEase ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Called once on arrival, after <see cref="Completed"/>; never when the object went first.</summary>
    public PathTween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Starts at the first point at once; a duration of 0 puts the transform on the last point and arrives in the next tick.</summary>
    public static PathTween Start(TimerScheduler timers, SceneTransform target, Vector3[] points, float duration)
    {
        ArgumentNullException.ThrowIfNull(timers);
        ArgumentNullException.ThrowIfNull(target);
        if (points == null || points.Length == 0)
            throw new ArgumentException("a path has at least one point", nameof(points));
        var tween = new PathTween(timers, target, (Vector3[])points.Clone(), duration);
        target.Position = points[0];
        if (tween.Duration <= 0 || points.Length == 1)
            target.Position = points[^1];
        // even a tween with nowhere to go arrives, a tick later, so its completion is never lost
        tween._timer = timers.Register(1e-4, tween.Step, isLooped: true);
        return tween;
    }

    /// <summary>Stops where it is; no completion.</summary>
    public void Kill()
    {
        _timer?.Cancel();
        _timer = null;
    }

    /// <summary>The point at a share <paramref name="t"/> (0 to 1) of the way.</summary>
    public Vector3 Evaluate(float t)
    {
        var along = Math.Clamp(t, 0, 1) * _total;
        for (var i = 1; i < _points.Length; i++)
        {
            if (along > _lengths[i] && i < _points.Length - 1)
                continue;
            var segment = _lengths[i] - _lengths[i - 1];
            var s = segment > 0 ? (along - _lengths[i - 1]) / segment : 1;
            return Vector3.Lerp(_points[i - 1], _points[i], Math.Clamp(s, 0, 1));
        }
        return _points[^1];
    }

    private void Step()
    {
        if (_target.SceneObject.IsDestroyed)
        {
            Kill();
            return;
        }
        var elapsed = _timers.Clock.Time - _startTime - _delay;
        if (elapsed < 0)
            return;
        var t = Duration <= 0 ? 1f : (float)(elapsed / Duration);
        if (t >= 1)
        {
            Kill();
            _target.Position = _points[^1];
            Completed?.Invoke();
            _onComplete?.Invoke();
            return;
        }
        _target.Position = Evaluate(_ease == PathEase.OutQuad ? 1 - (1 - t) * (1 - t) : t);
    }
}
