/*
 * Turns a dying character into a ragdoll, and back again for reuse. OnDestroyed stops the
 * animator, puts the bodies on the bones, frees them with the last velocity and announces them by
 * an event; from then on OnLateUpdate copies the free bodies back onto their bones. PushPool ends
 * this, locks the bodies and switches the animator on, and OnEnabled later realigns the bound
 * bodies with the pose.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Rendering;
using KelmoMono.Utils;

namespace KelmoMono.Listeners;

/// <summary>A death listener whose character falls as a ragdoll thrown with its last velocity.</summary>
public sealed class RagdollListener : DeadListener
{
    public const int RAGDOLL_ACTIVE = 2001;
    public const string TeamMark = "TeamMark";

    public enum CopyType
    {
        AnimationToRagdoll = 0,
        RagdollToAnimation = 1,
    }

    public TransformRigidDictionary bodyBinding = new();
    /// <summary>
    /// Bodies without a bone: they are thrown and locked like the others, but Copy doesn't touch
    /// them.
    /// </summary>
    public SceneRigidbody[] additionalBodies = [];
    public bool enableRagdoll = true;

    // The bodies handed to the ragdoll event, refilled at each death: a handler copies what it keeps.
    private readonly List<SceneRigidbody> _thrown = new();
    /// <summary>
    /// True from the throw until PushPool; the late update copies only while it is set.
    /// </summary>
    private bool _executeRagdoll;
    private ShapeRenderer? _teamMarkRenderer;

    public bool IsRagdollRunning => _executeRagdoll;

    protected override void OnAwake()
    {
        _teamMarkRenderer = FindTeamMark();
        _thrown.EnsureCapacity(bodyBinding.Count + additionalBodies.Length);
    }

    // Out of the pool: one frame later the bodies start again from the animated pose. Without bodies there is
    // nothing to place, and no routine is made.
    protected override void OnEnabled()
    {
        if (bodyBinding.Count > 0)
            StartRoutine(PlaceBodiesOnBones());
    }

    private IEnumerator PlaceBodiesOnBones()
    {
        yield return null;
        // Without unlock the bodies are only placed; their kinematic state and velocity are left
        // alone.
        Copy(CopyType.AnimationToRagdoll, unlock: false, Vector3.Zero);
    }

    protected override void OnDestroyed(GameEntity entity)
    {
        if (enableRagdoll)
        {
            // The two logic velocities are added: physics (1, 0, 0) and forced move (0, 0, 2)
            // throw the bodies at (1, 0, 2). A missing component counts as zero.
            var v = entity.hasPhysicsData ? entity.physicsData.linearVelocity : FixVector3.Zero;
            if (entity.hasForceMove)
                v += entity.forceMove.velocity;
            var velocity = MathConverter.Convert(v);
            // Off while the ragdoll drives the bones, so that the two don't both write them.
            if (animator != null)
                animator.Enabled = false;
            Copy(CopyType.AnimationToRagdoll, unlock: true, velocity);
            for (var i = 0; i < additionalBodies.Length; i++)
                Throw(additionalBodies[i], velocity);
            _teamMarkRenderer ??= FindTeamMark();
            if (_teamMarkRenderer != null)
                _teamMarkRenderer.Enabled = false;
            _executeRagdoll = true;
            _thrown.Clear();
            foreach (var pair in bodyBinding)
                _thrown.Add(pair.Value);
            for (var i = 0; i < additionalBodies.Length; i++)
                _thrown.Add(additionalBodies[i]);
            // Sent after the throw, so handlers get bodies that are already free and have their
            // velocity.
            EventCenter.shareInstance.DispatchNormalEvent(RAGDOLL_ACTIVE, _thrown);
        }
        // Runs with the ragdoll switched off too, so the base class handles the death either way.
        base.OnDestroyed(entity);
    }

    protected override void OnLateUpdate()
    {
        if (_executeRagdoll)
            Copy(CopyType.RagdollToAnimation, unlock: false, Vector3.Zero);
    }

    protected override void PushPool()
    {
        if (ApplicationIsQuitting)
            return;
        base.PushPool();
        // Ends the copying, so that the late update no longer overwrites bones the animator is
        // about to drive.
        _executeRagdoll = false;
        if (animator != null)
            animator.Enabled = true;
        _teamMarkRenderer ??= FindTeamMark();
        if (_teamMarkRenderer != null)
            _teamMarkRenderer.Enabled = true;
        for (var i = 0; i < additionalBodies.Length; i++)
        {
            var body = additionalBodies[i];
            Lock(body);
            // With no bone to take a pose from, these return to their parent's origin; the bound
            // bodies are placed by OnEnabled instead.
            body.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        foreach (var pair in bodyBinding)
            Lock(pair.Value);
    }

    private void Copy(CopyType type, bool unlock, Vector3 velocity)
    {
        foreach (var (bone, body) in bodyBinding)
        {
            if (type == CopyType.AnimationToRagdoll)
            {
                body.Transform.Position = bone.Position;
                body.Transform.Rotation = bone.Rotation;
                if (unlock)
                    Throw(body, velocity);
            }
            else if (!body.isKinematic)
            {
                // Only free bodies drive their bones; a bone whose body is still locked keeps its
                // own pose.
                bone.Position = body.Transform.Position;
                bone.Rotation = body.Transform.Rotation;
            }
        }
    }

    private static void Throw(SceneRigidbody body, Vector3 velocity)
    {
        body.isKinematic = false;
        body.useGravity = true;
        body.velocity = velocity;
    }

    private static void Lock(SceneRigidbody body)
    {
        body.isKinematic = true;
        body.useGravity = false;
        body.velocity = Vector3.Zero;
    }

    private ShapeRenderer? FindTeamMark() => Transform.Find(TeamMark)?.SceneObject.GetComponent<ShapeRenderer>();
}
