/*
 * Refers to a skill by int id rather than by object.
 */
namespace KelmoState.Core.Game;

public sealed class GenSkillComponent : EcsComponent
{
    public int skillId;
}
