/*
 * Stores the target of a cast as an int, not as an entity reference.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillCastingComponent : EcsComponent
{
    public int target;
}
