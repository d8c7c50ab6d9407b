using System;
using System.Numerics;

namespace KelmoEngine.Physics;

/// <summary>
/// A collider's shape, centred on the body's origin moved by <see cref="Offset"/> (in the body's frame). Boxes use <see cref="Size"/> (full edges);
/// spheres <see cref="Radius"/>; cylinders, cones and capsules stand along +y with <see cref="Height"/>
/// (a capsule's height includes both caps); meshes are triangle lists for static bodies.
/// </summary>
public readonly struct ShapeDesc
{
    public readonly ShapeKind Kind;
    public readonly Vector3 Size;
    public readonly float Radius;
    public readonly float Height;
    public readonly Vector3[]? Vertices;
    public readonly int[]? Indices;

    /// <summary>Where the shape's centre lies in the body's frame; the body's pose stays its owner's origin.</summary>
    public readonly Vector3 Offset;

    private ShapeDesc(ShapeKind kind, Vector3 size, float radius, float height, Vector3[]? vertices = null, int[]? indices = null,
        Vector3 offset = default)
    {
        Offset = offset;
        Kind = kind;
        Size = size;
        Radius = radius;
        Height = height;
        Vertices = vertices;
        Indices = indices;
    }

    /// <summary>The same shape with its centre at <paramref name="offset"/> in the body's frame.</summary>
    public ShapeDesc WithOffset(Vector3 offset) => new(Kind, Size, Radius, Height, Vertices, Indices, offset);

    public static ShapeDesc Box(Vector3 size) => new(ShapeKind.Box, size, 0, 0);

    public static ShapeDesc Sphere(float radius) => new(ShapeKind.Sphere, default, radius, 0);

    public static ShapeDesc Cylinder(float height, float radius) => new(ShapeKind.Cylinder, default, radius, height);

    public static ShapeDesc Capsule(float height, float radius) => new(ShapeKind.Capsule, default, radius, height);

    public static ShapeDesc Cone(float height, float radius) => new(ShapeKind.Cone, default, radius, height);

    /// <summary>Triangles as index triples into the vertices.</summary>
    public static ShapeDesc Mesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException("A mesh needs whole triangles: " + indices.Length + " indices.", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException("Mesh index " + i + " is outside the " + vertices.Length + " vertices.", nameof(indices));
        }
        return new ShapeDesc(ShapeKind.Mesh, default, 0, 0, vertices, indices);
    }
}
