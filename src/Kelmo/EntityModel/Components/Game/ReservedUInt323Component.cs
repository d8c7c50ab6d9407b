/*
 * Keeps one general unsigned number on a Game entity, starting at zero.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedUInt323Component : EcsComponent
{
    public uint value;
}
