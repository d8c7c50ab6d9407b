/*
 * Describes a cast request, with results held by PhysicsCastResult; type names the shape, and
 * unset it means Ray with collectAllHits off.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsRayCast : EcsComponent
{
    public int caster;
    public RayCastType type;
    public FixVector3 start;
    public FixVector3 end;
    public FixQuaternion orientation;
    public FixVector3 size;
    public Fix64 height;
    public Fix64 radius;
    public uint belongsTo;
    public uint collidesWith;
    public bool collectAllHits;
}
