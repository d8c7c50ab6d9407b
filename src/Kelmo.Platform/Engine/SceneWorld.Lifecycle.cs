using System;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

public sealed partial class SceneWorld
{
    // Components in creation order; destroyed ones are nulled and compacted at the end of the pass.
    private readonly List<SceneComponent?> _components = new();
    private readonly List<SceneComponent> _pendingStart = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<SceneComponent> _destroyComponents = new();
    private int _removedComponents;
    // The components whose class has an update or a late update, in creation order: the per-frame calls
    // walk these alone, since most components have neither (pooled objects' above all).
    private readonly List<SceneComponent?> _framed = new();
    private int _removedFramed;
    // Pending starts wait for their component to become active and enabled; they are looked at again only
    // after a registration, a wake or an enable call, any of which may have made one startable.
    private bool _startsDue;
    // Work that must see every late call of the frame (the camera rig); few entries, in registration order.
    private readonly List<IAfterLateUpdate> _afterLate = new();

    /// <summary>The camera rig's enabled virtual cameras, in the order they were enabled.</summary>
    internal readonly List<Cameras.VirtualCamera> LiveCameras = new();

    /// <summary>Live components in creation order (entries may be null while a pass runs).</summary>
    public IReadOnlyList<SceneComponent?> Components => _components;

    /// <summary>
    /// The behaviours stage: pending starts, per-frame calls, routines, late calls, then the destruction
    /// requested during the frame. Components added during a pass get their first calls in the next frame.
    /// </summary>
    public void RunBehaviours()
    {
        RunStarts();
        var count = _framed.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _framed[i];
            if (c != null && c.Updates && c.IsStarted && c.IsActiveAndEnabled)
                Invoke(c, LifeCall.Update);
        }
        Routines.Step();
        count = _framed.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _framed[i];
            if (c != null && c.LateUpdates && c.IsStarted && c.IsActiveAndEnabled)
                Invoke(c, LifeCall.LateUpdate);
        }
        for (var i = 0; i < _afterLate.Count; i++)
            RunAfterLate(_afterLate[i]);
        FlushDestroyed();
    }

    /// <summary>Destroys the object and its descendants at the end of this frame's behaviours stage.</summary>
    public void Destroy(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed || obj.IsDestroying)
            return;
        obj.IsDestroying = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Removes the component at the end of this frame's behaviours stage.</summary>
    public void Destroy(SceneComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed || _destroyComponents.Contains(component))
            return;
        _destroyComponents.Add(component);
    }

    /// <summary>Destroys the object and its descendants now.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
            return;
        var wasActive = obj.ActiveInHierarchy;
        TearDown(obj, wasActive);
        if (obj.Transform.Parent == null)
            obj.Scene.RemoveRoot(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    public void DestroyImmediate(SceneComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed)
            return;
        var owner = component.SceneObject;
        EndComponent(component, owner.ActiveInHierarchy);
        owner.RemoveComponent(component);
    }

    internal void AddAfterLateUpdate(IAfterLateUpdate work)
    {
        if (!_afterLate.Contains(work))
            _afterLate.Add(work);
    }

    internal void RemoveAfterLateUpdate(IAfterLateUpdate work) => _afterLate.Remove(work);

    private void RunAfterLate(IAfterLateUpdate work)
    {
        try
        {
            work.AfterLateUpdate();
        }
        catch (Exception e)
        {
            if (work is SceneComponent c)
                ReportFailure(c, e);
            else
                EngineConsole.LogError(e.ToString());
        }
    }

    internal void Register(SceneComponent component)
    {
        component.Slot = _components.Count;
        _components.Add(component);
        if (component.Updates || component.LateUpdates)
        {
            component.FrameSlot = _framed.Count;
            _framed.Add(component);
        }
        _pendingStart.Add(component);
        _startsDue = true;
    }

    internal void Wake(SceneComponent component)
    {
        if (component.IsAwake)
            return;
        component.IsAwake = true;
        _startsDue = true;
        Invoke(component, LifeCall.Awake);
    }

    internal void Invoke(SceneComponent component, LifeCall call)
    {
        if (call == LifeCall.Enable)
            _startsDue = true;
        try
        {
            component.Call(call);
        }
        catch (Exception e)
        {
            ReportFailure(component, e);
        }
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0 || !_startsDue)
            return;
        _startsDue = false;
        // Starts may add components; those wait for the next frame.
        var count = _pendingStart.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.IsStarted)
                continue;
            if (c.IsActiveAndEnabled)
            {
                c.IsStarted = true;
                Invoke(c, LifeCall.Start);
            }
            else
            {
                _pendingStart[kept++] = c;
            }
        }
        for (var i = count; i < _pendingStart.Count; i++)
            _pendingStart[kept++] = _pendingStart[i];
        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
    }

    private void FlushDestroyed()
    {
        // Destroy callbacks may request more destruction; keep going until none is left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++)
                DestroyImmediate(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++)
                DestroyImmediate(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
        if (_removedComponents > 0)
        {
            Compact(_components, frameList: false);
            _removedComponents = 0;
        }
        if (_removedFramed > 0)
        {
            Compact(_framed, frameList: true);
            _removedFramed = 0;
        }
    }

    /// <summary>Drops the gone components of one of the lists, keeping the order and each one's slot in it.</summary>
    private static void Compact(List<SceneComponent?> list, bool frameList)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null || c.IsDestroyed)
                continue;
            if (frameList)
                c.FrameSlot = kept;
            else
                c.Slot = kept;
            list[kept++] = c;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void TearDown(SceneObject obj, bool wasActive)
    {
        obj.IsDestroyed = true;
        for (var i = 0; i < obj.ComponentCount; i++)
            EndComponent(obj.GetComponentAt(i), wasActive);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (!child.IsDestroyed)
                TearDown(child, wasActive && child.ActiveInHierarchy);
        }
        obj.Transform.DetachChildrenForDestroy();
        ObjectCount--;
    }

    private void EndComponent(SceneComponent c, bool objectActive)
    {
        if (c.IsDestroyed)
            return;
        Routines.StopAll(c);
        if (c.IsAwake && objectActive && c.Enabled)
            Invoke(c, LifeCall.Disable);
        c.IsDestroyed = true;
        if (c.IsAwake)
            Invoke(c, LifeCall.Destroy);
        c.OnRemoved();
        Invoke(c, LifeCall.Detach);
        Vacate(_components, c.Slot, c, ref _removedComponents);
        c.Slot = -1;
        Vacate(_framed, c.FrameSlot, c, ref _removedFramed);
        c.FrameSlot = -1;
    }

    // Nulls the component's entry, left for the end of the pass to compact.
    private static void Vacate(List<SceneComponent?> list, int at, SceneComponent c, ref int removed)
    {
        if (at < 0 || at >= list.Count || !ReferenceEquals(list[at], c))
            return;
        list[at] = null;
        removed++;
    }
}

/// <summary>Engine work that runs after every component's late call of the frame.</summary>
internal interface IAfterLateUpdate
{
    void AfterLateUpdate();
}
