/*
 * Holds a trigger number as a signed int, initially zero.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class TriggerNumComponent : EcsComponent
{
    public int number;
}
