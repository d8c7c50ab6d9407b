namespace KelmoMono.Physics;

/// <summary>On a scene object that becomes a body: the creation index of the logic entity it belongs to.</summary>
public sealed class PhysicsEntityMappingAuthoring
{
    public int entityId = -1;
}
