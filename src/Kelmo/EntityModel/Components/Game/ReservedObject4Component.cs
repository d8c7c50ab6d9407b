/*
 * Carries an untyped reference for a Game entity; check null before casting.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReservedObject4Component : EcsComponent
{
    public object? value;
}
