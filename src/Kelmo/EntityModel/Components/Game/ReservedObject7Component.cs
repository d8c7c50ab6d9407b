/*
 * Lets a Game entity carry one untyped reference, which starts as null.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject7Component : EcsComponent
{
    public object? value;
}
