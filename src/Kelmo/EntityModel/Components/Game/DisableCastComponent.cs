/*
 * Uses a count, not a flag, so overlapping holds can add up.
 */
namespace KelmoState.Core.Game;

public sealed class DisableCastComponent : EcsComponent
{
    public int refCount;
}
