/*
 * Stores a rotation speed as a Fix64, without a centre or axis.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class RotateDirectionMotionComponent : EcsComponent
{
    public Fix64 speed;
}
