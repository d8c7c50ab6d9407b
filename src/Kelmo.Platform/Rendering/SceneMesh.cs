using System.Collections.Generic;
using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>
/// A mesh built in code: vertices, one triangle list of indices into them (any vertex count), one texture
/// channel and optional vertex colours. Setting copies into lists kept from frame to frame, so rebuilding
/// it every frame allocates nothing once they are large enough. Main thread only.
/// </summary>
public sealed class SceneMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _triangles = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Colour> _colors = new();

    public IReadOnlyList<Vector3> vertices => _vertices;
    public IReadOnlyList<int> triangles => _triangles;
    public IReadOnlyList<Vector2> uv => _uv;
    public IReadOnlyList<Colour> colors => _colors;
    public int vertexCount => _vertices.Count;

    /// <summary>Grows at every change, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Room for that many vertices and triangle indices, so that no later frame grows the lists.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        _vertices.EnsureCapacity(vertexCount);
        _uv.EnsureCapacity(vertexCount);
        _colors.EnsureCapacity(vertexCount);
        _triangles.EnsureCapacity(indexCount);
    }

    public void Clear()
    {
        _vertices.Clear();
        _triangles.Clear();
        _uv.Clear();
        _colors.Clear();
        Version++;
    }

    public void SetVertices(List<Vector3> vertices) => Copy(_vertices, vertices);

    /// <summary>The triangles of the one sub-mesh there is.</summary>
    public void SetTriangles(List<int> triangles, int submesh) => Copy(_triangles, triangles);

    public void SetUVs(int channel, List<Vector2> uv) => Copy(_uv, uv);

    public void SetColors(List<Colour> colors) => Copy(_colors, colors);

    private void Copy<T>(List<T> into, List<T> from)
    {
        into.Clear();
        into.AddRange(from);
        Version++;
    }
}

/// <summary>Shows a <see cref="SceneMesh"/> with its material (unlit by default, so vertex colours show as they are).</summary>
public sealed class MeshFilter : Renderer
{
    public MeshFilter()
    {
        SetOwnMaterial(new Material(MaterialShader.Find(MaterialShader.UnlitName)!));
    }

    public SceneMesh? mesh { get; set; }
}
