using System;
using KelmoEngine.Engine;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Sets its object's rotation once, from the entity's rotation at registration.</summary>
public sealed class InitRotationListener : SceneComponent, IEntityEventListener
{
    public void RegisterListeners(GameEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity.hasRotation)
            Transform.Rotation = MathConverter.Convert(entity.rotation.value);
    }

    public void UnregisterListeners()
    {
    }
}
