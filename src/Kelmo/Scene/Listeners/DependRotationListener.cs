using KelmoEngine.Engine;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>Takes the rotation of the object of the entity it depends on.</summary>
public sealed class DependRotationListener : DependListener
{
    public override void RegisterListeners(GameEntity entity)
    {
        base.RegisterListeners(entity);
        Transform.Rotation = entity.hasRotation ? MathConverter.Convert(entity.rotation.value) : Transform.Rotation;
    }

    protected override void Follow(SceneTransform followed) => Transform.Rotation = followed.Rotation;
}
