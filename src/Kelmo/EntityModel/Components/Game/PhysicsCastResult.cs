/*
 * Reports one hit: caster and entity as int ids, with the point.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsCastResult : EcsComponent
{
    public int caster;
    public int hitEntity;
    public FixVector3 position;
}
