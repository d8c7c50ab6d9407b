using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>
/// One mesh of ribbons: each queued ribbon is a vertex list of four-vertex rings with one colour per ring,
/// joined ring to ring by six triangles and shaded along its length by <see cref="gradient"/>. <see cref="Flush"/>
/// rebuilds the mesh from the ribbons queued since the last flush. Main thread only.
/// </summary>
public class DrawTail : SceneComponent
{
    public sealed class VertexInfo
    {
        public List<Vector3> vertexList = null!;
        public List<Colour> colorList = null!;
    }

    public Gradient? gradient;
    public MeshFilter? filter;
    protected readonly SceneMesh _mesh = new();
    private List<Vector3> _vertexs = new();
    private List<int> _indexList = new();
    private List<Vector2> _uv = new();
    private List<Colour> _colors = new();
    private readonly List<VertexInfo> _vertexInfoList = new();
    private readonly Stack<VertexInfo> _spareInfos = new();

    public SceneMesh Mesh => _mesh;

    protected override void OnAwake()
    {
        filter ??= GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.mesh = _mesh;
    }

    public void InstCapacity(int count)
    {
        _vertexs = new List<Vector3>(count);
        _indexList = new List<int>(count * 4);
        _uv = new List<Vector2>(count);
        _colors = new List<Colour>(count);
    }

    /// <summary>Room for ribbons of that many rings in all, here and in the mesh, so that no later flush grows a list.</summary>
    public void Reserve(int rings)
    {
        var vertices = rings * 4;
        // Six triangles join a ring to the next.
        var indices = rings * 18;
        _vertexs.EnsureCapacity(vertices);
        _uv.EnsureCapacity(vertices);
        _colors.EnsureCapacity(vertices);
        _indexList.EnsureCapacity(indices);
        _mesh.Reserve(vertices, indices);
    }

    /// <summary>Queues a ribbon; the lists are kept by reference until the flush.</summary>
    public void AddVerticeList(List<Vector3> vertices, List<Colour> colors)
    {
        var info = _spareInfos.Count > 0 ? _spareInfos.Pop() : new VertexInfo();
        info.vertexList = vertices;
        info.colorList = colors;
        _vertexInfoList.Add(info);
    }

    public virtual void Flush()
    {
        _mesh.Clear();
        if (_vertexInfoList.Count == 0)
            return;
        _vertexs.Clear();
        _indexList.Clear();
        _uv.Clear();
        _colors.Clear();
        foreach (var info in _vertexInfoList)
        {
            GenVertexAttribute(info, _vertexs.Count);
            _vertexs.AddRange(info.vertexList);
        }
        _mesh.SetVertices(_vertexs);
        _mesh.SetTriangles(_indexList, 0);
        _mesh.SetUVs(0, _uv);
        if (_colors.Count > 0)
            _mesh.SetColors(_colors);
        foreach (var info in _vertexInfoList)
        {
            info.vertexList = null!;
            info.colorList = null!;
            _spareInfos.Push(info);
        }
        _vertexInfoList.Clear();
    }

    private void GenVertexAttribute(VertexInfo info, int baseIndex)
    {
        var v = info.vertexList.Count;
        var c = info.colorList;
        var last = v / 4 - 1;
        if (last < 0)
            return;
        if (v >= 8)
        {
            for (var k = 0; k < last; k++)
            {
                var d = baseIndex + 4 * k;
                AddTriangle(d, d + 4, d + 5);
                AddTriangle(d, d + 5, d + 1);
                AddTriangle(d, d + 3, d + 7);
                AddTriangle(d, d + 7, d + 4);
                AddTriangle(d + 1, d + 5, d + 6);
                AddTriangle(d + 1, d + 6, d + 2);
                AddRing(k, c[k] * Shade(1f - (float)k / last));
            }
        }
        AddRing(last, c[last] * Shade(0f));
    }

    private Colour Shade(float t) => gradient?.Evaluate(t) ?? Colour.White;

    private void AddTriangle(int a, int b, int c)
    {
        _indexList.Add(a);
        _indexList.Add(b);
        _indexList.Add(c);
    }

    private void AddRing(int k, Colour colour)
    {
        _uv.Add(new Vector2(k, 0));
        _uv.Add(new Vector2(k, 1));
        _uv.Add(new Vector2(k, 0));
        _uv.Add(new Vector2(k, 1));
        for (var i = 0; i < 4; i++)
            _colors.Add(colour);
    }
}
