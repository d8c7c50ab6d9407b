/*
 * Records a pair of entities by int id, with no contact details.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsTriggerComponent : EcsComponent
{
    public int entity1;
    public int entity2;
}
