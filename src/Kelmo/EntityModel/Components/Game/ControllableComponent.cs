/*
 * Adds no fields; an entity either has it or does not.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ControllableComponent : EcsComponent
{
}
