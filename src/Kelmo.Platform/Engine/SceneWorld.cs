using System;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

/// <summary>
/// Every loaded scene and its objects, and the component life cycle that runs over them.
/// One world per host; main thread only.
/// </summary>
public sealed partial class SceneWorld
{
    public const string PersistentSceneName = "Persistent";

    private readonly List<Scene> _scenes = new();
    private int _nextSceneHandle = 1;

    public SceneWorld(ITimeSource time, string initialSceneName = "Untitled", string initialScenePath = "")
    {
        Time = time ?? throw new ArgumentNullException(nameof(time));
        Routines = new RoutineRunner(time, ReportFailure);
        PersistentScene = new Scene(this, _nextSceneHandle++, PersistentSceneName, "", activated: true);
        ActiveScene = CreateScene(initialSceneName, initialScenePath);
    }

    public ITimeSource Time { get; }
    public RoutineRunner Routines { get; }

    /// <summary>Where objects marked to survive scene unloads live; never unloaded, never active.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order, without the persistent one.</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>Raised when a component's life-cycle call or routine throws; the frame goes on.</summary>
    public event Action<SceneComponent, Exception>? ComponentFailed;

    public Scene CreateScene(string name, string path, bool activated = true)
    {
        ArgumentNullException.ThrowIfNull(name);
        var scene = new Scene(this, _nextSceneHandle++, name, path ?? "", activated);
        _scenes.Add(scene);
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.World != this || !scene.IsLoaded || scene == PersistentScene)
            throw new ArgumentException("scene is not loaded in this world", nameof(scene));
        ActiveScene = scene;
    }

    public Scene? FindSceneByName(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
        {
            if (string.Equals(_scenes[i].Name, name, StringComparison.Ordinal))
                return _scenes[i];
        }
        return null;
    }

    /// <summary>Destroys every object of the scene at once and forgets the scene. The last loaded scene becomes active if this one was.</summary>
    public void UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == PersistentScene)
            throw new ArgumentException("the persistent scene is never unloaded", nameof(scene));
        if (!scene.IsLoaded)
            return;
        while (scene.RootCount > 0)
            DestroyImmediate(scene.GetRoot(scene.RootCount - 1));
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
            ActiveScene = _scenes.Count > 0 ? _scenes[^1] : CreateScene("Untitled", "");
    }

    /// <summary>Makes a loaded, inactive scene's objects live.</summary>
    public void ActivateScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.IsActivated || !scene.IsLoaded)
            return;
        scene.IsActivated = true;
        for (var i = 0; i < scene.RootCount; i++)
            scene.GetRoot(i).InitialiseActive();
    }

    /// <summary>A new object under <paramref name="parent"/>, or a root of <paramref name="scene"/> (default: the active scene).</summary>
    public SceneObject CreateObject(string name, SceneTransform? parent = null, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent != null && parent.SceneObject.World != this)
            throw new ArgumentException("parent belongs to another world", nameof(parent));
        var home = parent?.SceneObject.Scene ?? scene ?? ActiveScene;
        if (!home.IsLoaded)
            throw new InvalidOperationException("scene is not loaded: " + home.Name);
        var obj = new SceneObject(this, name, home);
        if (parent == null)
            home.AddRoot(obj);
        else
            obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.InitialiseActive();
        ObjectCount++;
        return obj;
    }

    /// <summary>Moves the object's root into the persistent scene, so unloading its scene keeps it.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene != PersistentScene)
            root.MoveToScene(PersistentScene);
    }

    public bool IsPersistent(SceneObject obj) => obj.Scene == PersistentScene;

    /// <summary>The first active object of that name: persistent objects first, then each scene's in load order, depth first.</summary>
    public SceneObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var found = FindIn(PersistentScene, name);
        for (var i = 0; found == null && i < _scenes.Count; i++)
            found = FindIn(_scenes[i], name);
        return found;
    }

    /// <summary>Live objects (created and not yet destroyed).</summary>
    public int ObjectCount { get; private set; }

    private static SceneObject? FindIn(Scene scene, string name)
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            var hit = FindActive(scene.GetRoot(i).Transform, name);
            if (hit != null)
                return hit;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneTransform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy)
            return null;
        if (string.Equals(t.SceneObject.Name, name, StringComparison.Ordinal))
            return t.SceneObject;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var hit = FindActive(t.GetChild(i), name);
            if (hit != null)
                return hit;
        }
        return null;
    }

    private void ReportFailure(SceneComponent component, Exception e)
    {
        if (ComponentFailed != null)
            ComponentFailed(component, e);
        else
            EngineConsole.LogError($"{component}: {e.GetType().Name}: {e.Message}");
    }
}
