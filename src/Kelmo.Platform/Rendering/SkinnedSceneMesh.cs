using System;
using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>A run of a mesh's vertices and triangle indices: one piece, drawn with one material.</summary>
public readonly record struct SubMesh(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

/// <summary>
/// A mesh whose every vertex follows one bone: positions and normals are in the space of the vertex's bone, so the
/// bone's world matrix places it. It has two texture-coordinate sets (the second may be empty) and runs of vertices
/// and triangles per piece. Built once; the window renderer uploads it once and moves it on the GPU. Main thread only.
/// </summary>
public sealed class SkinnedSceneMesh
{
    public List<Vector3> vertices { get; } = new();
    public List<Vector3> normals { get; } = new();
    public List<Vector2> uv { get; } = new();
    public List<Vector2> uv2 { get; } = new();
    /// <summary>The bone of each vertex, an index into the renderer's bone list.</summary>
    public List<int> boneIndices { get; } = new();
    public List<int> triangles { get; } = new();
    public List<SubMesh> subMeshes { get; } = new();

    public int vertexCount => vertices.Count;
    public int subMeshCount => subMeshes.Count;
    public bool IsDestroyed { get; private set; }

    /// <summary>Raised once by <see cref="Destroy"/>, so the GPU side goes too.</summary>
    public event Action<SkinnedSceneMesh>? Destroyed;

    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        Destroyed?.Invoke(this);
    }
}

/// <summary>
/// Draws a <see cref="SkinnedSceneMesh"/> with one material in one draw: each vertex placed by the world matrix of its
/// bone (an entry of <see cref="bones"/>; a vertex whose bone is missing stays at this object).
/// </summary>
public sealed class SkinnedMeshDrawer : Renderer
{
    public SkinnedSceneMesh? sharedMesh { get; set; }

    public Engine.SceneTransform?[] bones { get; set; } = Array.Empty<Engine.SceneTransform?>();

    /// <summary>The most bones one draw moves; entries past it follow this object.</summary>
    public const int MaxBones = 64;
}
