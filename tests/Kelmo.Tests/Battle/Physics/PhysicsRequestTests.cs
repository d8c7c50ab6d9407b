/*
 * Checks the traffic between entity components and the physics bodies in both directions: forces
 * and angular velocity go out, positions, physics data and contacts come back. Each test has its
 * own BodyHarness and looks at the entity and the body after a known number of steps. Those
 * without a floor turn gravity off, so a body changes its motion only when asked to.
 */
using System.Collections.Generic;
using System.Numerics;
using Kelmo.Tests.Battle.Movement;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Tests.Battle.Physics;

[Collection("KelmoWorld")]
public class PhysicsRequestTests
{
    [Fact]
    public void Continuous_and_one_tick_forces_make_one_impulse_and_zero_is_dropped_unsent()
    {
        using var h = new BodyHarness();
        h.Host.World.Gravity = Vector3.Zero;
        var box = h.Box(new FixVector3(0, 5, 0));
        h.Step(2);
        var body = h.BodyOf(box);
        box.AddPhysicsContinueForce(new FixVector3(0, 0, 1));
        box.AddPhysicsForce(new FixVector3(1, 0, 0));
        h.Step();
        Assert.False(box.hasPhysicsForce);
        var v = body.LinearVelocity;
        Assert.Equal(v.X, v.Z, 6);
        // Both forces have size 1 and act as impulses, so each adds 1 / mass to the velocity along
        // its axis, whatever the box weighs.
        Assert.Equal(1f / body.Body.Mass, v.X, 5);
        box.RemovePhysicsContinueForce();
        box.AddPhysicsForce(FixVector3.Zero);
        // Both one-tick requests carry a zero vector: their components must still be removed,
        // while the velocity from the step before stays exactly as it was.
        box.AddPhysicsForceToPosition(new FixVector3(9, 9, 9), FixVector3.Zero);
        h.Step();
        Assert.False(box.hasPhysicsForce);
        Assert.False(box.hasPhysicsForceToPosition);
        Assert.Equal(v, body.LinearVelocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Bodies_that_did_not_move_keep_their_position_events_quiet_but_get_their_data()
    {
        var positionsReplaced = 0;
        using var h = new BodyHarness();
        h.Host.World.Gravity = Vector3.Zero;
        var box = h.Box(new FixVector3(0, 5, 0));
        h.Step(2);
        Assert.Equal(3u, box.physicsChanged.flag);
        // Subscribed after the first two steps, so the replacements made while the box was being
        // set up are not counted.
        box.OnComponentReplaced += (_, index, _, _) =>
        {
            if (index == GameComponentsLookup.Position)
                positionsReplaced++;
        };
        var data = box.physicsData;
        h.Step(3);
        Assert.Equal(0, positionsReplaced);
        // A new component instance shows that the data was written again although the box stood
        // still.
        Assert.NotSame(data, box.physicsData);
        box.AddMoveDirection(new FixVector3(1, 0, 0));
        h.Step(2);
        Assert.True(positionsReplaced > 0);
    }

    [Fact]
    public void Contact_entities_live_from_their_step_to_the_end_of_the_next_tick()
    {
        var seenAfterUpdate = new List<int>();
        GameEntity? first = null;
        var firstDuringNextTick = "";
        BodyHarness? h = null;
        // The callback runs inside each step and needs the harness it is passed to, so it captures
        // h, which is assigned only once the constructor returns.
        using var harness = h = new BodyHarness(() =>
        {
            seenAfterUpdate.Add(h!.Game.GetGroup(GameMatcher.PhysicsCollision).count);
            if (first != null)
                firstDuringNextTick = first.isEnabled + "/" + first.isDestroyed;
        });
        h.Floor();
        h.Box(new FixVector3(0, 1, 0));
        // Steps until the callback sees a contact, at most 80 ticks; if the box never lands, the
        // count of two below fails.
        while (seenAfterUpdate.Count < 80 && (seenAfterUpdate.Count == 0 || seenAfterUpdate[^1] == 0))
            h.Step();
        var tick = seenAfterUpdate.Count - 1;
        Assert.Equal(2, seenAfterUpdate[tick]); // the floor's listing and the box's
        first = h.Game.GetGroup(GameMatcher.PhysicsCollision).GetEntities()[0];
        Assert.True(first.isEnabled && !first.isDestroyed, "readable after its tick");
        h.Step();
        Assert.Equal("True/True", firstDuringNextTick); // still readable in the next tick, marked to go
        Assert.False(first.isEnabled, "gone after the next tick");
    }

    [Fact]
    public void Angular_velocity_goes_back_from_the_logic_each_tick()
    {
        using var h = new BodyHarness(null, (c, s) => new KelmoLogic.Core.Systems.PhysicsUpdateAngularVelocitySystem(c, s));
        h.Host.World.Gravity = Vector3.Zero;
        var box = h.Box(new FixVector3(0, 5, 0));
        h.Step(2);
        // Only the third vector, the angular velocity, is non-zero, so the body must turn at 2
        // about Y.
        box.ReplacePhysicsData(FixVector3.Zero, FixVector3.Zero, new FixVector3(0, 2, 0));
        h.Step();
        Assert.Equal(2f, h.BodyOf(box).AngularVelocity.Y, 4);
        box.RemovePhysicsData();
        h.Step();
        // Without physics data the body's spin is set to zero; it is not left at its last value.
        Assert.Equal(0f, h.BodyOf(box).AngularVelocity.Y, 4);
    }
}
