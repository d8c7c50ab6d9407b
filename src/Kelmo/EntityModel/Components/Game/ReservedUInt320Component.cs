/*
 * Holds one unsigned 32-bit number on a Game entity, initially zero.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedUInt320Component : EcsComponent
{
    public uint value;
}
