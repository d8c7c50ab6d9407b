/*
 * Generates each built-in shape once, on first request, and hands out the same instance
 * afterwards. Of checks the shape and takes the lock, Build picks the parts that make it up, and a
 * throwaway Builder appends their vertices and indices to shared lists that the constructor copies
 * into arrays. Curved parts lay their vertices out in rows that Grid joins, while flat parts join
 * theirs directly. All triangles pass through Triangle, which settles their winding from the
 * vertex normals, so normals must be added before the triangles that use them.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>
/// The built-in shapes as CPU triangles (positions, normals, texture coordinates over 0..1), built without a window,
/// for meshes made of shapes such as a combined avatar. Each shape is centred on its origin at unit size, as drawn.
/// Read-only once made; any thread.
/// </summary>
public sealed class PrimitiveGeometry
{
    /// <summary>
    /// Segments around a round part. Each ring stores 13 vertices, because the first position is
    /// repeated at the end to let the texture run from 0 to 1 without wrapping back.
    /// </summary>
    private const int Slices = 12;
    /// <summary>
    /// Indexed by the numeric value of the shape, so the length has to cover the highest value in
    /// PrimitiveShape.
    /// </summary>
    private static readonly PrimitiveGeometry?[] Made = new PrimitiveGeometry?[6];
    private static readonly object Gate = new();

    private PrimitiveGeometry(List<Vector3> positions, List<Vector3> normals, List<Vector2> uv, List<int> triangles)
    {
        Positions = positions.ToArray();
        Normals = normals.ToArray();
        Uv = uv.ToArray();
        Triangles = triangles.ToArray();
    }

    /// <summary>
    /// The arrays belong to the cached instance that all callers share, so writing into one would
    /// change the shape for everyone.
    /// </summary>
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }
    public int[] Triangles { get; }

    public static PrimitiveGeometry Of(PrimitiveShape shape)
    {
        var i = (int)shape;
        // The unsigned cast turns a negative value into a huge one, so one comparison rejects both
        // ends of the range.
        if ((uint)i >= (uint)Made.Length)
            throw new ArgumentOutOfRangeException(nameof(shape));
        // Building inside the lock means two threads asking for the same shape at once still get
        // one instance.
        lock (Gate)
            return Made[i] ??= Build(shape);
    }

    private static PrimitiveGeometry Build(PrimitiveShape shape)
    {
        var b = new Builder();
        switch (shape)
        {
            case PrimitiveShape.Cube:
                b.Box();
                break;
            case PrimitiveShape.Sphere:
                b.Sphere(0.5f, Vector3.Zero, 0, MathF.PI);
                break;
            case PrimitiveShape.Cylinder:
                b.Tube(0.5f, 0.5f, -0.5f, 0.5f);
                b.Disc(0.5f, 0.5f, up: true);
                b.Disc(-0.5f, 0.5f, up: false);
                break;
            case PrimitiveShape.Capsule:
                b.Tube(0.5f, 0.5f, -0.5f, 0.5f);
                // The half spheres sit on the ends of the tube at y = 0.5 and -0.5, so the capsule
                // reaches from -1 to 1. No discs are added, as the tube's ends are covered.
                b.Sphere(0.5f, new Vector3(0, 0.5f, 0), 0, MathF.PI / 2);
                b.Sphere(0.5f, new Vector3(0, -0.5f, 0), MathF.PI / 2, MathF.PI);
                break;
            case PrimitiveShape.Plane:
                b.Quad(new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY);
                break;
            default:
                // A cone is a tube whose top radius is 0, closed by a disc below.
                b.Tube(0.5f, 0, -0.5f, 0.5f);
                b.Disc(-0.5f, 0.5f, up: false);
                break;
        }
        return new PrimitiveGeometry(b.P, b.N, b.T, b.I);
    }

    /// <summary>
    /// Positions, normals and texture coordinates grow together, one entry each per vertex, so one
    /// index serves all three. Indices count from the start of the lists, which lets several parts
    /// be appended to one shape.
    /// </summary>
    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<int> I = new();

        private int Add(Vector3 p, Vector3 n, Vector2 t)
        {
            P.Add(p);
            N.Add(n);
            T.Add(t);
            return P.Count - 1;
        }

        // Triangles wind so that the cross product of their edges points out of the shape.
        private void Triangle(int a, int b, int c)
        {
            var outward = Vector3.Cross(P[b] - P[a], P[c] - P[a]);
            // Callers may give corners in either order: if the cross product points against the
            // summed normals, two corners are swapped. The upper disc's triangles run centre,
            // angle 0, angle 30°, whose cross product points down, so they are swapped; the lower
            // disc's stay as given.
            if (Vector3.Dot(outward, N[a] + N[b] + N[c]) < 0)
                (b, c) = (c, b);
            I.Add(a);
            I.Add(b);
            I.Add(c);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var i0 = Add(a, n, new Vector2(0, 0));
            var i1 = Add(b, n, new Vector2(1, 0));
            var i2 = Add(c, n, new Vector2(1, 1));
            var i3 = Add(d, n, new Vector2(0, 1));
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }

        public void Box()
        {
            const float h = 0.5f;
            Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            foreach (var n in axes)
            {
                // The helper axis must not be parallel to the normal, or the cross product below
                // would be zero. For the +X face u is Y and v is Z.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                var c = n * h;
                // Each face gets four vertices of its own, 24 in all, so normals stay flat and
                // edges sharp.
                Quad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n);
            }
        }

        /// <summary>The part of a sphere between two polar angles (0 at the top).</summary>
        public void Sphere(float r, Vector3 centre, float fromPolar, float toPolar)
        {
            // Rings follow the share of the half circle covered: a full sphere gets 6, a half
            // sphere 3, and never fewer than 2.
            var rings = Math.Max(2, (int)MathF.Round(Slices / 2f * (toPolar - fromPolar) / MathF.PI));
            var start = P.Count;
            for (var ring = 0; ring <= rings; ring++)
            {
                var polar = fromPolar + (toPolar - fromPolar) * ring / rings;
                for (var s = 0; s <= Slices; s++)
                {
                    var az = 2 * MathF.PI * s / Slices;
                    var n = new Vector3(MathF.Sin(polar) * MathF.Cos(az), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(az));
                    // The texture's v depends on the polar angle of the whole sphere, so an upper
                    // half uses only 1 down to 0.5.
                    Add(centre + n * r, n, new Vector2((float)s / Slices, 1 - polar / MathF.PI));
                }
            }
            Grid(start, rings, Slices);
        }

        public void Tube(float bottomRadius, float topRadius, float bottom, float top)
        {
            var start = P.Count;
            // Tilts the normals to stand square to the side. A cylinder gives 0; the cone gives
            // 0.5 / 1 = 0.5, and (1, 0.5) is perpendicular to its side, which runs (-0.5, 1). Top
            // and bottom must differ.
            var slope = (bottomRadius - topRadius) / (top - bottom);
            for (var row = 0; row <= 1; row++)
            {
                var y = row == 0 ? bottom : top;
                var r = row == 0 ? bottomRadius : topRadius;
                for (var s = 0; s <= Slices; s++)
                {
                    var az = 2 * MathF.PI * s / Slices;
                    var dir = new Vector3(MathF.Cos(az), 0, MathF.Sin(az));
                    Add(new Vector3(dir.X * r, y, dir.Z * r), Vector3.Normalize(dir + new Vector3(0, slope, 0)), new Vector2((float)s / Slices, row));
                }
            }
            Grid(start, 1, Slices);
        }

        public void Disc(float y, float r, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            // The disc has its own rim vertices instead of reusing the tube's, since their normals
            // point along the axis and not outwards.
            var centre = Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            var first = P.Count;
            for (var s = 0; s <= Slices; s++)
            {
                var az = 2 * MathF.PI * s / Slices;
                Add(new Vector3(MathF.Cos(az) * r, y, MathF.Sin(az) * r), n, new Vector2(0.5f + 0.5f * MathF.Cos(az), 0.5f + 0.5f * MathF.Sin(az)));
            }
            for (var s = 0; s < Slices; s++)
                Triangle(centre, first + s, first + s + 1);
        }

        private void Grid(int start, int rows, int columns)
        {
            var stride = columns + 1;
            for (var row = 0; row < rows; row++)
            {
                for (var s = 0; s < columns; s++)
                {
                    // Expects (rows + 1) × (columns + 1) vertices stored row by row from start.
                    // With 12 columns the stride is 13, so the first cell joins start, start + 1,
                    // start + 13 and start + 14. At a pole or a cone's tip one triangle of each
                    // cell collapses to practically no area.
                    int a = start + row * stride + s, b = a + 1, c = a + stride, d = c + 1;
                    Triangle(a, b, d);
                    Triangle(a, d, c);
                }
            }
        }
    }
}
