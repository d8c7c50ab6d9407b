/*
 * Stores a start tick as a uint in a component marked Unique.
 */
namespace KelmoState.Core.GameState;

[GameState, Unique]
public sealed class GameStartTick : EcsComponent
{
    public uint value;
}
