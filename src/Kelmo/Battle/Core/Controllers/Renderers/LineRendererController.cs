using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Business;

namespace KelmoLogic.Core.Controller;

/// <summary>
/// A registry of line-drawing components per entity: the position of a component in its entity's
/// list is its render index. Subclasses draw through it each frame.
/// </summary>
public class LineRendererController : BaseGameController, IUpdate
{
    protected IViewService? _viewService;
    protected readonly Dictionary<int, List<LineRenderer>> _lineRenderers = new();

    // Lists of entities whose lines went, for the next entities: a line per spawn builds none.
    private readonly Stack<List<LineRenderer>> _spareLists = new();

    public LineRendererController() : this(ManagerScene)
    {
    }

    public LineRendererController(Func<IGameScene?> currentScene) : base(currentScene)
    {
    }

    protected override void OnInitialize() => _viewService = _gameSimulator!.GetServices().Get<IViewService>();

    protected override void OnTerminate() => _viewService = null;

    public virtual void Update(float deltaTime)
    {
    }

    /// <summary>Files the component under the entity with no points yet; answers its render index.</summary>
    public int InitRenderer(int creationIndex, LineRenderer lineRenderer)
    {
        ArgumentNullException.ThrowIfNull(lineRenderer);
        if (!_lineRenderers.TryGetValue(creationIndex, out var list))
            _lineRenderers.Add(creationIndex, list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<LineRenderer>());
        lineRenderer.positionCount = 0;
        list.Add(lineRenderer);
        return list.Count - 1;
    }

    public void SetPositions(int creationIndex, ReadOnlySpan<Vector3> positions, int renderIndex)
    {
        if (!TryGet(creationIndex, renderIndex, out var line))
            return;
        line.positionCount = positions.Length;
        line.SetPositions(positions);
    }

    /// <summary>Turns the component's object to Euler angles in degrees (z, then x, then y).</summary>
    public void SetRotation(int creationIndex, int renderIndex, float x, float y, float z)
    {
        if (!TryGet(creationIndex, renderIndex, out var line))
            return;
        const float toRad = MathF.PI / 180f;
        line.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(y * toRad, x * toRad, z * toRad);
    }

    /// <summary>Switches off every line of the entity and forgets them.</summary>
    public void RemoveLineRenderer(int creationIndex)
    {
        if (!_lineRenderers.Remove(creationIndex, out var list))
            return;
        for (var i = 0; i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
                list[i].SceneObject.SetActive(false);
        }
        list.Clear();
        _spareLists.Push(list);
    }

    public bool HasLineRenderer(int creationIndex) => _lineRenderers.ContainsKey(creationIndex);

    private bool TryGet(int creationIndex, int renderIndex, out LineRenderer line)
    {
        line = null!;
        if (!_lineRenderers.TryGetValue(creationIndex, out var list) || (uint)renderIndex >= (uint)list.Count)
            return false;
        line = list[renderIndex];
        return !line.IsDestroyed;
    }
}
