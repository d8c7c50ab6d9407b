/*
 * Holds the rotation of a Game entity as a FixQuaternion.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class RotationComponent : EcsComponent
{
    public FixQuaternion value;
}
