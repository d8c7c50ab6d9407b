using System;
using System.Collections.Generic;

namespace KelmoEngine.Engine;

/// <summary>A loaded engine scene: a name, the asset path it came from, and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(SceneWorld world, int handle, string name, string path, bool activated)
    {
        World = world;
        Handle = handle;
        Name = name;
        Path = path;
        IsActivated = activated;
    }

    public SceneWorld World { get; }
    /// <summary>Unique per world for the life of the process; two scenes are the same when their handles are equal.</summary>
    public int Handle { get; }
    public string Name { get; }
    public string Path { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>False for a scene loaded without activation: its objects exist but stay inactive until it is activated.</summary>
    public bool IsActivated { get; internal set; }
    public int RootCount => _roots.Count;
    public SceneObject GetRoot(int index) => _roots[index];

    public void GetRootObjects(List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(_roots);
    }

    /// <summary>The first root object of that name, active or not.</summary>
    public SceneObject? FindRoot(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (string.Equals(_roots[i].Name, name, StringComparison.Ordinal))
                return _roots[i];
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);
    internal void RemoveRoot(SceneObject obj)
    {
        // Unloading removes from the end; look there first.
        if (_roots.Count > 0 && ReferenceEquals(_roots[^1], obj))
            _roots.RemoveAt(_roots.Count - 1);
        else
            _roots.Remove(obj);
    }

    public override string ToString() => $"{Name} ({Path})";
}
