/*
 * Draws meshes built in code, keeping one GPU buffer for each mesh filter. DrawFilter finds or
 * creates the filter's entry, has Refill bring it up to date when the source's version has
 * changed, and then draws it. Refill either allocates and uploads a larger buffer or updates the
 * existing one, and Fill writes the vertex data in both cases. DisposeFilterMeshes releases the
 * buffers and empties the cache.
 */
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace KelmoEngine.Rendering;

// Meshes built in code: each filter's triangles are unrolled into one dynamic buffer (so any vertex count
// draws, whatever the 16-bit index limit) that grows by doubling and is refilled when the mesh changes.
public sealed unsafe partial class RaylibSceneRenderer
{
    private sealed class FilterMesh
    {
        public Mesh Mesh;
        public int Capacity;
        /// <summary>
        /// Starting at -1 makes a new entry differ from a source whose version is not negative, so
        /// its first draw fills it.
        /// </summary>
        public int Version = -1;
    }

    /// <summary>
    /// Keyed by object identity, so two filters showing the same SceneMesh each hold a buffer of
    /// their own.
    /// </summary>
    private readonly Dictionary<MeshFilter, FilterMesh> _filterMeshes = new(ReferenceEqualityComparer.Instance);

    private void DrawFilter(MeshFilter filter, Material material)
    {
        var source = filter.mesh;
        if (source == null || source.triangles.Count < 3)
            return;
        if (!_filterMeshes.TryGetValue(filter, out var cached))
            _filterMeshes.Add(filter, cached = new FilterMesh());
        if (cached.Version != source.Version)
            Refill(cached, source);
        if (cached.Mesh.VertexCount == 0)
            return;
        // A ribbon is seen from both sides.
        Rlgl.DisableBackfaceCulling();
        DrawMesh(cached.Mesh, Bind(material, filter.GetPropertyBlock()), filter.Transform.LocalToWorld);
        // Culling is a global render state, so it is restored for whatever is drawn next.
        Rlgl.EnableBackfaceCulling();
    }

    private static void Refill(FilterMesh cached, SceneMesh source)
    {
        var tris = source.triangles;
        // Drops an incomplete last triangle: 7 indices draw as 6.
        var count = tris.Count - tris.Count % 3;
        if (count > cached.Capacity)
        {
            if (cached.Capacity > 0)
                Raylib.UnloadMesh(cached.Mesh);
            // From a capacity of 6, needing 9 gives 12, while needing 30 gives 30. Capacity stays
            // a multiple of 3 because both candidates are. The old contents are not carried over,
            // since Fill rewrites all vertices in use.
            var capacity = System.Math.Max(count, cached.Capacity * 2);
            cached.Mesh = new Mesh
            {
                VertexCount = capacity,
                TriangleCount = capacity / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 2 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(capacity * 3 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 4)),
            };
            // All normals point up and do not come from the source. They are set once for the
            // whole capacity, so later refills need not touch them.
            for (var i = 0; i < capacity; i++)
            {
                cached.Mesh.Normals[3 * i] = 0;
                cached.Mesh.Normals[3 * i + 1] = 1;
                cached.Mesh.Normals[3 * i + 2] = 0;
            }
            // Filling comes first because UploadMesh sends these arrays to the GPU. The vertex
            // count still equals the capacity here, which sizes the GPU buffers for later growth.
            Fill(cached.Mesh, source, count);
            Raylib.UploadMesh(ref cached.Mesh, true);
            cached.Capacity = capacity;
        }
        else
        {
            Fill(cached.Mesh, source, count);
            // Slots 0, 1 and 3 are positions, texture coordinates and colours; slot 2, the
            // normals, is left as uploaded.
            Raylib.UpdateMeshBuffer(cached.Mesh, 0, cached.Mesh.Vertices, count * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(cached.Mesh, 1, cached.Mesh.TexCoords, count * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(cached.Mesh, 3, cached.Mesh.Colors, count * 4, 0);
        }
        // Narrows the mesh to the vertices in use, so spare capacity is not drawn.
        cached.Mesh.VertexCount = count;
        cached.Mesh.TriangleCount = count / 3;
        cached.Version = source.Version;
    }

    private static void Fill(Mesh mesh, SceneMesh source, int count)
    {
        var tris = source.triangles;
        var vertices = source.vertices;
        var uv = source.uv;
        var colors = source.colors;
        for (var i = 0; i < count; i++)
        {
            var v = tris[i];
            // The unsigned comparison catches negative and too large indices alike. Such a corner
            // lands at the origin, and missing texture coordinates or colours become zero and
            // white.
            var p = (uint)v < (uint)vertices.Count ? vertices[v] : Vector3.Zero;
            mesh.Vertices[3 * i] = p.X;
            mesh.Vertices[3 * i + 1] = p.Y;
            mesh.Vertices[3 * i + 2] = p.Z;
            var t = (uint)v < (uint)uv.Count ? uv[v] : Vector2.Zero;
            mesh.TexCoords[2 * i] = t.X;
            mesh.TexCoords[2 * i + 1] = t.Y;
            var c = ((uint)v < (uint)colors.Count ? colors[v] : Colour.White).ToRgba32();
            mesh.Colors[4 * i] = c.R;
            mesh.Colors[4 * i + 1] = c.G;
            mesh.Colors[4 * i + 2] = c.B;
            mesh.Colors[4 * i + 3] = c.A;
        }
    }

    private void DisposeFilterMeshes()
    {
        foreach (var cached in _filterMeshes.Values)
        {
            // An entry with zero capacity never had a mesh uploaded, so there is nothing to
            // unload.
            if (cached.Capacity > 0)
                Raylib.UnloadMesh(cached.Mesh);
        }
        _filterMeshes.Clear();
    }
}
