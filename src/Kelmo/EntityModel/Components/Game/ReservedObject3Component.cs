/*
 * Keeps one object reference on a Game entity, null until assigned.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject3Component : EcsComponent
{
    public object? value;
}
