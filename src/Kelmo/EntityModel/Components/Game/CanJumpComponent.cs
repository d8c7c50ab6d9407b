/*
 * Allows a yes or no by presence, with no bool to keep in step.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class CanJumpComponent : EcsComponent
{
}
