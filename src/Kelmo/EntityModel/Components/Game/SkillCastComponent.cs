/*
 * Flags a Game entity through its presence; there is no data to read.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillCastComponent : EcsComponent
{
}
