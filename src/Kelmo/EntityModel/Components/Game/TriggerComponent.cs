/*
 * Pairs a condition number with a skill id, both plain ints starting at zero.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class TriggerComponent : EcsComponent
{
    public int condition;
    public int skillId;
}
