/*
 * Fieldless marker; collision records use PhysicsCollisionComponent, a separate type.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsCollisionable : EcsComponent
{
}
