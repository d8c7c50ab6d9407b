using System;
using System.Collections.Generic;

namespace KelmoEngine.Rendering;

/// <summary>A colour key of a gradient at a time from 0 to 1.</summary>
public readonly record struct GradientColorKey(Colour color, float time);

/// <summary>An alpha key of a gradient at a time from 0 to 1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

public enum GradientMode
{
    /// <summary>Straight mixing between neighbouring keys.</summary>
    Blend = 0,
    /// <summary>Each key's value holds until the next key.</summary>
    Fixed = 1,
}

/// <summary>
/// A colour over 0 to 1 made of colour keys and alpha keys, each set sorted by time. Outside the keys the
/// nearest key holds; with no keys the colour is white and the alpha 1. Reads allocate nothing.
/// </summary>
public sealed class Gradient
{
    public const int MaxKeys = 16;

    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];
    private float[] _colorTimes = [];
    private float[] _alphaTimes = [];

    public GradientMode mode { get; set; } = GradientMode.Blend;

    public IReadOnlyList<GradientColorKey> colorKeys => _colorKeys;
    public IReadOnlyList<GradientAlphaKey> alphaKeys => _alphaKeys;

    public void SetKeys(IReadOnlyList<GradientColorKey> colours, IReadOnlyList<GradientAlphaKey> alphas)
    {
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(alphas);
        if (colours.Count > MaxKeys || alphas.Count > MaxKeys)
            throw new ArgumentException($"a gradient has at most {MaxKeys} keys of each kind");
        var c = new GradientColorKey[colours.Count];
        for (var i = 0; i < c.Length; i++)
            c[i] = colours[i];
        var a = new GradientAlphaKey[alphas.Count];
        for (var i = 0; i < a.Length; i++)
            a[i] = alphas[i];
        Array.Sort(c, static (x, y) => x.time.CompareTo(y.time));
        Array.Sort(a, static (x, y) => x.time.CompareTo(y.time));
        _colorKeys = c;
        _alphaKeys = a;
        _colorTimes = Array.ConvertAll(c, k => k.time);
        _alphaTimes = Array.ConvertAll(a, k => k.time);
    }

    /// <summary>A gradient from <paramref name="from"/> at 0 to <paramref name="to"/> at 1, alpha included.</summary>
    public static Gradient Between(Colour from, Colour to)
    {
        var g = new Gradient();
        g.SetKeys([new(from, 0), new(to, 1)], [new(from.A, 0), new(to.A, 1)]);
        return g;
    }

    public Colour Evaluate(float time)
    {
        var t = float.IsFinite(time) ? time : 0f;
        var rgb = Colour.White;
        if (_colorKeys.Length > 0)
        {
            var (i, f) = Locate(_colorTimes, t);
            rgb = f <= 0 ? _colorKeys[i].color : Colour.Lerp(_colorKeys[i].color, _colorKeys[i + 1].color, f);
        }
        var alpha = 1f;
        if (_alphaKeys.Length > 0)
        {
            var (i, f) = Locate(_alphaTimes, t);
            alpha = f <= 0 ? _alphaKeys[i].alpha : _alphaKeys[i].alpha + (_alphaKeys[i + 1].alpha - _alphaKeys[i].alpha) * f;
        }
        return new Colour(rgb.R, rgb.G, rgb.B, alpha);
    }

    // The key at or before t and how far t lies towards the next one (0 in fixed mode and outside the keys).
    private (int index, float fraction) Locate(float[] times, float t)
    {
        var count = times.Length;
        if (t <= times[0])
            return (0, 0);
        for (var k = 0; k < count - 1; k++)
        {
            var a = times[k];
            var b = times[k + 1];
            if (t < b)
                return (k, mode == GradientMode.Fixed || b <= a ? 0 : (t - a) / (b - a));
        }
        return (count - 1, 0);
    }
}
