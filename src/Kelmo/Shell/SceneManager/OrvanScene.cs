using KelmoEngine;
using KelmoEngine.Assets;

namespace KelmoMono;

/// <summary>A scene loaded through the catalogue, by its catalogue handle. Two objects with the same handle are the same scene.</summary>
public sealed class OrvanScene : IScene
{
    public OrvanScene(SceneInstance handle)
    {
        Handle = handle ?? throw new System.ArgumentNullException(nameof(handle));
    }

    public SceneInstance Handle { get; }
    public string Name => Handle.Scene.Name;
    public string Path => Handle.Scene.Path;

    public override bool Equals(object? obj) => obj is OrvanScene other && ReferenceEquals(other.Handle, Handle);

    public override int GetHashCode() => Handle.GetHashCode();

    public override string ToString() => nameof(OrvanScene);
}
