/*
 * Attaches one object of unstated type, or null, to a Game entity.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject5Component : EcsComponent
{
    public object? value;
}
