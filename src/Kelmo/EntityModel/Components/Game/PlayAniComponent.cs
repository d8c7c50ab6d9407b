/*
 * Names an animation by string, null until one is set.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class PlayAniComponent : EcsComponent
{
    public string? animation;
}
