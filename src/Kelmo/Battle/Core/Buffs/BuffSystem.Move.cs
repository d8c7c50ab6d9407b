/*
 * Turns a move buff's kind and force into a ForceMove velocity on the origin or the target.
 * BuffSystem.ExecuteBuff calls ExecuteMoveBuff for ids in the move range, and both push kinds go
 * through Push. BuffSystem.Execute strips ForceMove before it runs the buffs, so a buff has to set
 * its velocity again in each tick it acts.
 */
using KelmoEngine.Maths;
using KelmoLogic.DataType;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

public sealed partial class BuffSystem
{
    /// <summary>The entity's facing: its rotation applied to (0, 0, 1), normalized.</summary>
    public static FixVector3 QuatToVec3(FixQuaternion rotation) => FixVector3.Normalize(rotation * FixVector3.Backward);

    public void ExecuteMoveBuff(GameEntity buff, BuffMoveData row, GameEntity? target)
    {
        if (target == null)
            return;
        var origin = Originator(buff);
        var force = row.force;
        switch ((BuffMoveComponent.MoveType)row.moveType)
        {
            case BuffMoveComponent.MoveType.Self_Forward:
                // A ForceMove already set this tick, by a push or an earlier self move, blocks
                // this one, though the timeline below still starts.
                if (origin != null && !origin.hasMoveDirection && !origin.hasForceMove && origin.hasRotation)
                    origin.AddForceMove(QuatToVec3(origin.rotation.value) * force);
                break;
            case BuffMoveComponent.MoveType.Self_Back:
                if (origin != null && !target.hasMoveDirection && !origin.hasForceMove && origin.hasRotation)
                    origin.AddForceMove(-QuatToVec3(origin.rotation.value) * force);
                break;
            case BuffMoveComponent.MoveType.Pull_Target:
                // The hook carries pulls out; these buffs only name what was caught.
                return;
            case BuffMoveComponent.MoveType.Push_Target:
                // An immune target leaves before StartTimeline, whereas a missing origin only
                // skips the push.
                if ((Limits(target) & DebuffType.PushPull) != 0)
                    return;
                if (origin != null)
                    Push(origin, target, force, out _);
                break;
            case BuffMoveComponent.MoveType.Push_Rotation_Target:
                if (origin == null)
                    break;
                if ((Limits(target) & DebuffType.PushPull) != 0)
                    return;
                if (Push(origin, target, force, out var dir))
                    target.ReplaceRotation(FixQuaternion.LookRotation(-dir, FixVector3.Up));
                // Raised even when Push returns false, as for a target already fast enough; only
                // the turn to face the origin depends on that result.
                RaiseBuffEvent(row.id, origin.creationIndex, target.creationIndex, PushRotationTag);
                break;
        }
        StartTimeline(buff, row.timeline);
    }

    /// <summary>Brings the target's speed away from the origin up to <paramref name="force"/>; pushes of one tick add up.</summary>
    private static bool Push(GameEntity origin, GameEntity target, Fix64 force, out FixVector3 dir)
    {
        dir = FixVector3.Zero;
        if (!origin.hasPhysicsData || !target.hasPhysicsData)
            return false;
        dir = FixVector3.Normalize(target.physicsData.centerOfMass - origin.physicsData.centerOfMass);
        // Only the shortfall is added: with force 10, a target moving away at 4 gets 6, one
        // approaching at 4 gets 14, and one moving away at 10 or more gets nothing.
        var speed = FixVector3.Dot(target.physicsData.linearVelocity, dir);
        if (speed >= force)
            return false;
        var velocity = dir * (force - speed);
        if (target.hasForceMove)
            velocity += target.forceMove.velocity;
        target.ReplaceForceMove(velocity);
        return true;
    }
}
