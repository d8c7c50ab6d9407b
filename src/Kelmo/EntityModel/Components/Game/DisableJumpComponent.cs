/*
 * Counts separately from the cast, move and squat components.
 */
namespace KelmoState.Core.Game;

public sealed class DisableJumpComponent : EcsComponent
{
    public int refCount;
}
