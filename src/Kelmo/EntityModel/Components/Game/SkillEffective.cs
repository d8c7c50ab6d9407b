/*
 * Holds one int on a Game entity, zero until it is set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillEffective : EcsComponent
{
    public int value;
}
