using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>
/// The Skate trail as ribbons: a thin wall standing on the sphere along each trail, red beyond the local
/// player's safe stretch and green (shaded by <see cref="safeGradient"/>) within it.
/// </summary>
public sealed class DrawSkateTail : DrawTail
{
    public Gradient? safeGradient;
    public Colour safeColor = new(0, 1, 0, 1);
    public Colour otherColor = new(1, 0, 0, 1);
    public Vector3 centPos = Vector3.Zero;
    public float offsetY = 1f;
    public float width = 0.2f;
    public float height = 2f;

    // Each queued ribbon keeps its lists until the flush; they are reused from frame to frame.
    private readonly List<(List<Vector3> Vertices, List<Colour> Colors)> _ribbons = new();
    private int _used;
    private int _ringsPerRibbon;

    /// <summary>
    /// Rings (trail points) the longest ribbon can have, and how many ribbons there will be: each ribbon, and the
    /// mesh for all of them, get room at once instead of growing as the trails lengthen and skaters show up.
    /// </summary>
    public void ReserveRibbons(int rings, int ribbons = 0)
    {
        _ringsPerRibbon = rings;
        foreach (var (vertices, colors) in _ribbons)
        {
            vertices.EnsureCapacity(rings * 4);
            colors.EnsureCapacity(rings);
        }
        while (_ribbons.Count < ribbons)
            _ribbons.Add((new List<Vector3>(rings * 4), new List<Colour>(rings)));
        Reserve(_ribbons.Count * rings);
    }

    public void SetPositions(List<Vector3> posList, List<float> disList, float safeLength)
    {
        var n = posList.Count;
        if (n < 2)
            return;
        if (_used == _ribbons.Count)
        {
            var rings = System.Math.Max(n, _ringsPerRibbon);
            _ribbons.Add((new List<Vector3>(rings * 4), new List<Colour>(rings)));
            Reserve(_ribbons.Count * _ringsPerRibbon);
        }
        var (vertices, colors) = _ribbons[_used++];
        vertices.Clear();
        colors.Clear();
        var a = 0f;
        var side = Vector3.UnitX;
        for (var i = n - 1; i >= 0; i--)
        {
            var point = posList[i];
            var up = Normalise(point - centPos, Vector3.UnitY);
            var p = point + up * offsetY;
            var forward = i >= 1 ? p - posList[i - 1] : posList[1] - p;
            // Two equal points give no direction: the last side stands, never a NaN.
            var cross = Vector3.Cross(Normalise(forward, Vector3.Zero), up);
            if (cross.LengthSquared() > 1e-12f)
                side = Vector3.Normalize(cross);
            var foot = p - up * height;
            vertices.Add(p);
            vertices.Add(foot + side * width);
            vertices.Add(foot - side * width);
            vertices.Add(foot - side * width);
            a += disList[i];
            colors.Add(a < safeLength ? safeColor * (safeGradient?.Evaluate(a / safeLength) ?? Colour.White) : otherColor);
        }
        AddVerticeList(vertices, colors);
    }

    public override void Flush()
    {
        base.Flush();
        _used = 0;
    }

    private static Vector3 Normalise(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-6f ? v / l : fallback;
    }
}
