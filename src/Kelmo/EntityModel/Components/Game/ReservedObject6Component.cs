/*
 * Holds a nullable object on a Game entity; its type is unchecked here.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject6Component : EcsComponent
{
    public object? value;
}
