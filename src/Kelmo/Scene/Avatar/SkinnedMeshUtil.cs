using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Rendering;
using KelmoEngine.Engine;
using KelmoLogic.AvatarSystem.Skeleton;

namespace KelmoEngine.Util;

/// <summary>Binds a worn part's meshes to the bones of the skeleton it is worn on.</summary>
public static class SkinnedMeshUtil
{
    private static readonly List<SkinnedMeshRenderer> _renderers = new();

    /// <summary>Every mesh under the part follows the skeleton's bones of the names it was authored with; a missing name binds nothing.</summary>
    public static void RedirectBones(SceneObject part, IReadOnlyDictionary<string, SceneTransform> skeletonMap)
    {
        _renderers.Clear();
        part.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            var names = renderer.boneNames;
            var bones = new SceneTransform?[names.Length];
            for (var i = 0; i < names.Length; i++)
                bones[i] = skeletonMap.TryGetValue(names[i], out var t) ? t : null;
            renderer.bones = bones;
        }
        _renderers.Clear();
    }

    /// <summary>Every mesh under the part follows the one bone <paramref name="boneName"/> (none when the skeleton lacks it).</summary>
    public static void RedirectBones(SceneObject part, string boneName, IReadOnlyDictionary<string, SceneTransform> skeletonMap)
    {
        _renderers.Clear();
        part.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
            renderer.bones = new[] { skeletonMap.TryGetValue(boneName, out var t) ? t : null };
        _renderers.Clear();
    }

    private static readonly List<SceneTransform?> _bones = new();

    /// <summary>
    /// One mesh of the parts' meshes, each vertex's bone shifted by the bones of the parts before it and its texture
    /// coordinates moved by the translate and scale of its sub-mesh (one pair per sub-mesh of every part, in part then
    /// sub-mesh order). The second set comes from the part's own second set where it has one for the sub-mesh, else
    /// from its first. One sub-mesh; the parts' meshes are left as they were.
    /// </summary>
    public static SkinnedSceneMesh CombineSkinnedMeshes(IReadOnlyList<(SkinnedSceneMesh mesh, int boneCount)> parts, IReadOnlyList<Vector2> uvTranslates, IReadOnlyList<Vector2> uvScales)
    {
        var combined = new SkinnedSceneMesh();
        var boneOffset = 0;
        var s = 0;
        foreach (var (mesh, boneCount) in parts)
        {
            for (var k = 0; k < mesh.subMeshCount; k++, s++)
            {
                var sub = mesh.subMeshes[k];
                var translate = uvTranslates[s];
                var scale = uvScales[s];
                var hasUv2 = mesh.uv2.Count >= sub.FirstVertex + sub.VertexCount;
                for (var v = sub.FirstVertex; v < sub.FirstVertex + sub.VertexCount; v++)
                {
                    combined.vertices.Add(mesh.vertices[v]);
                    combined.normals.Add(v < mesh.normals.Count ? mesh.normals[v] : Vector3.UnitY);
                    combined.uv.Add(mesh.uv[v] * scale + translate);
                    combined.uv2.Add((hasUv2 ? mesh.uv2[v] : mesh.uv[v]) * scale + translate);
                    combined.boneIndices.Add(mesh.boneIndices[v] + boneOffset);
                }
                for (var i = sub.FirstIndex; i < sub.FirstIndex + sub.IndexCount; i++)
                    combined.triangles.Add(mesh.triangles[i] - sub.FirstVertex + combined.vertexCount - sub.VertexCount);
            }
            boneOffset += boneCount;
        }
        combined.subMeshes.Add(new SubMesh(0, combined.vertexCount, 0, combined.triangles.Count));
        return combined;
    }

    /// <summary>The drawer's bones: every set bone of every renderer in order, as the skeleton holds it by name.</summary>
    public static void RedirectBones(SkinnedMeshDrawer target, IReadOnlyList<SkinnedMeshRenderer> renderers, IReadOnlyDictionary<string, SceneTransform> skeletonMap)
    {
        _bones.Clear();
        foreach (var renderer in renderers)
        {
            foreach (var bone in renderer.bones)
            {
                if (bone != null && skeletonMap.TryGetValue(bone.SceneObject.Name, out var t))
                    _bones.Add(t);
            }
        }
        target.bones = _bones.ToArray();
        _bones.Clear();
    }
}
