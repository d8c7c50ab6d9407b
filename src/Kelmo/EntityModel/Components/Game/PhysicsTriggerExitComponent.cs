/*
 * Same two ids as PhysicsTriggerComponent; the type alone tells them apart.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsTriggerExitComponent : EcsComponent
{
    public int entity1;
    public int entity2;
}
