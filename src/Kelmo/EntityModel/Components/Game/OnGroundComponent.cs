/*
 * Fieldless marker, so it must be removed when the state ends.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class OnGroundComponent : EcsComponent
{
}
