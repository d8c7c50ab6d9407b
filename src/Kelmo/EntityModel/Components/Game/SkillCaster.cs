/*
 * Records a caster as two numbers, a signed index and an unsigned actor id.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class SkillCaster : EcsComponent
{
    public int index;
    public uint actorId;
}
