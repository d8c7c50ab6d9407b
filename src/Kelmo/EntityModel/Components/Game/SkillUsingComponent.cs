/*
 * Marks a Game entity by presence, with no fields to fill in.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillUsingComponent : EcsComponent
{
}
