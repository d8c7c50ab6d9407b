/*
 * Fieldless marker; the jump's speeds are in JumpSpeedComponent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class JumpComponent : EcsComponent
{
}
