/*
 * Stores a target as an int on a Game entity, zero by default.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillTargetComponent : EcsComponent
{
    public int target;
}
