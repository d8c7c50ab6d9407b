/*
 * Checks listeners that carry entity state over to scene objects, and the bone-to-body map the
 * ragdoll uses. The tests share one rhythm: change the entity, call Deliver so that pending events
 * reach the listeners, and call Frame where a listener moves its object over time. The listener
 * tests depend on what was delivered before RegisterListeners, because an earlier event is spent
 * and only what registration itself reads can still arrive. The theory repeats one lifetime rule
 * over many listener types, and the last test needs only a bare SceneWorld.
 */
using System;
using System.Numerics;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Maths;
using KelmoMono;
using KelmoMono.Listeners;
using Xunit;

namespace Kelmo.Tests.Scene.Listeners;

[Collection("Contexts")]
public sealed class AppearanceAndLifetimeListenerTests
{
    [Fact]
    public void Jump_squat_and_ground_flags_drive_the_animator_from_registration_on()
    {
        using var f = new SceneFixture();
        var e = f.Game.CreateEntity();
        e.isOnGround = true;
        var obj = f.World.CreateObject("Jumper");
        var animator = obj.AddComponent<Animator>();
        var listener = obj.AddComponent<JumpListener>();
        var onGround = Animator.StringToHash("OnGround");
        var jump = Animator.StringToHash("Jump");
        var squat = Animator.StringToHash("Squat");
        f.Deliver();
        listener.RegisterListeners(e);
        // isOnGround was already true and its event delivered before registration, so the animator
        // still holds false. The listener works from change events alone here, which is why the
        // flag must go down and up again before OnGround becomes true.
        Assert.False(animator.GetBool(onGround), "a flag present before registration is not read");

        e.isOnGround = false;
        f.Deliver();
        Assert.False(animator.GetBool(onGround));
        e.isOnGround = true;
        e.isJump = true;
        f.Deliver();
        Assert.True(animator.GetBool(onGround));
        Assert.True(animator.IsTriggerSet(jump));
        Assert.False(animator.IsTriggerSet(squat));
        e.isSquat = true;
        f.Deliver();
        Assert.True(animator.IsTriggerSet(squat));

        listener.UnregisterListeners();
        // Triggers stay set until reset, so the earlier jump is cleared first. Lowering and
        // raising isJump in two separate deliveries then gives a fresh change that a still bound
        // listener would turn into a trigger.
        animator.ResetTrigger(jump);
        e.isJump = false;
        f.Deliver();
        e.isJump = true;
        f.Deliver();
        Assert.False(animator.IsTriggerSet(jump), "unbound listeners hear nothing");
    }

    [Fact]
    public void A_dependent_rotation_takes_the_followed_objects_rotation_only_after_a_depend_event()
    {
        using var f = new SceneFixture();
        var turret = f.Spawn(SceneFixture.Crate, 2, 0, 0);
        f.Deliver();
        var turretObject = f.View.GetLinkObject(turret.creationIndex)!;
        turretObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        var beam = f.Game.CreateEntity();
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        beam.AddRotation(new FixQuaternion((Fix64)start.X, (Fix64)start.Y, (Fix64)start.Z, (Fix64)start.W));
        beam.AddDepend(turret.creationIndex, FixVector3.Zero);
        // Delivers the added rotation and dependency before the rider exists, so neither event can
        // reach it later.
        f.Deliver();
        var rider = f.World.CreateObject("Beam").AddComponent<DependRotationListener>();
        rider.RegisterListeners(beam);
        f.Frame(0.02);
        // The dot product of two equal unit rotations is 1. The turret's rotation would give about
        // cos(0.25) * cos(0.5) = 0.85 against start, so the threshold tells clearly which of the
        // two the rider took.
        Assert.True(Quaternion.Dot(start, rider.Transform.Rotation) > 0.99999f, "the rotation is read once at registration");

        // The values are the same as before; replacing the component is still what raises the
        // event that links the rider to the turret.
        beam.ReplaceDepend(turret.creationIndex, FixVector3.Zero);
        f.Deliver();
        f.Frame(0.02);
        Assert.True(Quaternion.Dot(turretObject.Transform.Rotation, rider.Transform.Rotation) > 0.99999f);

        beam.RemoveDepend();
        f.Deliver();
        turretObject.Transform.Rotation = Quaternion.Identity;
        f.Frame(0.02);
        // The turret now stands at identity while the rider should keep one radian about Y, a dot
        // product of about cos(0.5) = 0.88. A rider that still followed would reach 1 and fail.
        Assert.True(Quaternion.Dot(Quaternion.Identity, rider.Transform.Rotation) < 0.9999f, "unlinked, the rotation stays");

        f.GameState.isEndGame = true;
        f.Deliver();
        // The end of the game unbinds the listener without a call to UnregisterListeners.
        Assert.Null(rider.Entity);
    }

