using System;
using System.Collections.Generic;

namespace KelmoEngine.Rendering;

/// <summary>A key of a curve: a value at a time, with the slopes of the curve coming in and going out.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent, float outTangent)
{
    public Keyframe(float time, float value) : this(time, value, float.NaN, float.NaN)
    {
    }
}

/// <summary>
/// A float over time through keys joined by cubic Hermite segments. A key made without slopes takes the slope
/// between its neighbours (the end keys the slope of their one segment), so two such keys make a straight line.
/// Before the first key and after the last the end value holds. Reads allocate nothing.
/// </summary>
public sealed class AnimationCurve
{
    public const int MaxKeys = 64;

    private Keyframe[] _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => SetKeys(keys);

    public IReadOnlyList<Keyframe> keys => _keys;
    public int length => _keys.Length;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value), new Keyframe(1, value));

    public void SetKeys(IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count > MaxKeys)
            throw new ArgumentException($"a curve has at most {MaxKeys} keys");
        var k = new Keyframe[keys.Count];
        for (var i = 0; i < k.Length; i++)
        {
            if (!float.IsFinite(keys[i].time) || !float.IsFinite(keys[i].value))
                throw new ArgumentException("curve keys need finite times and values");
            k[i] = keys[i];
        }
        Array.Sort(k, static (a, b) => a.time.CompareTo(b.time));
        for (var i = 0; i < k.Length; i++)
        {
            var slope = AutoSlope(k, i);
            var inT = float.IsFinite(k[i].inTangent) ? k[i].inTangent : slope;
            var outT = float.IsFinite(k[i].outTangent) ? k[i].outTangent : slope;
            k[i] = k[i] with { inTangent = inT, outTangent = outT };
        }
        _keys = k;
    }

    public float Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0)
            return 0;
        if (!(time > k[0].time))
            return k[0].value;
        if (time >= k[^1].time)
            return k[^1].value;
        var i = 0;
        while (time >= k[i + 1].time)
            i++;
        var a = k[i];
        var b = k[i + 1];
        var dt = b.time - a.time;
        if (dt <= 0)
            return b.value;
        var t = (time - a.time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2 * t3 - 3 * t2 + 1;
        var h10 = t3 - 2 * t2 + t;
        var h01 = -2 * t3 + 3 * t2;
        var h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static float AutoSlope(Keyframe[] k, int i)
    {
        if (k.Length < 2)
            return 0;
        var lo = Math.Max(0, i - 1);
        var hi = Math.Min(k.Length - 1, i + 1);
        var dt = k[hi].time - k[lo].time;
        return dt > 0 ? (k[hi].value - k[lo].value) / dt : 0;
    }
}
