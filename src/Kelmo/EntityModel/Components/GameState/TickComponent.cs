/*
 * Keeps the current tick beside the frame rate; Core.Input has a separate TickComponent.
 */
namespace KelmoState.Core.GameState;

[GameState, Unique]
public sealed class TickComponent : EcsComponent
{
    public uint currentTick;
    public int frameRate;
}
