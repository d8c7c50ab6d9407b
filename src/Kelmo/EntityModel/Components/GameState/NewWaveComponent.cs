/*
 * Signals through presence on a GameState entity; it carries no wave number itself.
 */
namespace KelmoState.Core.GameState;

[GameState]
public sealed class NewWaveComponent : EcsComponent
{
}
