using System;
using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

/// <summary>The catalogue's handle of one loaded scene: the engine scene and how to activate it.</summary>
public sealed class SceneInstance
{
    private readonly AssetCatalogue _catalogue;

    internal SceneInstance(AssetCatalogue catalogue, Scene scene, string key)
    {
        _catalogue = catalogue;
        Scene = scene;
        Key = key;
    }

    public Scene Scene { get; }
    /// <summary>The asset key the scene was loaded from.</summary>
    public string Key { get; }
    public bool IsActivated => Scene.IsActivated;

    /// <summary>The first top-level object left out because a template it needs did not load, and why; none for a whole scene.</summary>
    public string? LeftOut { get; internal set; }

    /// <summary>Activates a scene loaded without activation; completes in a later frame.</summary>
    public AssetOperation ActivateAsync() => _catalogue.ActivateSceneAsync(this);

    public override string ToString() => Scene.ToString();
}

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Every other scene is unloaded (persistent objects stay).</summary>
    Single = 0,
    Additive = 1,
}

/// <summary>A set of keys the catalogue can load (the program's local folder is one).</summary>
public sealed class ResourceLocator
{
    private readonly Func<string, bool> _contains;

    internal ResourceLocator(string id, Func<string, bool> contains)
    {
        Id = id;
        _contains = contains;
    }

    public string Id { get; }
    public bool Contains(string key) => _contains(key);
}
