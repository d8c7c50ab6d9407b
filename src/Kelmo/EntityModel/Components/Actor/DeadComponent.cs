/*
 * Marks an actor by presence alone; it adds no fields.
 */
namespace KelmoState.Core.Actor;

[Actor]
public sealed class DeadComponent : EcsComponent
{
}
