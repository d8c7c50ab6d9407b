/*
 * Starts at zero, so adding the component does not itself count a hold.
 */
namespace KelmoState.Core.Game;

public sealed class DisableSquatComponent : EcsComponent
{
    public int refCount;
}
