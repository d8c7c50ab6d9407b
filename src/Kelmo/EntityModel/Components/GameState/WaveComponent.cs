/*
 * Holds a wave number for the GameState context; the component is marked Unique.
 */
namespace KelmoState.Core.GameState;

[GameState, Unique]
public sealed class WaveComponent : EcsComponent
{
    public int number;
}
