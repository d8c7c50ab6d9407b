/*
 * Tags a Game entity by presence alone, since it has no fields.
 */
namespace KelmoState.Core.Game;

[Game]
public sealed class RotateAtTargetMotionInActionComponent : EcsComponent
{
}
