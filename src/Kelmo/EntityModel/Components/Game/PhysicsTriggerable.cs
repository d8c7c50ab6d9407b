/*
 * Fieldless marker; the trigger pairs are held in PhysicsTriggerComponent.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsTriggerable : EcsComponent
{
}
