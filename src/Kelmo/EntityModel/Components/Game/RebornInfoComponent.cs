/*
 * Keeps position and rotation together, apart from the entity's current position.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class RebornInfoComponent : EcsComponent
{
    public FixVector3 position;
    public FixQuaternion rotation;
}
