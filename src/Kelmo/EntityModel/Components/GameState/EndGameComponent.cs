/*
 * Signals through presence in the GameState context; it is marked Unique and has no data.
 */
namespace KelmoState.Core.GameState;

[GameState, Unique]
public sealed class EndGameComponent : EcsComponent
{
}
