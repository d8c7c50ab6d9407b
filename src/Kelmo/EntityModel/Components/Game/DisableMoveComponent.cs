/*
 * Two overlapping holds can count as 2, which a bool could not show.
 */
namespace KelmoState.Core.Game;

public sealed class DisableMoveComponent : EcsComponent
{
    public int refCount;
}
