/*
 * Gives a Game entity an untyped nullable reference, separate from its numbered siblings.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject1Component : EcsComponent
{
    public object? value;
}
