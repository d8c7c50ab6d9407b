/*
 * Holds an object's components and works out whether it is active, which depends on its own flag,
 * its ancestors and its scene. Activation, scene moves and first set-up lead to one method that
 * recomputes the stored result, makes the matching wake, enable or disable calls on the components
 * and then goes down to the children. Component lookups read the same stored result to leave out
 * inactive branches. Root objects are also entered in their scene's root list, which must follow
 * changes of parent and scene.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

/// <summary>An object in a scene: a name, a transform, an active flag and a list of components. Main thread only.</summary>
public sealed class SceneObject
{
    private readonly List<SceneComponent> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Derived and stored; a child reads its parent's value, so parents must be updated first. It
    /// stays false until InitialiseActive runs.
    /// </summary>
    private bool _activeInHierarchy;
    /// <summary>
    /// Counts only while this object is a root. A child's own value may be out of date, since
    /// MoveToScene changes the root's alone; read Scene instead.
    /// </summary>
    private Scene _scene;

    internal SceneObject(SceneWorld world, string name, Scene scene)
    {
        World = world;
        Name = name;
        _scene = scene;
        Transform = new SceneTransform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public SceneWorld World { get; }
    public SceneTransform Transform { get; }
    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene Scene => Transform.Parent == null ? _scene : Transform.Root.SceneObject._scene;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    /// <summary>
    /// Once true, SetActive does nothing, AddComponent throws and the hierarchy flag can only come
    /// out false.
    /// </summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Destruction was requested and happens at the end of the behaviours stage.</summary>
    public bool IsDestroying { get; internal set; }
    public int ComponentCount => _components.Count;
    public SceneComponent GetComponentAt(int index) => _components[index];

    /// <summary>
    /// Under an inactive parent this only records the flag and makes no life-cycle calls; the flag
    /// takes effect when the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        var was = _activeInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMayHaveChanged(was);
    }

    public T AddComponent<T>() where T : SceneComponent, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : SceneComponent
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed)
            throw new InvalidOperationException("cannot add a component to a destroyed object");
        // Attached first, because the component's SceneObject, World and Transform throw until it
        // has an owner. On an inactive object the work ends with registration, and waking waits
        // for activation.
        component.Attach(this);
        _components.Add(component);
        World.Register(component);
        if (_activeInHierarchy)
        {
            World.Wake(component);
            if (component.Enabled && !component.IsDestroyed)
                World.Invoke(component, LifeCall.Enable);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            // Destroyed components can still be in the list, so they are passed over. The first
            // match in the order of adding wins, whether or not it is enabled.
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Ends the whole branch, since nothing below an inactive object is active. A component's
        // own Enabled flag plays no part.
        if (!includeInactive && !_activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(SceneComponent component) => _components.Remove(component);

    /// <summary>
    /// Only for a root: a child would be entered in the scene's root list while still having a
    /// parent. Descendants need no change, as they find their scene through the root. Moving into a
    /// scene that is not activated makes the object inactive.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        var was = _activeInHierarchy;
        _scene.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
        OnHierarchyActiveMayHaveChanged(was);
    }

    /// <summary>
    /// Expects Transform.Parent to hold the new parent already. Only the scene and root lists are
    /// handled here; the active flag is left alone.
    /// </summary>
    internal void OnParentChanged(SceneTransform? oldParent)
    {
        if (oldParent == null)
            _scene.RemoveRoot(this);
        if (Transform.Parent == null)
        {
            // A detached object stays in the scene it was in as a child: a root of scene A put
            // under an object of scene B and then detached becomes a root of B.
            _scene = oldParent?.SceneObject.Scene ?? _scene;
            _scene.AddRoot(this);
        }
    }

    /// <summary>Recomputes the hierarchy flag and runs the enable or disable calls of the change.</summary>
    internal void OnHierarchyActiveMayHaveChanged(bool was)
    {
        var parent = Transform.Parent;
        var now = _activeSelf && !IsDestroyed && Scene.IsActivated
            && (parent == null || parent.SceneObject._activeInHierarchy);
        // With no change here the children's flags still hold, so the branch is not visited.
        if (now == was)
        {
            _activeInHierarchy = now;
            return;
        }
        // Set before the calls below, so they see the new state; a routine started from OnEnabled
        // would otherwise be refused because the object is not active.
        _activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.IsDestroyed)
                    continue;
                // Each component is woken and enabled before the next one is woken, so an
                // OnEnabled can run before a later component's OnAwake.
                World.Wake(c);
                // The awake call may have deactivated us again.
                if (!_activeInHierarchy)
                    return;
                if (c.Enabled && !c.IsDestroyed)
                    World.Invoke(c, LifeCall.Enable);
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.IsDestroyed || !c.IsAwake)
                    continue;
                // Comes before the disable call and outside the Enabled test, so a disabled
                // component's routines end too when its object goes inactive.
                World.Routines.StopAll(c);
                if (c.Enabled)
                    World.Invoke(c, LifeCall.Disable);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            // Each child compares against its own stored flag: one switched off by itself goes
            // from false to false and gets no calls.
            child.OnHierarchyActiveMayHaveChanged(child._activeInHierarchy);
        }
    }

    internal void InitialiseActive()
    {
        // Starting from false makes the change to active count as one, so components added
        // beforehand get their wake and enable calls. If the object comes out inactive, nothing is
        // called.
        _activeInHierarchy = false;
        OnHierarchyActiveMayHaveChanged(false);
    }
}
