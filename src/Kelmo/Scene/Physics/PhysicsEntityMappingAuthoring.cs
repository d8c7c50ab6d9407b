using KelmoEngine.Engine;

namespace KelmoMono.Physics;

/// <summary>
/// On a scene object that becomes a body: the creation index of the logic entity it belongs to. A collider
/// of the battle scene that carries one is a scene body, numbered when the battle's physics starts.
/// </summary>
public sealed class PhysicsEntityMappingAuthoring : SceneComponent
{
    public int entityId = -1;
}
