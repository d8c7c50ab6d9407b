/*
 * Holds an int amount; AddSpeedComponent is its opposite with the same shape.
 */
namespace KelmoState.Core.Game;

public sealed class ReduceSpeedComponent : EcsComponent
{
    public int value;
}
