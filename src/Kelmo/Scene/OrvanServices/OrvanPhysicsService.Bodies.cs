/*
 * Looks up a body by entity id, converts the fixed-point arguments and writes them to the body or
 * to its character controller. An id without a body is ignored, as is a body lacking the
 * controller or velocity the operation needs. Movement and stopping go to the controller when
 * there is one; impulses and direct velocity writes ask only for a velocity.
 */
using System.Numerics;
using KelmoEngine.Maths;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

// Operations on single bodies. Vectors cross by the deterministic conversion, scalars raw × 2^-32.
public sealed partial class OrvanPhysicsService
{
    public void Move(int entityId, FixVector3 direction)
    {
        if (!TryGetBody(entityId, out var body))
            return;
        // A character takes the direction unscaled and without its Y. Another body has its whole
        // velocity, vertical part included, replaced by the direction times the time step.
        if (body.Character != null)
            body.Character.Movement = new Vector2(MathConverter.ConvertInline(direction.X), MathConverter.ConvertInline(direction.Z));
        else if (body.HasVelocity)
            body.LinearVelocity = MathConverter.ConvertDeterministic(direction * _timeStepFix64);
    }

    /// <summary>
    /// Adds to the present velocity, where Move replaces it, and reads the direction in the body's
    /// own space.
    /// </summary>
    public void MoveTowards(int entityId, FixVector3 direction)
    {
        if (!TryGetBody(entityId, out var body) || !body.HasVelocity || body.Character != null)
            return;
        var v = MathConverter.ConvertDeterministic(direction * _timeStepFix64);
        var q = body.Rotation;
        var axis = new Vector3(q.X, q.Y, q.Z);
        // Rotates v by the quaternion without building a matrix, which holds for unit quaternions
        // only. A quarter turn about Y takes (0, 0, 1) to (1, 0, 0): w times t gives (1, 0, 0) and
        // the last cross product cancels the Z.
        var t = 2f * Vector3.Cross(axis, v);
        var turned = v + q.W * t + Vector3.Cross(axis, t);
        body.LinearVelocity = body.LinearVelocity + turned;
    }

    public void Stop(int entityId)
    {
        if (!TryGetBody(entityId, out var body))
            return;
        // Only linear motion ends here; a spinning body keeps its angular velocity.
        if (body.Character != null)
            body.Character.Movement = Vector2.Zero;
        else if (body.HasVelocity)
            body.LinearVelocity = Vector3.Zero;
    }

    public void SetSpeed(int entityId, Fix64 speed)
    {
        if (TryGetBody(entityId, out var body) && body.Character != null)
            body.Character.Settings.MovementSpeed = MathConverter.ConvertInline(speed);
    }

    public void SetJumpSpeed(int entityId, Fix64 jumpSpeed, Fix64 jumpAscendingSpeed)
    {
        if (!TryGetBody(entityId, out var body) || body.Character == null)
            return;
        body.Character.Settings.JumpUpwardsSpeed = MathConverter.ConvertInline(jumpSpeed);
        body.Character.Settings.JumpAscendingSpeed = MathConverter.ConvertInline(jumpAscendingSpeed);
    }

    public void Jump(int entityId, bool jump)
    {
        if (!TryGetBody(entityId, out var body) || body.Character == null)
            return;
        body.Character.Jumped = jump ? 1 : 0;
        // Each call clears an earlier release, even with jump false, so JumpRelease has to come
        // after it.
        body.Character.JumpReleased = false;
    }

    public void JumpRelease(int entityId)
    {
        if (TryGetBody(entityId, out var body) && body.Character != null)
            body.Character.JumpReleased = true;
    }

    public bool IsOnGround(int entityId) => TryGetBody(entityId, out var body) && body.Character != null && body.Character.IsOnGround;

    public void ApplyImpulse(int entityId, FixVector3 force)
    {
        if (TryGetBody(entityId, out var body) && body.HasVelocity)
            body.ApplyImpulse(MathConverter.ConvertDeterministic(force));
    }

    public void ApplyImpulse(int entityId, FixVector3 position, FixVector3 force)
    {
        // The body takes the impulse first and the point second, the reverse of this method's
        // parameters.
        if (TryGetBody(entityId, out var body) && body.HasVelocity)
            body.ApplyImpulse(MathConverter.ConvertDeterministic(force), MathConverter.ConvertDeterministic(position));
    }

    /// <summary>
    /// Sets the velocity as given, without the time step factor that Move applies.
    /// </summary>
    public void SetLinearVelocity(int entityId, FixVector3 linearVelocity)
    {
        if (TryGetBody(entityId, out var body) && body.HasVelocity)
            body.LinearVelocity = MathConverter.ConvertDeterministic(linearVelocity);
    }

    public void SetAngularVelocity(int entityId, FixVector3 angularVelocity)
    {
        if (TryGetBody(entityId, out var body) && body.HasVelocity)
            body.AngularVelocity = MathConverter.ConvertDeterministic(angularVelocity);
    }
}
