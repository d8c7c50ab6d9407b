/*
 * Gives a Game entity a uint of its own, zero until set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedUInt321Component : EcsComponent
{
    public uint value;
}
