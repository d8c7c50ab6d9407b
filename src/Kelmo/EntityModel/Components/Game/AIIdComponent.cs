/*
 * Holds an unsigned id on a game entity, zero until set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class AIIdComponent : EcsComponent
{
    public uint value;
}
