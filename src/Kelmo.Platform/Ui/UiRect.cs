/*
 * Describes an axis-aligned rectangle by its top-left corner and size, with a hit test, an overlap
 * and a transform that each leave it unchanged.
 */
using System;
using System.Numerics;

namespace KelmoEngine.Ui;

public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so adjoining rectangles never
    /// share a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public UiRect Intersect(UiRect o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Without overlap the size is 0, not negative: spans 0..10 and 20..25 give width 0.
        return new UiRect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    /// <summary>The axis-aligned bounds of this rectangle after a transform.</summary>
    public UiRect Transform(in Matrix3x2 m)
    {
        // Rotation can make any corner the outermost, so all four are needed.
        var a = Vector2.Transform(new Vector2(X, Y), m);
        var b = Vector2.Transform(new Vector2(Right, Y), m);
        var c = Vector2.Transform(new Vector2(X, Bottom), m);
        var d = Vector2.Transform(new Vector2(Right, Bottom), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
