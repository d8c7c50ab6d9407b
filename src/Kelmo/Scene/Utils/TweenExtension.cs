using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using KelmoEngine.Tween;

namespace KelmoMono.Utils;

/// <summary>Quadratic Bezier paths for scene tweens.</summary>
public static class TweenExtension
{
    public static Vector3 BezierMath2(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        var u = 1 - t;
        return u * u * p0 + 2 * u * t * p1 + t * t * p2;
    }

    /// <summary>
    /// <paramref name="count"/> points along the curve from <paramref name="start"/> to <paramref name="end"/>
    /// (at least the two ends), evenly spaced in the curve's parameter.
    /// </summary>
    public static Vector3[] BezierPoints(Vector3 start, Vector3 control, Vector3 end, int count)
    {
        if (count < 2)
            count = 2;
        var points = new Vector3[count];
        points[0] = start;
        points[count - 1] = end;
        for (var i = 1; i < count - 1; i++)
            points[i] = BezierMath2(start, control, end, i / (float)(count - 1));
        return points;
    }

    /// <summary>
    /// Moves <paramref name="transform"/> from <paramref name="start"/> to <paramref name="end"/> over
    /// <paramref name="duration"/> seconds through <paramref name="count"/> points of the curve bent towards
    /// <paramref name="control"/>, in one path tween (straight between the points).
    /// </summary>
    public static PathTween DOBezier2Move(SceneTransform transform, Vector3 start, Vector3 control, Vector3 end, int count, float duration, TimerScheduler? timers = null) =>
        PathTween.Start(timers ?? TimerScheduler.Main, transform, BezierPoints(start, control, end, count), duration);
}
