using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Services;

namespace Kelmo.Testing.Battle;

/// <summary>Scene objects linked to creation indexes, as the view service keeps them.</summary>
public sealed class LinkedViews : IViewService
{
    public readonly Dictionary<int, SceneObject> Links = new();

    public SceneObject? GetLinkObject(int index) => Links.TryGetValue(index, out var o) ? o : null;

    public void Cleanup() { }
}
