/*
 * Stores a uint on a Game entity; it cannot hold negative numbers.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedUInt322Component : EcsComponent
{
    public uint value;
}
