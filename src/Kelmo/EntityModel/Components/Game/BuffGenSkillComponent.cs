/*
 * Fieldless marker; the skill id field is in GenSkillComponent instead.
 */
namespace KelmoState.Core.Game;

public sealed class BuffGenSkillComponent : EcsComponent
{
}
