/*
 * Holds a separate amount from AddHpComponent, so neither overwrites the other.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class ReduceHpComponent : EcsComponent
{
    public int value;
}
