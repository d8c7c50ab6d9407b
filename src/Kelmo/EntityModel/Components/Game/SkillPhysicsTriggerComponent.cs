/*
 * Pairs two entities by int id, so the component itself holds no entity reference.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillPhysicsTriggerComponent : EcsComponent
{
    public int entity1;
    public int entity2;
}
