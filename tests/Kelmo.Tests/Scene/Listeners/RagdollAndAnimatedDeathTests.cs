/*
 * Checks deaths that take time: by animator, by legacy animation and by ragdoll, each ending with
 * the object hidden. Setting isDestroyed and calling Deliver starts the death, and Frame carries
 * it until the animation ends or destroyTime has passed. For a ragdoll the roles swap on death:
 * until then the bodies follow the bones, afterwards physics moves the bodies and the bones follow
 * them. When it ends, everything must be back in its living state, because the same object can be
 * used again.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Rendering;
using KelmoMono.Listeners;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class RagdollAndAnimatedDeathTests
{
    private static FixVector3 V(double x, double y, double z) => new((Fix64)x, (Fix64)y, (Fix64)z);

    [Fact]
    public void An_animator_returns_the_object_when_it_reaches_dead_and_a_death_animation_when_it_ends()
    {
        using var f = new SceneFixture();
        var obj = f.World.CreateObject("Dier");
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Idle");
        // Dying lasts 0.5 seconds and then passes to Dead by itself; the transition below lets the
        // Dying trigger enter it.
        animator.AddState("Dying", 0.5f, "Dead");
        animator.AddState("Dead");
        animator.AddTransition("Dying", "Dying");
        // A destroy time of 100 is far beyond the frames run here, so only the animator can bring
        // the object back.
        var listener = obj.AddComponent(new DeadListener { animator = animator, deadSound = "", destroyTime = 100 });
        var e = f.Game.CreateEntity();
        listener.RegisterListeners(e);

        e.isDestroyed = true;
        f.Deliver();
        Assert.True(animator.IsTriggerSet(DeadListener.DYING_HASH));
        f.Frame(0.3);
        Assert.True(obj.ActiveSelf, "still dying");
        // The two long frames make 0.6 seconds and pass the 0.5 of Dying. The short one after them
        // gives the listener another turn to see the Dead state.
        f.Frame(0.3);
        f.Frame(0.01);
        Assert.False(obj.ActiveSelf, "returned once the animator shows Dead");
        Assert.False(listener.IsDying);
        Assert.Null(listener.Entity);

        // A legacy death animation: back when it stops playing.
        var second = f.World.CreateObject("Dier 2");
        var clip = second.AddComponent(new LegacyAnimation { length = 0.4f });
        var other = second.AddComponent(new DeadListener { deadAnim = clip, deadSound = "", destroyTime = 100 });
        var e2 = f.Game.CreateEntity();
        other.RegisterListeners(e2);
        e2.isDestroyed = true;
        f.Deliver();
        Assert.True(clip.isPlaying);
        f.Frame(0.2);
        Assert.True(second.ActiveSelf);
        // 0.2 + 0.25 = 0.45 seconds, just past the clip's 0.4; the short frame again lets the
        // listener notice.
        f.Frame(0.25);
        f.Frame(0.01);
        Assert.False(second.ActiveSelf);
    }

    /// <summary>
    /// A small character with three bones, a body bound to each, one extra body without a bone, and
    /// a team mark. Its listener returns it two seconds after death.
    /// </summary>
    private sealed class Ragdoll
    {
        public readonly SceneObject Root;
        public readonly RagdollListener Listener;
        public readonly Animator Animator;
        public readonly ShapeRenderer Mark;
        public readonly SceneTransform[] Bones = new SceneTransform[3];
        public readonly SceneRigidbody[] Bodies = new SceneRigidbody[3];
        public readonly SceneRigidbody Hat;

        public Ragdoll(SceneWorld world)
        {
            Root = world.CreateObject("Character");
            // The root stays inactive until the listener has its binding, so nothing wakes up on a
            // half-built character.
            Root.SetActive(false);
            Animator = Root.AddComponent<Animator>();
            Mark = world.CreateObject(RagdollListener.TeamMark, Root.Transform).AddComponent<ShapeRenderer>();
            var binding = new TransformRigidDictionary();
            for (var i = 0; i < 3; i++)
            {
                Bones[i] = world.CreateObject("bone" + i, Root.Transform).Transform;
                // Bones stand at heights 0, 1 and 2 while the bodies start at the root, so a body
                // found at its bone's height must have been moved there.
                Bones[i].LocalPosition = new Vector3(0, i, 0);
                Bodies[i] = world.CreateObject("body" + i, Root.Transform).AddComponent<SceneRigidbody>();
                binding[Bones[i]] = Bodies[i];
            }
            Hat = world.CreateObject("hat", Root.Transform).AddComponent<SceneRigidbody>();
            Listener = Root.AddComponent(new RagdollListener
            {
                animator = Animator,
                bodyBinding = binding,
                additionalBodies = [Hat],
                deadSound = "",
                destroyTime = 2,
            });
            Root.SetActive(true);
        }
    }

    [Fact]
    public void The_ragdoll_starts_from_the_pose_with_the_physics_and_push_velocities_and_the_bones_follow_it()
    {
        using var f = new SceneFixture();
        var r = new Ragdoll(f.World);
        f.Frame(0.02);
        f.Frame(0.02);
        // Before death the bodies already follow the bones, which is why the ragdoll can start
        // from the current pose.
        Assert.Equal(new Vector3(0, 2, 0), r.Bodies[2].Transform.Position);
        var bodies = new List<object?>();
        void OnRagdoll(object? list) => bodies.Add(list);
        EventCenter.shareInstance.SubscribeNormalEvent(RagdollListener.RAGDOLL_ACTIVE, OnRagdoll);
        try
        {
            var e = f.Game.CreateEntity();
            // The two velocities lie on different axes, so the sum (1, 0, 2) expected below shows
            // that both the physics data and the push were used.
            e.AddPhysicsData(FixVector3.Zero, V(1, 0, 0), FixVector3.Zero);
            e.AddForceMove(V(0, 0, 2));
            r.Listener.RegisterListeners(e);
            e.isDestroyed = true;
            f.Deliver();

            var list = Assert.IsType<List<SceneRigidbody>>(Assert.Single(bodies));
            // The bound bodies come first, in the order of the binding, and the additional ones
            // after them.
            Assert.Equal(new[] { r.Bodies[0], r.Bodies[1], r.Bodies[2], r.Hat }, list);
            // Every body, the hat included, is released to physics: no longer kinematic, under
            // gravity and moving with the summed velocity.
            Assert.All(list, b => Assert.Equal((false, true, new Vector3(1, 0, 2)), (b.isKinematic, b.useGravity, b.velocity)));
            Assert.False(r.Animator.Enabled);
            Assert.False(r.Mark.Enabled, "the team mark hides");
            Assert.True(r.Listener.IsRagdollRunning);

            f.Frame(0.5);
            Assert.True(r.Bones[1].Position.Y < 1, "the bones fall with the bodies");
            Assert.Equal(r.Bodies[1].Transform.Position, r.Bones[1].Position);

            // 0.5 + 1 + 1 = 2.5 seconds, past the destroy time of 2.
            f.Frame(1);
            f.Frame(1);
            Assert.False(r.Root.ActiveSelf, "returned after the destroy time");
            Assert.False(r.Listener.IsRagdollRunning);
            Assert.True(r.Animator.Enabled);
            Assert.True(r.Mark.Enabled);
            // The bodies are put to rest again so that the next user of the object does not
            // inherit a falling ragdoll. The hat has no bone to bring it back, so its own place is
            // checked separately.
            Assert.All(r.Bodies, b => Assert.Equal((true, false, Vector3.Zero), (b.isKinematic, b.useGravity, b.velocity)));
            Assert.Equal(Vector3.Zero, r.Hat.Transform.LocalPosition);
        }
        finally
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(RagdollListener.RAGDOLL_ACTIVE, OnRagdoll);
        }
    }

    [Fact]
    public void A_ragdoll_that_dies_again_after_the_pool_hands_each_of_its_bodies_once()
    {
        using var f = new SceneFixture();
        var r = new Ragdoll(f.World);
        f.Frame(0.02);
        var handed = new List<SceneRigidbody[]>();
        // Takes a copy at each death, so that a list the listener goes on using cannot alter what
        // was recorded.
        void OnRagdoll(object? list) => handed.Add([.. (IReadOnlyList<SceneRigidbody>)list!]);
        EventCenter.shareInstance.SubscribeNormalEvent(RagdollListener.RAGDOLL_ACTIVE, OnRagdoll);
        try
        {
            for (var death = 0; death < 2; death++)
            {
                // Wakes the object as a reuse from the pool would; the first death left it
                // inactive.
                r.Root.SetActive(true);
                f.Frame(0.02);
                var e = f.Game.CreateEntity();
                r.Listener.RegisterListeners(e);
                e.isDestroyed = true;
                f.Deliver();
                f.Frame(1);
                // 1 + 1.1 = 2.1 seconds completes the destroy time of 2 before the next round
                // begins.
                f.Frame(1.1);
                Assert.False(r.Root.ActiveSelf, "returned after death " + death);
            }
        }
        finally
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(RagdollListener.RAGDOLL_ACTIVE, OnRagdoll);
        }
        var once = new[] { r.Bodies[0], r.Bodies[1], r.Bodies[2], r.Hat };
        // Each death must hand over the same four bodies. If bodies were added to the list again
        // on each use, the second record would be longer.
        Assert.Equal(new[] { once, once }, handed);
    }

    [Fact]
    public void With_the_ragdoll_switched_off_only_the_ordinary_death_plays()
    {
        using var f = new SceneFixture();
        var r = new Ragdoll(f.World);
        r.Listener.enableRagdoll = false;
        // Only the listener's reference is cleared, so no animator state can end the death and
        // just the destroy time counts. The Animator component itself stays on the object and must
        // remain enabled.
        r.Listener.animator = null;
        var e = f.Game.CreateEntity();
        r.Listener.RegisterListeners(e);
        e.isDestroyed = true;
        f.Deliver();
        Assert.True(r.Listener.IsDying);
        Assert.False(r.Listener.IsRagdollRunning);
        Assert.All(r.Bodies, b => Assert.True(b.isKinematic));
        Assert.True(r.Animator.Enabled);
        // At 1.5 seconds the object is still shown; 0.6 more makes 2.1 and passes the destroy time
        // of 2.
        f.Frame(1.5);
        Assert.True(r.Root.ActiveSelf);
        f.Frame(0.6);
        Assert.False(r.Root.ActiveSelf);
    }
}
