using System;
using System.Collections.Generic;
using KelmoEngine.Engine;

namespace DebugTools;

/// <summary>Drawers by upper-case key. Drawing under a key nobody registered, or before a manager exists, does nothing.</summary>
public sealed class DrawManager : SceneComponent
{
    public static DrawManager? instance;

    public Dictionary<string, IVariableDrawer>? drawerDict;

    /// <summary>The first manager becomes the one; a second destroys itself and gives none.</summary>
    public DrawManager? Initialise()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.World == World)
        {
            World.Destroy(this);
            return null;
        }
        instance = this;
        drawerDict = new Dictionary<string, IVariableDrawer>(StringComparer.Ordinal);
        return this;
    }

    public static bool RegsiterDrawer(string key, IVariableDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(drawer);
        var map = instance?.drawerDict;
        if (map == null)
            return false;
        return map.TryAdd(key.ToUpperInvariant(), drawer);
    }

    public static void DrawVariable(string key, object? message)
    {
        ArgumentNullException.ThrowIfNull(key);
        var upper = key.ToUpperInvariant();
        if (instance?.drawerDict is { } map && map.TryGetValue(upper, out var drawer))
            drawer.DrawVariable(upper, message);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }
}
