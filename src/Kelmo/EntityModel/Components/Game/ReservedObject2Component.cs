/*
 * Stores any object or null on a Game entity; value types are boxed.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject2Component : EcsComponent
{
    public object? value;
}
