/*
 * Holds the filter as one uint, leaving room for 32 bits.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class CollisionFilterComponent : EcsComponent
{
    public uint value;
}
