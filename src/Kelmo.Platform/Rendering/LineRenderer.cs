using System;
using System.IO;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>A polyline through world points, drawn in one colour. Main thread only.</summary>
public sealed class LineRenderer : SceneComponent, ITemplateConfigurable
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private int _positionCount;
    private const int MaxCapacity = 4096;

    public Rgba32 Colour { get; set; } = Rgba32.White;
    /// <summary>Line width in pixels.</summary>
    public float Width { get; set; } = 1f;

    /// <summary>Largest count of points this line holds without growing.</summary>
    public int capacity => _positions.Length;

    /// <summary>
    /// A template's "colour" (as <see cref="RenderJson.ReadColour"/> reads it), "width" in pixels and "capacity", the
    /// points room is made for up front, so that a line that lengthens while it is shown never grows its buffer.
    /// </summary>
    public void Configure(JsonElement fields)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            return;
        if (fields.TryGetProperty("colour", out var colour))
            Colour = RenderJson.ReadColour(colour, "colour").ToRgba32();
        if (fields.TryGetProperty("width", out var width))
        {
            var w = RenderJson.Number(width, "width");
            if (!(w > 0 && w <= 64))
                throw new InvalidDataException("\"width\" must be above 0 and at most 64 pixels");
            Width = w;
        }
        if (fields.TryGetProperty("capacity", out var room))
        {
            var points = RenderJson.Number(room, "capacity");
            if (!(points >= 0 && points <= MaxCapacity && points == MathF.Floor(points)))
                throw new InvalidDataException("\"capacity\" must be a whole number of points from 0 to " + MaxCapacity);
            if (points > _positions.Length)
                Array.Resize(ref _positions, (int)points);
        }
    }

    /// <summary>How many points are drawn; growing keeps the points set so far and adds points at the origin.</summary>
    public int positionCount
    {
        get => _positionCount;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line has no fewer than zero points");
            if (value > _positions.Length)
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _positionCount; i < value; i++)
                _positions[i] = Vector3.Zero;
            _positionCount = value;
        }
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positionCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _positions[index];
    }

    /// <summary>Copies the points in, up to the point count.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var n = Math.Min(positions.Length, _positionCount);
        positions[..n].CopyTo(_positions);
    }

    /// <summary>The drawn points.</summary>
    public ReadOnlySpan<Vector3> positions => new(_positions, 0, _positionCount);
}
