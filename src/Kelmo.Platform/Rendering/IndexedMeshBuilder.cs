using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace KelmoEngine.Rendering;

/// <summary>
/// Joins meshes, each placed by its own matrix, into one indexed mesh whose corners that share
/// position, normal and texture point are stored once. raylib's generated round shapes repeat every
/// corner of every triangle; a software renderer shades each vertex it is given, so a sphere costs
/// about five times its shared corners. Welding keeps the triangles exactly as they were.
/// </summary>
internal static unsafe class IndexedMeshBuilder
{
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 TexCoord);

    /// <summary>A part of a welded mesh: its triangles placed by a matrix, those whose placed centre fails the test left out.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Place, Func<Vector3, bool>? KeepCentre = null);

    /// <summary>The welded mesh, uploaded; the parts stay as they were.</summary>
    public static Mesh Build(params ReadOnlySpan<Part> parts)
    {
        var corners = new List<Corner>();
        var indices = new List<ushort>();
        var seen = new Dictionary<Corner, ushort>();
        Span<Corner> triangle = stackalloc Corner[3];
        foreach (var (mesh, place, keep) in parts)
        {
            Matrix4x4.Invert(place, out var inverse);
            var normalPlace = Matrix4x4.Transpose(inverse);
            var count = mesh.Indices != null ? mesh.TriangleCount * 3 : mesh.VertexCount;
            for (var k = 0; k + 2 < count; k += 3)
            {
                for (var j = 0; j < 3; j++)
                    triangle[j] = CornerOf(mesh, mesh.Indices != null ? mesh.Indices[k + j] : k + j, place, normalPlace);
                if (keep != null && !keep((triangle[0].Position + triangle[1].Position + triangle[2].Position) / 3))
                    continue;
                foreach (var corner in triangle)
                {
                    if (!seen.TryGetValue(corner, out var index))
                    {
                        if (corners.Count > ushort.MaxValue)
                            throw new InvalidOperationException("a welded mesh holds at most 65536 corners");
                        index = (ushort)corners.Count;
                        seen.Add(corner, index);
                        corners.Add(corner);
                    }
                    indices.Add(index);
                }
            }
        }

        var result = new Mesh
        {
            VertexCount = corners.Count,
            TriangleCount = indices.Count / 3,
            Vertices = Alloc<float>(corners.Count * 3),
            Normals = Alloc<float>(corners.Count * 3),
            TexCoords = Alloc<float>(corners.Count * 2),
            Indices = Alloc<ushort>(indices.Count),
        };
        for (var i = 0; i < corners.Count; i++)
        {
            var c = corners[i];
            result.Vertices[3 * i] = c.Position.X;
            result.Vertices[3 * i + 1] = c.Position.Y;
            result.Vertices[3 * i + 2] = c.Position.Z;
            result.Normals[3 * i] = c.Normal.X;
            result.Normals[3 * i + 1] = c.Normal.Y;
            result.Normals[3 * i + 2] = c.Normal.Z;
            result.TexCoords[2 * i] = c.TexCoord.X;
            result.TexCoords[2 * i + 1] = c.TexCoord.Y;
        }
        for (var i = 0; i < indices.Count; i++)
            result.Indices[i] = indices[i];
        Raylib.UploadMesh(ref result, false);
        return result;
    }

    private static Corner CornerOf(Mesh mesh, int v, in Matrix4x4 place, in Matrix4x4 normalPlace)
    {
        var position = Vector3.Transform(new Vector3(mesh.Vertices[3 * v], mesh.Vertices[3 * v + 1], mesh.Vertices[3 * v + 2]), place);
        var normal = mesh.Normals == null ? Vector3.UnitY
            : Vector3.Normalize(Vector3.TransformNormal(new Vector3(mesh.Normals[3 * v], mesh.Normals[3 * v + 1], mesh.Normals[3 * v + 2]), normalPlace));
        var uv = mesh.TexCoords == null ? Vector2.Zero : new Vector2(mesh.TexCoords[2 * v], mesh.TexCoords[2 * v + 1]);
        return new Corner(position, normal, uv);
    }

    // raylib frees a mesh's arrays itself on unloading, so they come from its allocator.
    private static T* Alloc<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
