/*
 * Holds one untyped nullable reference on a Game entity; readers must cast it.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject0Component : EcsComponent
{
    public object? value;
}
