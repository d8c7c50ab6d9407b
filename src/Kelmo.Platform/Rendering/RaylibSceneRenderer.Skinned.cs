/*
 * Draws meshes whose vertices each follow a single bone. DrawSkinned uploads a mesh when it is
 * first drawn, fills the shared matrix array, binds the material and issues the draw, once per
 * material slot. The GPU copy lives until the source mesh is destroyed or the renderer is
 * disposed, whichever comes first.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace KelmoEngine.Rendering;

// Skinned meshes: uploaded once per mesh, drawn in one call each frame with the bones' matrices set as one uniform
// array from memory kept for the purpose, so a frame allocates nothing.
public sealed unsafe partial class RaylibSceneRenderer
{
    private sealed class SkinnedGpu
    {
        public Mesh Mesh;
    }

    private readonly Dictionary<SkinnedSceneMesh, SkinnedGpu> _skinnedMeshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One delegate is kept so that subscribing allocates once and DisposeSkinnedMeshes removes the
    /// very same handler.
    /// </summary>
    private Action<SkinnedSceneMesh>? _onSkinnedDestroyed;
    private readonly Matrix4x4[] _boneMatrices = new Matrix4x4[SkinnedMeshDrawer.MaxBones];

    /// <summary>Skinned meshes with a GPU side now.</summary>
    public int GpuSkinnedMeshCount => _skinnedMeshes.Count;

    private void DrawSkinned(SkinnedMeshDrawer drawer, Material material)
    {
        var source = drawer.sharedMesh;
        if (source == null || source.IsDestroyed || source.triangles.Count < 3)
            return;
        // The upload happens once, so later edits to the source's lists don't reach the GPU.
        if (!_skinnedMeshes.TryGetValue(source, out var gpu))
        {
            gpu = new SkinnedGpu { Mesh = Upload(source) };
            _skinnedMeshes.Add(source, gpu);
            _onSkinnedDestroyed ??= OnSkinnedDestroyed;
            source.Destroyed += _onSkinnedDestroyed;
        }
        var own = drawer.Transform.LocalToWorld;
        var bones = drawer.bones;
        // The whole array is filled, not just this drawer's bones, or the rest would keep matrices
        // of the drawer before it. A missing or destroyed bone falls back to the drawer's own
        // transform.
        for (var i = 0; i < _boneMatrices.Length; i++)
        {
            var world = i < bones.Length && bones[i] is { } bone && !bone.SceneObject.IsDestroyed ? bone.LocalToWorld : own;
            _boneMatrices[i] = Matrix4x4.Transpose(world * MirrorZ);
        }
        var compiled = Compile(material.shader, skinned: true);
        var rl = Bind(material, drawer.GetPropertyBlock(), compiled);
        if (compiled.Bones >= 0)
        {
            // SetUniformMatrices writes to the program in use, so it must be enabled first.
            Rlgl.EnableShader(rl.Shader.Id);
            fixed (Matrix4x4* m = _boneMatrices)
                Rlgl.SetUniformMatrices(compiled.Bones, m, _boneMatrices.Length);
        }
        // Closed shapes of any winding: without culling none goes missing.
        Rlgl.DisableBackfaceCulling();
        // The bone matrices already hold the world placement and the Z mirror; a model matrix here
        // would apply on top of them.
        Raylib.DrawMesh(gpu.Mesh, rl, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Buffers come from raylib's allocator because UnloadMesh frees them with it. Indices are 16
    /// bits wide, so vertex numbers must stay within 65,535. Leftover indices make no triangle: 10
    /// of them give 3.
    /// </summary>
    private static Mesh Upload(SkinnedSceneMesh source)
    {
        var n = source.vertexCount;
        var tris = source.triangles;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = tris.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Count * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var p = source.vertices[i];
            var nn = i < source.normals.Count ? source.normals[i] : Vector3.UnitY;
            var t = i < source.uv.Count ? source.uv[i] : Vector2.Zero;
            mesh.Vertices[3 * i] = p.X;
            mesh.Vertices[3 * i + 1] = p.Y;
            mesh.Vertices[3 * i + 2] = p.Z;
            mesh.Normals[3 * i] = nn.X;
            mesh.Normals[3 * i + 1] = nn.Y;
            mesh.Normals[3 * i + 2] = nn.Z;
            mesh.TexCoords[2 * i] = t.X;
            mesh.TexCoords[2 * i + 1] = t.Y;
            // The bone number travels in the red byte of the vertex colour, clamped to the matrix
            // array; raylib passes colours normalised, so bone 3 arrives as 3/255. A vertex
            // without an entry follows bone 0.
            var bone = i < source.boneIndices.Count ? source.boneIndices[i] : 0;
            mesh.Colors[4 * i] = (byte)Math.Clamp(bone, 0, SkinnedMeshDrawer.MaxBones - 1);
            mesh.Colors[4 * i + 1] = 0;
            mesh.Colors[4 * i + 2] = 0;
            mesh.Colors[4 * i + 3] = 255;
        }
        for (var i = 0; i < tris.Count; i++)
            mesh.Indices[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void OnSkinnedDestroyed(SkinnedSceneMesh mesh)
    {
        // If the window closed before Dispose, handlers stay attached; the _disposed test then
        // keeps a late event from calling raylib.
        if (_skinnedMeshes.Remove(mesh, out var gpu) && !_disposed)
            Raylib.UnloadMesh(gpu.Mesh);
    }

    private void DisposeSkinnedMeshes()
    {
        foreach (var (mesh, gpu) in _skinnedMeshes)
        {
            mesh.Destroyed -= _onSkinnedDestroyed;
            Raylib.UnloadMesh(gpu.Mesh);
        }
        _skinnedMeshes.Clear();
    }
}
