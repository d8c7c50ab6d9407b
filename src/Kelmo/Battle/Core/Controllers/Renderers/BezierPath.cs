using System;
using System.Numerics;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// The points of a rope: a quadratic curve from S to E bent toward K, about two points per unit of
/// length and at least ten, starting exactly at S and ending exactly at E.
/// </summary>
public static class BezierPath
{
    /// <summary>The point count for a rope between these ends; 0 when they are less than one unit apart.</summary>
    public static int PointCount(Vector3 start, Vector3 end)
    {
        var n = 2 * (int)Vector3.Distance(start, end);
        if (n < 2)
            return 0;
        return n > 10 ? n : 10;
    }

    /// <summary>
    /// Fills the buffer and answers the point count; 0 is no path. A buffer too small at least doubles, since
    /// a rope flying out needs two points more every frame.
    /// </summary>
    public static int Build(Vector3 start, Vector3 end, Vector3 control, ref Vector3[] buffer)
    {
        var count = PointCount(start, end);
        if (count == 0)
            return 0;
        if (buffer.Length < count)
            Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
        buffer[0] = start;
        for (var i = 1; i < count - 1; i++)
        {
            var t = (float)i / count;
            var u = 1 - t;
            buffer[i] = u * u * start + 2 * t * u * control + t * t * end;
        }
        buffer[count - 1] = end;
        return count;
    }
}