    [Theory]
    [InlineData(typeof(PositionListener))]
    [InlineData(typeof(RotationListener))]
    [InlineData(typeof(Rotation1Listener))]
    [InlineData(typeof(DependPositionListener))]
    [InlineData(typeof(DependRotationListener))]
    [InlineData(typeof(PredictionPositionListener))]
    [InlineData(typeof(PredictionRotationListener))]
    [InlineData(typeof(DeadListener))]
    [InlineData(typeof(RagdollListener))]
    [InlineData(typeof(JumpListener))]
    [InlineData(typeof(ColorListener))]
    [InlineData(typeof(InactiveOnDead))]
    public void A_listener_on_a_destroyed_object_is_never_called_again_even_if_it_never_woke_up(Type type)
    {
        using var f = new SceneFixture();
        var e = f.Game.CreateEntity();
        e.AddPosition(FixVector3.Zero);
        e.AddRotation(FixQuaternion.Identity);
        // The inactive pass covers a component whose object was never active, so cleanup that
        // relies on the component having woken up would be caught here.
        foreach (var active in new[] { true, false })
        {
            var obj = f.World.CreateObject(type.Name);
            obj.SetActive(active);
            var listener = (SceneComponent)Activator.CreateInstance(type)!;
            var hidden = f.World.CreateObject("hidden by death");
            // The array is filled before AddComponent, so the listener already has its part when
            // it joins the object.
            if (listener is InactiveOnDead inactive)
                inactive.array = [hidden];
            obj.AddComponent(listener);
            ((IEntityEventListener)listener).RegisterListeners(e);
            // The object goes while its listener is still registered; nothing calls
            // UnregisterListeners, so destruction alone has to end the subscription.
            f.World.DestroyImmediate(obj);

            // Every event such a listener follows; none may reach it.
            e.ReplacePosition(new FixVector3(Fix64.One, Fix64.Zero, Fix64.Zero));
            e.ReplaceRotation(FixQuaternion.Identity);
            e.ReplaceRotation1(FixQuaternion.Identity);
            e.ReplaceTranslateMotion(FixVector3.Zero);
            e.ReplaceRotateDirectionMotion(Fix64.One);
            e.ReplaceDisplayOffset(FixVector3.Zero);
            e.ReplaceColor(new KelmoState.Core.Game.Color());
            // The entity is shared by both passes, so the flags are flipped rather than set: each
            // pass then makes a real change whatever the pass before it left behind.
            e.isJump = !e.isJump;
            e.isDeaded = !e.isDeaded;
            e.isDestroyed = !e.isDestroyed;
            var failures = 0;
            // Exceptions from components are reported through this event, so a listener that was
            // called and failed is counted here even when Deliver itself does not throw.
            void Count(SceneComponent c, Exception ex) => failures++;
            f.World.ComponentFailed += Count;
            f.Deliver();
            f.World.ComponentFailed -= Count;
            Assert.Equal(0, failures);
            // InactiveOnDead is judged by the object it would have hidden, while the other types
            // must have let go of their Entity, which is read by reflection because the type is
            // only known at run time.
            if (listener is InactiveOnDead)
                Assert.True(hidden.ActiveSelf, "the death of a destroyed listener hides nothing");
            else
                Assert.Null(type.GetProperty("Entity")!.GetValue(listener));
            if (listener is DeadListener dead)
                Assert.False(dead.IsDying, "the death of a destroyed object is not played");
        }
    }

    [Fact]
    public void A_stored_bone_map_pairs_up_to_the_shorter_list_and_keeps_the_later_of_a_repeated_key()
    {
        var world = new SceneWorld(new ManualClock());
        var bones = new SceneTransform[3];
        var bodies = new SceneRigidbody[3];
        for (var i = 0; i < 3; i++)
        {
            bones[i] = world.CreateObject("bone" + i).Transform;
            bodies[i] = world.CreateObject("body" + i).AddComponent<SceneRigidbody>();
        }
        var map = new TransformRigidDictionary();
        map.keyData.AddRange(bones);
        // Three keys meet two values, so bones[2] has no partner and is left out: the map ends
        // with two pairs.
        map.valueData.AddRange(new[] { bodies[0], bodies[1] });
        map.OnAfterDeserialize();
        Assert.Equal(2, map.Count);
        Assert.Same(bodies[1], map[bones[1]]);

        map.keyData.Clear();
        map.valueData.Clear();
        // bones[0] comes twice, first with bodies[0] and then with bodies[2]; the later one wins.
        // Finding a single pair also proves that loading drops the pairs of the previous load,
        // such as bones[1].
        map.keyData.AddRange(new[] { bones[0], bones[0] });
        map.valueData.AddRange(new[] { bodies[0], bodies[2] });
        map.OnAfterDeserialize();
        Assert.Same(bodies[2], Assert.Single(map).Value);

        // Saving rewrites both lists from the map, so the repeated key is gone and each list
        // shrinks from two items to one.
        map.OnBeforeSerialize();
        Assert.Equal(new[] { bones[0] }, map.keyData);
        Assert.Equal(new[] { bodies[2] }, map.valueData);
    }
}
