/*
 * Holds only the two entity ids, without PhysicsCollisionComponent's contact data.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsCollisionExitComponent : EcsComponent
{
    public int entity1;
    public int entity2;
}
