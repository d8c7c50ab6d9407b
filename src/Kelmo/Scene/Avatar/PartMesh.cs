using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Rendering;

namespace KelmoLogic.AvatarSystem.Skeleton;

/// <summary>
/// A part template's pieces as one mesh: a sub-mesh per piece (its shape at its authored pose, in the space of its
/// bone), each with its own texture island in the part's 0..1 square, and the piece's material. The islands are a
/// 4 × 4 grid taken in piece order from the template's "uvIslandStart" (0 unless given). Made once per template.
/// </summary>
public sealed class PartMesh
{
    public const int IslandGrid = 4;
    // Islands stop short of their neighbours, so filtering at an edge reads the piece's own colour.
    private const float IslandMargin = 0.04f;

    private static readonly ConditionalWeakTable<ObjectTemplate, PartMesh> Made = new();

    private PartMesh(SkinnedSceneMesh mesh, Material?[] materials)
    {
        this.mesh = mesh;
        this.materials = materials;
    }

    public SkinnedSceneMesh mesh { get; }

    /// <summary>One per sub-mesh, in sub-mesh order.</summary>
    public Material?[] materials { get; }

    public static PartMesh Of(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Made.GetValue(template, Build);
    }

    /// <summary>The island of the piece at <paramref name="slot"/>: origin and size within the part's square.</summary>
    public static Vector4 Island(int slot)
    {
        slot = ((slot % (IslandGrid * IslandGrid)) + IslandGrid * IslandGrid) % (IslandGrid * IslandGrid);
        var size = 1f / IslandGrid;
        var margin = size * IslandMargin;
        return new Vector4((slot % IslandGrid) * size + margin, (slot / IslandGrid) * size + margin, size - 2 * margin, size - 2 * margin);
    }

    private static PartMesh Build(ObjectTemplate template)
    {
        var root = template.Root;
        var (pieceBones, islandStart) = Fields(root);
        var mesh = new SkinnedSceneMesh();
        var materials = new List<Material?>();
        var piece = 0;
        foreach (var node in root.Children)
        {
            if (node.Primitive is not { } shape)
                continue;
            var geometry = PrimitiveGeometry.Of(shape);
            var pose = Matrix4x4.CreateScale(node.Scale) * Matrix4x4.CreateFromQuaternion(node.Rotation) * Matrix4x4.CreateTranslation(node.Position);
            var island = Island(islandStart + piece);
            var bone = piece < pieceBones.Length ? pieceBones[piece] : 0;
            var first = mesh.vertexCount;
            var firstIndex = mesh.triangles.Count;
            for (var v = 0; v < geometry.Positions.Length; v++)
            {
                mesh.vertices.Add(Vector3.Transform(geometry.Positions[v], pose));
                mesh.normals.Add(Vector3.Normalize(Vector3.TransformNormal(geometry.Normals[v], pose)));
                var t = geometry.Uv[v];
                mesh.uv.Add(new Vector2(island.X + t.X * island.Z, island.Y + t.Y * island.W));
                mesh.boneIndices.Add(bone);
            }
            foreach (var i in geometry.Triangles)
                mesh.triangles.Add(first + i);
            mesh.subMeshes.Add(new SubMesh(first, geometry.Positions.Length, firstIndex, geometry.Triangles.Length));
            materials.Add(node.Material);
            piece++;
        }
        return new PartMesh(mesh, materials.ToArray());
    }

    private static (int[] pieceBones, int islandStart) Fields(TemplateNode root)
    {
        foreach (var c in root.Components)
        {
            if (c.Type != nameof(SkinnedMeshRenderer) || c.Fields.ValueKind != JsonValueKind.Object)
                continue;
            var bones = Array.Empty<int>();
            if (c.Fields.TryGetProperty("pieceBones", out var p) && p.ValueKind == JsonValueKind.Array)
            {
                bones = new int[p.GetArrayLength()];
                for (var i = 0; i < bones.Length; i++)
                    bones[i] = p[i].TryGetInt32(out var b) ? b : 0;
            }
            var start = c.Fields.TryGetProperty("uvIslandStart", out var s) && s.TryGetInt32(out var v) ? v : 0;
            return (bones, start);
        }
        return ([], 0);
    }
}
