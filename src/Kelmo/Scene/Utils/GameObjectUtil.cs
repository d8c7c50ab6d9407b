using System;
using KelmoEngine.Engine;

namespace KelmoMono.Utils;

/// <summary>Walking and searching the child tree of a scene object, depth first, parent before children.</summary>
public static class GameObjectUtil
{
    public static void ForeachAll(SceneTransform parent, Action<SceneTransform> action)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(action);
        action(parent);
        for (var i = 0; i < parent.ChildCount; i++)
            ForeachAll(parent.GetChild(i), action);
    }

    /// <summary>The first transform named exactly <paramref name="name"/>: the parent itself first, then its children in order.</summary>
    public static SceneTransform? FindInChildren(SceneTransform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (string.Equals(parent.SceneObject.Name, name, StringComparison.Ordinal))
            return parent;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var found = FindInChildren(parent.GetChild(i), name);
            if (found != null)
                return found;
        }
        return null;
    }
}
