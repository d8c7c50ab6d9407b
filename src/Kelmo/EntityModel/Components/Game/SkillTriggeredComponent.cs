/*
 * Stores an entity id as an int, so readers must look the entity up.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillTriggeredComponent : EcsComponent
{
    public int entityId;
}
