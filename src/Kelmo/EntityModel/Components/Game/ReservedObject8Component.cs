/*
 * Stores a nullable object for a Game entity; writer and reader must agree on its type.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject8Component : EcsComponent
{
    public object? value;
}
