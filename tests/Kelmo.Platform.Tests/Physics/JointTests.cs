/*
 * Checks ball-and-socket joints: the two pivots stay together under load, and the collision flag
 * governs contact between the joined bodies while the joint exists. Pivots are given in each
 * body's own frame, so a test has to turn them by the body's rotation to compare them in the
 * world.
 */
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class JointTests
{
    [Fact]
    public void Ball_socket_keeps_the_two_pivots_together()
    {
        using var world = new PhysicsWorld();
        var anchor = Scenes.Box(world, new Vector3(0, 5, 0), 0.5f, BodyMotion.Static);
        var hanging = Scenes.Box(world, new Vector3(2, 5, 0), 0.5f);
        // Both pivots start at (0, 5, 0): the anchor's centre and a point 2 units to the left of
        // the hanging box.
        world.CreateBallSocket(anchor, hanging, Vector3.Zero, new Vector3(-2, 0, 0), true);
        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            world.Step(Scenes.Dt);
            var pivot = hanging.Position + Vector3.Transform(new Vector3(-2, 0, 0), hanging.Rotation);
            Assert.True(Vector3.Distance(pivot, anchor.Position) < 0.05f, "pivot drifted to " + pivot + " in step " + i);
            // The lowest point is kept because the box swings up again. With an arm of 2 below a
            // pivot at 5 it can reach about y = 3.
            lowest = System.MathF.Min(lowest, hanging.Position.Y);
        }
        Assert.True(lowest < 3.1f, "the box swings down under gravity: " + lowest);
    }

    [Fact]
    public void Joint_without_collision_lets_its_bodies_pass_and_removal_restores_it()
    {
        using var world = new PhysicsWorld();
        world.Gravity = Vector3.Zero;
        var a = Scenes.Box(world, Vector3.Zero);
        // Boxes of edge 1 with centres 0.8 apart overlap by 0.2, so they would report contact at
        // once if the joint allowed it.
        var b = Scenes.Box(world, new Vector3(0.8f, 0, 0));
        var joint = world.CreateBallSocket(a, b, Vector3.Zero, new Vector3(-0.8f, 0, 0), false);
        Scenes.Steps(world, 3);
        Assert.Empty(a.CollisionEvents);
        world.RemoveJoint(joint);
        Assert.Empty(world.Joints);
        world.Step(Scenes.Dt);
        // The contact counts as new although the bodies overlapped all along, so it starts with
        // Enter.
        Assert.Equal(PhysicsEventState.Enter, Assert.Single(a.CollisionEvents).State);
    }
}
