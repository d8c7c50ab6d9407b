/*
 * Carries a uint for a Game entity in a component type of its own.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedUInt324Component : EcsComponent
{
    public uint value;
}
