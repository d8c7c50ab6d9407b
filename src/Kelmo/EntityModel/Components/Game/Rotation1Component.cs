/*
 * Holds a second FixQuaternion that can sit beside RotationComponent on one Game entity.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class Rotation1Component : EcsComponent
{
    public FixQuaternion value;
}
