using System;
using KelmoEngine.Engine;

namespace KelmoMono.Listeners;

/// <summary>Shows one set of objects for the local player and another for everybody else.</summary>
public sealed class LocalPlayerListener : SceneComponent, IEntityEventListener
{
    public SceneObject[]? localPlayerArray;
    public SceneObject[]? nonLocalPlayerArray;

    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity.isLocalPlayer)
        {
            SetAll(localPlayerArray, true);
            SetAll(nonLocalPlayerArray, false);
        }
        else
        {
            SetAll(nonLocalPlayerArray, true);
            SetAll(localPlayerArray, false);
        }
    }

    // A pooled object shows neither set until it is registered again.
    public void UnregisterListeners()
    {
        SetAll(localPlayerArray, false);
        SetAll(nonLocalPlayerArray, false);
    }

    private static void SetAll(SceneObject[]? objects, bool active)
    {
        if (objects == null)
            return;
        for (var i = 0; i < objects.Length; i++)
            objects[i]?.SetActive(active);
    }
}
