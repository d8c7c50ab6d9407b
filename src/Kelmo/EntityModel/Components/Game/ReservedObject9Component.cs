/*
 * Keeps an untyped reference on a Game entity, with null as its initial value.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject9Component : EcsComponent
{
    public object? value;
}
