/*
 * Checks that a PhysicsWorld which hands removed bodies out again behaves like one that makes each
 * body new. Churn plays one fixed script of spawns, removals and steps and writes every step as
 * text, so that a run with reuse can be compared with a run without it. The other tests take a
 * single body through its removal, the wait of two steps and its return, and look for anything
 * left over from its earlier life. Reference identity tells a body made again from a new one, and
 * Scenes supplies the floor, common shapes and the step length.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class ReuseTests
{
    /// <summary>
    /// The script has no random input, so reuse is the one difference between the two runs. It
    /// spawns 180 bodies (900 steps, one every 5 steps); with 180 distinct objects in the first
    /// run, the second must get by with fewer than 90. Without that check the comparison could pass
    /// although nothing was reused.
    /// </summary>
    [Fact]
    public void A_world_that_reuses_bodies_steps_bit_for_bit_as_one_that_makes_every_body_new()
    {
        var made = Churn(reuseBodies: false, out var madeObjects);
        var reused = Churn(reuseBodies: true, out var reusedObjects);
        Assert.True(reusedObjects < madeObjects / 2, $"only {madeObjects - reusedObjects} of {madeObjects} bodies were reused");
        Assert.Equal(made.Count, reused.Count);
        for (var step = 0; step < made.Count; step++)
            Assert.True(made[step] == reused[step], $"step {step} differs:\n{made[step]}\n{reused[step]}");
    }

    [Fact]
    public void A_removed_body_comes_back_only_two_steps_later_only_for_its_very_shape_and_as_the_newest_body()
    {
        using var world = new PhysicsWorld(reuseBodies: true);
        var floor = Scenes.Floor(world);
        var ball = Sphere(world, new Vector3(0, 0.5f, 0), 0.5f);
        Scenes.Steps(world, 3);
        world.RemoveBody(ball);

        Assert.NotSame(ball, Sphere(world, new Vector3(5, 0.5f, 0), 0.5f)); // the same step
        world.Step(Scenes.Dt);
        // The partners are told of the body that went, not of a new one.
        var exit = Assert.Single(floor.CollisionEvents, e => e.State == PhysicsEventState.Exit);
        Assert.Same(ball, exit.BodyB);
        // The ray runs down through the ball's old place and ends at y 0.2, above the floor's top
        // at y 0, so a hit could only be the removed ball.
        Assert.False(world.RayCast(new Vector3(0, 3, 0), new Vector3(0, 0.2f, 0), CollisionFilter.Default, out _), "a kept body is found");
        Assert.NotSame(ball, Sphere(world, new Vector3(5, 0.5f, 3), 0.5f));
        world.Step(Scenes.Dt);

        // Two steps have now passed and the ball may be handed out, so a request for another
        // radius or another kind of shape must leave it alone. These bodies also take the ids that
        // the returning ball has to exceed.
        Assert.NotSame(ball, Sphere(world, new Vector3(5, 0.5f, 6), 0.25f));
        Assert.NotSame(ball, Scenes.Box(world, new Vector3(5, 0.5f, 9)));
        var last = world.Bodies[^1].Id;
        var again = Sphere(world, new Vector3(-3, 2, 0), 0.5f);
        Assert.Same(ball, again);
        Assert.True(again.IsAlive);
        Assert.True(again.Id > last, "a body made again walks, reports and hashes after the bodies made before it");
        Assert.Same(again, world.Bodies[^1]);
        Assert.Equal(new Vector3(-3, 2, 0), again.Position);
        Assert.Equal(Vector3.Zero, again.LinearVelocity);
        Assert.Empty(again.CollisionEvents);
        Assert.Equal(0, world.SpareCount);

        // Forty steps of 1/40 s are one second of falling. A ball of radius 0.5 rests with its
        // centre near y 0.5, hence the bound of 0.6.
        Scenes.Steps(world, 40);
        Assert.True(again.Position.Y < 0.6f, "the body made again falls onto the floor: " + again.Position);
        Assert.Contains(floor.CollisionEvents, e => e.BodyB == again && e.State == PhysicsEventState.Stay);
    }

    [Fact]
    public void A_character_made_again_starts_as_a_new_one_with_its_own_copy_of_the_new_settings()
    {
        using var world = new PhysicsWorld(reuseBodies: true);
        Scenes.Floor(world);
        var first = Scenes.Character(world, new Vector3(0, 1, 0));
        // Movement, a jump and later a pending impulse give the first life some state that would
        // show in the second one if it were carried over.
        first.Character!.Movement = new Vector2(1, 0);
        first.Character.Jumped = 1;
        Scenes.Steps(world, 20);
        first.Character.AddImpulse(new Vector3(30, 0, 0)); // still waiting for a step when the body goes
        world.RemoveBody(first);
        Scenes.Steps(world, 2);

        // Every setting differs from the defaults, so a setting not copied shows.
        var settings = new CharacterSettings();
        foreach (var field in typeof(CharacterSettings).GetFields())
        {
            var value = field.GetValue(settings);
            // The arms share no common type, so the switch yields object and each value keeps its
            // own type, as SetValue needs. A field of another type throws, so a new kind of
            // setting fails the test instead of going unchecked.
            field.SetValue(settings, value switch
            {
                float f => f + 0.5f,
                int i => i + 1,
                bool b => !b,
                Vector3 v => v + Vector3.One,
                _ => throw new System.InvalidOperationException("a setting of a kind the test does not change: " + field.Name),
            });
        }
        var again = Scenes.Character(world, new Vector3(5, 1, 0), settings);
        Assert.Same(first, again);
        var c = again.Character!;
        Assert.NotSame(settings, c.Settings);
        foreach (var field in typeof(CharacterSettings).GetFields())
            Assert.Equal(field.GetValue(settings), field.GetValue(c.Settings));
        Assert.Equal((Vector2.Zero, 0, false, false, Vector3.Zero, Vector3.Zero), (c.Movement, c.Jumped, c.JumpReleased, c.IsJumping, c.PushVelocity, c.LinearVelocity));
        Assert.Null(c.Floor);
        Scenes.Steps(world, 1);
        // The new life has no movement of its own, so a shift of more than 0.01 along X after one
        // step can only come from the impulse of 30 queued before the removal.
        Assert.True(System.MathF.Abs(again.Position.X - 5) < 0.01f, "an impulse of the body's last life moved it: " + again.Position);
    }

    [Fact]
    public void A_world_made_without_reuse_never_hands_out_a_removed_body()
    {
        // Reuse is off by default. Three steps are one more than the wait after which a reusing
        // world would return the ball for this same shape.
        using var world = new PhysicsWorld();
        Scenes.Floor(world);
        var ball = Sphere(world, new Vector3(0, 0.5f, 0), 0.5f);
        world.RemoveBody(ball);
        Scenes.Steps(world, 3);
        Assert.NotSame(ball, Sphere(world, new Vector3(0, 0.5f, 0), 0.5f));
        Assert.False(ball.IsAlive);
        Assert.Equal(0, world.SpareCount);
    }

    // Balls, boxes with an offset shape and characters rain on a floor and onto each other, live for a
    // while and go, many at a time; each step's poses, velocities and events as text.
    private static List<string> Churn(bool reuseBodies, out int distinctObjects)
    {
        using var world = new PhysicsWorld(reuseBodies);
        var floor = Scenes.Floor(world);
        // Spares made ahead of play stand for new bodies too.
        world.KeepSpares(ShapeDesc.Sphere(0.5f), 3);
        var live = new List<(PhysicsBody Body, int Born)>();
        // Compares by reference, so a body that is handed out again adds nothing to the count.
        var objects = new HashSet<PhysicsBody>(ReferenceEqualityComparer.Instance);
        var steps = new List<string>();
        var text = new StringBuilder();
        for (var t = 0; t < 900; t++)
        {
            if (t % 5 == 0)
            {
                // X stays within -2 to 1.6 and Z within -1.5 to 1, so bodies land on each other
                // and not just on the floor. At t = 5, for example, X is -0.5 and Z is -0.25.
                var at = new Vector3(t % 13 * 0.3f - 2, 1.5f + t % 5 * 0.4f, t % 11 * 0.25f - 1.5f);
                var body = (t / 5 % 4) switch
                {
                    0 => Sphere(world, at, 0.5f),
                    1 => Sphere(world, at, 0.35f),
                    2 => OffsetBox(world, at),
                    _ => Scenes.Character(world, at),
                };
                if (body.Character != null)
                    body.Character.Movement = new Vector2(1, t % 3 - 1);
                else
                    body.LinearVelocity = new Vector3(t % 3 - 1, 0, 0);
                objects.Add(body);
                live.Add((body, t));
            }
            // Runs backwards because RemoveAt shifts the later entries down. The lifetime depends
            // on the birth step: a body born at 0 goes at step 61, one born at 5 (5 % 4 = 1, limit
            // 75) goes at step 81. Removal comes before the step, so that step already runs
            // without the body.
            for (var i = live.Count - 1; i >= 0; i--)
            {
                if (t - live[i].Born > 60 + live[i].Born % 4 * 15)
                {
                    world.RemoveBody(live[i].Body);
                    live.RemoveAt(i);
                }
            }
            world.Step(Scenes.Dt);
            text.Clear();
            // The pose hash catches a difference in any pose it covers, and the events add ids,
            // states and contact counts. "R" writes the impulse so that it reads back as the same
            // float, which keeps tiny differences visible.
            text.Append(world.HashPoses().ToString("x16"));
            foreach (var body in world.Bodies)
            {
                foreach (var e in body.CollisionEvents)
                    text.Append(' ').Append(body.Id).Append(':').Append(e.BodyA.Id).Append('-').Append(e.BodyB.Id).Append(e.State)
                        .Append(e.NumberOfContactPoints).Append('/').Append(e.EstimatedImpulse.ToString("R"));
            }
            steps.Add(text.ToString());
        }
        Assert.NotEmpty(floor.CollisionEvents);
        distinctObjects = objects.Count;
        return steps;
    }

    private static PhysicsBody Sphere(PhysicsWorld world, Vector3 at, float radius)
    {
        var desc = BodyDesc.Create(ShapeDesc.Sphere(radius), BodyMotion.Dynamic, at);
        desc.RaisesCollisionEvents = true;
        return world.CreateBody(desc);
    }

    /// <summary>
    /// The shape sits 0.2 above the body's origin and the yaw follows the spawn X, so reuse is also
    /// tried with an offset shape, a turned start, and a mass and friction set by hand.
    /// </summary>
    private static PhysicsBody OffsetBox(PhysicsWorld world, Vector3 at)
    {
        var desc = BodyDesc.Create(ShapeDesc.Box(new Vector3(0.6f, 0.4f, 0.8f)).WithOffset(new Vector3(0, 0.2f, 0)), BodyMotion.Dynamic, at);
        desc.Rotation = Quaternion.CreateFromYawPitchRoll(at.X, 0.3f, 0);
        desc.Mass = 2;
        desc.Friction = 0.6f;
        desc.RaisesCollisionEvents = true;
        return world.CreateBody(desc);
    }
}
