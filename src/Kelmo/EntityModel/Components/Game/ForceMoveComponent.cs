/*
 * Carries its own velocity vector, separate from MoveDirectionComponent's value.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class ForceMoveComponent : EcsComponent
{
    public FixVector3 velocity;
}
