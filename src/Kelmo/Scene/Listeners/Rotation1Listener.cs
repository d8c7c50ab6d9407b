using KelmoEngine.Maths;

namespace KelmoMono.Listeners;

/// <summary>A rotation listener that shows the entity's second rotation.</summary>
public sealed class Rotation1Listener : RotationListener
{
    protected override int RotationLookup => GameComponentsLookup.Rotation1;

    protected override FixQuaternion GetValue(GameEntity entity) => entity.rotation1.value;

    protected override bool HasValue(GameEntity entity) => entity.hasRotation1;
}
