/*
 * Checks the life cycle and content of the physics events that bodies collect during a step. A
 * pair reports Enter on first contact, Stay while it lasts and a single Exit, after which the
 * buffer is empty. Buffers describe the latest step, so the tests either read them after each
 * World.Step and build a log, or look at them right after the step of interest. Both partners of a
 * pair can hold the event, with the bodies in the same order.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class EventTests
{
    [Fact]
    public void A_box_landing_enters_once_stays_then_exits_when_lifted()
    {
        using var world = new PhysicsWorld();
        var floor = Scenes.Floor(world);
        // The box starts 0.1 above the floor, so the early steps add nothing and states[0] is the
        // moment of landing.
        var box = Scenes.Box(world, new Vector3(0, 0.6f, 0));
        var states = new List<PhysicsEventState>();
        for (var i = 0; i < 20; i++)
        {
            world.Step(Scenes.Dt);
            foreach (var e in box.CollisionEvents)
                states.Add(e.State);
        }
        Assert.Equal(PhysicsEventState.Enter, states[0]);
        Assert.DoesNotContain(PhysicsEventState.Exit, states);
        Assert.All(states.GetRange(1, states.Count - 1), s => Assert.Equal(PhysicsEventState.Stay, s));

        var stay = box.CollisionEvents[0];
        Assert.Same(floor, stay.BodyA); // the pair's first body is the one created first, in both buffers
        Assert.Same(box, stay.BodyB);
        // Both buffers hold equal events; the body order does not depend on whose buffer is read.
        Assert.Equal(stay, floor.CollisionEvents[0]);
        Assert.True(stay.HasDetails && stay.NumberOfContactPoints > 0);
        Assert.True(stay.AverageContactPointPosition.Y < 0.2f, "contact points lie on the floor's top");

        // The move itself raises nothing. The Exit comes with the next step, which finds the
        // contact gone, and it has no contact points to describe.
        box.SetPose(new Vector3(0, 5, 0), Quaternion.Identity);
        world.Step(Scenes.Dt);
        var exit = Assert.Single(box.CollisionEvents);
        Assert.Equal(PhysicsEventState.Exit, exit.State);
        Assert.False(exit.HasDetails);
        world.Step(Scenes.Dt);
        Assert.Empty(box.CollisionEvents);
    }

    [Fact]
    public void Trigger_reports_overlap_without_pushing()
    {
        using var world = new PhysicsWorld();
        // Without gravity nothing but the trigger could change the ball's velocity.
        world.Gravity = Vector3.Zero;
        var desc = BodyDesc.Create(ShapeDesc.Box(new Vector3(2)), BodyMotion.Static, Vector3.Zero);
        desc.IsTrigger = true;
        desc.RaisesTriggerEvents = true;
        // Collision events are asked for as well, so that the count of zero below is not just due
        // to a switched-off buffer.
        desc.RaisesCollisionEvents = true;
        var trigger = world.CreateBody(desc);
        var ball = Scenes.Box(world, new Vector3(-3, 0, 0), 0.5f);
        // At 0.1 units a step the ball, 0.5 wide, touches the trigger from about x = -1.25 to
        // 1.25, and ends at x = 5 after 80 steps. Enter and Exit both fall within the loop.
        ball.LinearVelocity = new Vector3(4, 0, 0);
        var log = new List<(int step, PhysicsEventState state)>();
        var collisions = 0;
        for (var i = 0; i < 80; i++)
        {
            world.Step(Scenes.Dt);
            foreach (var e in trigger.TriggerEvents)
                log.Add((i, e.State));
            collisions += trigger.CollisionEvents.Count + ball.CollisionEvents.Count;
        }
        Assert.Equal(0, collisions);
        Assert.Equal(PhysicsEventState.Enter, log[0].state);
        Assert.Equal(PhysicsEventState.Exit, log[^1].state);
        Assert.Single(log, l => l.state == PhysicsEventState.Enter);
        Assert.Single(log, l => l.state == PhysicsEventState.Exit);
        Assert.Equal(4f, ball.LinearVelocity.X, 4); // the trigger never slowed it
        Assert.True(ball.Position.X > 3f);
    }

    [Fact]
    public void Removing_a_body_gives_its_partner_an_exit()
    {
        using var world = new PhysicsWorld();
        var floor = Scenes.Floor(world);
        var box = Scenes.Box(world, new Vector3(0, 0.5f, 0));
        Scenes.Steps(world, 5);
        Assert.Equal(PhysicsEventState.Stay, Assert.Single(floor.CollisionEvents).State);
        // The body is dead at once, but its partner learns of it in the next step. That Exit still
        // refers to the removed body, so handlers may meet a body that is no longer alive.
        world.RemoveBody(box);
        Assert.False(box.IsAlive);
        world.Step(Scenes.Dt);
        var exit = Assert.Single(floor.CollisionEvents);
        Assert.Equal(PhysicsEventState.Exit, exit.State);
        Assert.Same(box, exit.BodyB);
        Assert.Equal(new[] { floor }, world.Bodies);
    }

    [Fact]
    public void Buffers_list_partners_in_pair_order_whatever_the_engine_order()
    {
        using var world = new PhysicsWorld();
        var floor = Scenes.Floor(world);
        var boxes = new List<PhysicsBody>();
        // Ids 1 to 6 run from x = 5 down to -5, against the direction of the axis, so a list
        // ordered by position would not pass. The boxes are one unit apart and touch only the
        // floor.
        for (var i = 0; i < 6; i++)
            boxes.Add(Scenes.Box(world, new Vector3(5 - 2 * i, 0.5f, 0)));
        Scenes.Steps(world, 3);
        var partners = new List<int>();
        foreach (var e in floor.CollisionEvents)
            partners.Add(e.Other(floor).Id);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, partners);
    }
}
