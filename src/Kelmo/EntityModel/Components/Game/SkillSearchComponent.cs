/*
 * Acts as a dataless tag: a Game entity either has it or not.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillSearchComponent : EcsComponent
{
}
