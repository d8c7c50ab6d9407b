/*
 * Game-side marker without data; DeadComponent is the Actor-side type.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class DeadedComponent : EcsComponent
{
}
