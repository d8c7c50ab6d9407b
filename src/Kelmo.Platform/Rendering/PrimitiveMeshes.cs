using System;
using System.Numerics;
using Raylib_cs;
using Part = KelmoEngine.Rendering.IndexedMeshBuilder.Part;

namespace KelmoEngine.Rendering;

/// <summary>
/// The meshes of the built-in shapes, each one indexed mesh centred on its origin. Round shapes come
/// in several levels of detail: a sphere of a few pixels needs no 768 triangles, and a software
/// renderer pays for every triangle it is given. Needs an open window.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    // Slices around a round shape, coarse to fine; the finest is the shapes' full detail.
    private static readonly int[] Slices = { 8, 12, 18, 24 };

    // Each primitive's reach from its origin at unit scale, in the order of PrimitiveShape.
    private static readonly float[] Radius = { 0.8661f, 0.5f, 0.7072f, 1f, 0.7072f, 0.7072f };

    private readonly Mesh[][] _levels = new Mesh[6][];

    public PrimitiveMeshes()
    {
        var centre = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        var cylinder = Raylib.GenMeshCylinder(0.5f, 1, 24);
        var cube = Raylib.GenMeshCube(1, 1, 1);
        var plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        var cone = Raylib.GenMeshCone(0.5f, 1, 24);
        _levels[(int)PrimitiveShape.Cube] = [IndexedMeshBuilder.Build(new Part(cube, Matrix4x4.Identity))];
        _levels[(int)PrimitiveShape.Cylinder] = [IndexedMeshBuilder.Build(new Part(cylinder, centre))];
        _levels[(int)PrimitiveShape.Plane] = [IndexedMeshBuilder.Build(new Part(plane, Matrix4x4.Identity))];
        _levels[(int)PrimitiveShape.Cone] = [IndexedMeshBuilder.Build(new Part(cone, centre))];
        var spheres = _levels[(int)PrimitiveShape.Sphere] = new Mesh[Slices.Length];
        var capsules = _levels[(int)PrimitiveShape.Capsule] = new Mesh[Slices.Length];
        for (var i = 0; i < Slices.Length; i++)
        {
            var sphere = Raylib.GenMeshSphere(0.5f, Slices[i] * 2 / 3, Slices[i]);
            var side = Raylib.GenMeshCylinder(0.5f, 1, Slices[i]);
            spheres[i] = IndexedMeshBuilder.Build(new Part(sphere, Matrix4x4.Identity));
            // The inner halves of a capsule's end spheres and its cylinder's caps lie inside it: left out.
            capsules[i] = IndexedMeshBuilder.Build(
                new Part(side, centre, static c => MathF.Abs(c.Y) < 0.49f),
                new Part(sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0), static c => c.Y > 0.5f),
                new Part(sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0), static c => c.Y < -0.5f));
            Raylib.UnloadMesh(sphere);
            Raylib.UnloadMesh(side);
        }
        foreach (var generated in new[] { cylinder, cube, plane, cone })
            Raylib.UnloadMesh(generated);
    }

    /// <summary>The sphere that holds the shape at unit scale.</summary>
    public static BoundingSphere Bounds(PrimitiveShape shape) => new(Vector3.Zero, Radius[(int)shape]);

    /// <summary>
    /// The shape's mesh for a size on screen: the coarsest whose outline strays from the true curve
    /// by at most half a pixel, where a ring of n slices strays by r (1 - cos(pi / n)).
    /// </summary>
    public Mesh For(PrimitiveShape shape, float radiusPixels)
    {
        var levels = _levels[(int)shape];
        for (var i = 0; i < levels.Length - 1; i++)
        {
            if (radiusPixels * (1 - MathF.Cos(MathF.PI / Slices[i])) <= 0.5f)
                return levels[i];
        }
        return levels[^1];
    }

    public void Dispose()
    {
        foreach (var levels in _levels)
        {
            foreach (var mesh in levels)
                Raylib.UnloadMesh(mesh);
        }
    }
}
