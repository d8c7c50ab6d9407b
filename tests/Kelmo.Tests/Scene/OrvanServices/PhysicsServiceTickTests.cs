/*
 * Checks how the physics service ties logic entities to bodies: the step length, the mapping of
 * bodies, the entities it makes for contacts and triggers, and the read-back of poses. Most tests
 * take a PhysicsServiceFixture, add bodies through it and advance with Tick, or call
 * InitializeUpdate or Update alone to look at one half of a step. Bodies are matched to entities
 * by creation index, so the order in which a test creates its entities is part of what it asserts.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Scene.OrvanServices;

[Collection("KelmoWorld")]
public class PhysicsServiceTickTests
{
    [Fact]
    public void Tick_rate_sets_the_step_from_the_fixed_point_tick_length()
    {
        using var f = new PhysicsServiceFixture();
        // The raw value has 32 fractional bits: 0.025 * 2^32 = 107374182.4, cut to 107374182. The
        // host step must equal the conversion of that cut value, not merely lie near 1/40 s.
        Assert.Equal(MathConverter.ConvertInline(Fix64.FromRaw(107374182)), f.Host.FixedTimeStep);
        Assert.Equal(0.025f, f.Host.FixedTimeStep, 6);
    }

    [Fact]
    public void Mapping_marks_moving_bodies_for_read_back_only()
    {
        using var f = new PhysicsServiceFixture();
        var floor = f.Floor();
        var box = f.Box(new FixVector3(0, 3, 0));
        var character = f.Body(ShapeDesc.Capsule(2, 0.5f), BodyMotion.Dynamic, new FixVector3(3, 1, 0), character: new CharacterSettings());
        var marked = f.Game.CreateEntity();
        marked.AddPhysicsChanged(7);
        f.Host.Add(new PhysicsObject(BodyDesc.Create(ShapeDesc.Sphere(0.5f), BodyMotion.Dynamic, new Vector3(6, 1, 0)),
            new PhysicsEntityMappingAuthoring { entityId = marked.creationIndex }));
        f.Service.InitializeUpdate();

        // The static floor gets no flag at all, the plain box gets 3 and the character gets 1. The
        // sphere's entity already carried 7, which the mapping must leave alone.
        Assert.False(floor.hasPhysicsChanged);
        Assert.Equal(3u, box.physicsChanged.flag);
        Assert.Equal(1u, character.physicsChanged.flag);
        Assert.Equal(7u, marked.physicsChanged.flag);
        // All four bodies are tracked, the unflagged floor included, so the flag and the tracking
        // are separate matters.
        Assert.Equal(4, f.Service.TrackedBodies.Count);
    }

    [Fact]
    public void Scene_colliders_get_empty_entities_in_scene_order()
    {
        // Built by hand because the scene objects must be in the host before the service
        // initializes. That is when colliders without an entity receive one, numbered after the
        // index 0 already taken, hence 1 and 2.
        var contexts = new Contexts();
        var host = new KelmoWorld();
        host.Initialize("Scene World");
        var a = new PhysicsEntityMappingAuthoring();
        var b = new PhysicsEntityMappingAuthoring();
        host.AddSceneObject(new PhysicsObject(BodyDesc.Create(ShapeDesc.Box(Vector3.One), BodyMotion.Static, Vector3.Zero), a));
        host.AddSceneObject(new PhysicsObject(BodyDesc.Create(ShapeDesc.Box(Vector3.One), BodyMotion.Static, new Vector3(5, 0, 0)), b));
        var service = new KelmoMono.OrvanServices.OrvanPhysicsService(contexts, host, null);
        service.SetTargetFps(40);
        contexts.game.CreateEntity(); // index 0 is taken before the service starts
        service.Initialize();
        Assert.Equal((1, 2), (a.entityId, b.entityId));
        var hit = default(CastResult);
        // The ray starts at x = 8 and runs towards negative x, so it meets the box at 5 before the
        // one at 0 and must report entity 2.
        Assert.True(service.RayCast(new Ray(new FixVector3(8, 0, 0), new FixVector3(-4, 0, 0)), ref hit));
        Assert.Equal(2, hit.hitEntityId);
        Assert.Empty(contexts.game.GetEntityFromCreationIndex(2)!.GetComponents()); // it only names the body
        service.Cleanup();
    }

    [Fact]
    public void Contact_entities_come_in_body_order_one_for_each_listing_and_live_until_destroyed()
    {
        using var f = new PhysicsServiceFixture();
        var floor = f.Floor();
        var left = f.Box(new FixVector3(-2, Fix64.FromRaw(1L << 31), 0));
        var right = f.Box(new FixVector3(2, Fix64.FromRaw(1L << 31), 0));
        var before = f.Game.count;
        // Ticks until the first contact makes an entity. Both boxes start at y = 0.5 (1L << 31 is
        // half of 2^32), so they are expected to touch in the same tick; a contact that never came
        // would keep this looping.
        while (f.Game.count == before)
            f.Tick();
        var created = new List<(int, int)>();
        for (var i = 0; i < f.Game.count - before; i++)
        {
            // The right box was the last entity made by hand, so the contact entities take the
            // creation indexes straight after it. Reading them by index keeps the order in which
            // they were made.
            var e = f.Game.GetEntityFromCreationIndex(right.creationIndex + 1 + i)!;
            Assert.True(e.hasPhysicsCollision, "only collisions: " + i);
            created.Add((e.physicsCollision.entity1, e.physicsCollision.entity2));
            Assert.Equal(uint.MaxValue, e.physicsCollision.entity1BelongsTo);
            Assert.True(e.physicsCollision.NumberOfContactPoints > 0);
        }
        var fl = floor.creationIndex;
        // The floor's buffer lists both pairs, then each box lists its own; the floor is always first.
        Assert.Equal(new[] { (fl, left.creationIndex), (fl, right.creationIndex), (fl, left.creationIndex), (fl, right.creationIndex) }, created);

        // Resting contacts stay: nothing new until the box is lifted away.
        var count = f.Game.count;
        f.Tick();
        // An equal count shows both that a lasting contact makes nothing new and that the earlier
        // contact entities are still there, since nothing here destroyed them.
        Assert.Equal(count, f.Game.count);
        left.ReplacePosition(new FixVector3(-2, 10, 0));
        f.Tick();
        var exits = new List<(int, int)>();
        foreach (var e in f.Game.GetEntities())
        {
            if (e.hasPhysicsCollisionExit)
                exits.Add((e.physicsCollisionExit.entity1, e.physicsCollisionExit.entity2));
        }
        // Lifting the left box ends one pair, reported twice: once from the floor's list and once
        // from the box's own. The right box still rests and adds no exit.
        Assert.Equal(new[] { (fl, left.creationIndex), (fl, left.creationIndex) }, exits);
    }

    [Fact]
    public void Triggers_make_trigger_entities_on_entry_and_exit_only()
    {
        using var f = new PhysicsServiceFixture();
        // Without gravity the ball keeps to the x axis. At speed 4, 80 ticks of 0.025 s carry it
        // about 8 units, from -3 to about 5, so it both enters and leaves the zone at the origin.
        f.Host.World.Gravity = Vector3.Zero;
        var zone = f.Body(ShapeDesc.Box(new Vector3(2)), BodyMotion.Static, FixVector3.Zero, trigger: true);
        var ball = f.Body(ShapeDesc.Sphere(0.5f), BodyMotion.Dynamic, new FixVector3(-3, 0, 0));
        ball.RemoveRotation(); // the logic leaves this one to the physics
        ball.RemovePosition();
        f.Service.SetLinearVelocity(ball.creationIndex, new FixVector3(4, 0, 0));
        var kinds = new List<string>();
        for (var i = 0; i < 80; i++)
        {
            var before = f.Game.GetEntities().Length;
            f.Tick();
            foreach (var e in f.Game.GetEntities())
            {
                // Skips the zone and the ball themselves, and the entities already recorded, which
                // are marked destroyed below so that a later tick doesn't count them twice.
                if (e.creationIndex <= ball.creationIndex || e.isDestroyed)
                    continue;
                if (e.hasPhysicsTrigger)
                    kinds.Add("enter " + e.physicsTrigger.entity1 + "," + e.physicsTrigger.entity2);
                else if (e.hasPhysicsTriggerExit)
                    kinds.Add("exit " + e.physicsTriggerExit.entity1 + "," + e.physicsTriggerExit.entity2);
                else
                    kinds.Add("other");
                e.isDestroyed = true;
            }
        }
        var pair = zone.creationIndex + "," + ball.creationIndex;
        // The zone and the ball each list the pair.
        Assert.Equal(new[] { "enter " + pair, "enter " + pair, "exit " + pair, "exit " + pair }, kinds);
    }

    [Fact]
    public void Destroying_the_logic_entity_stops_the_body_at_once_and_the_next_update_unmaps_it()
    {
        using var f = new PhysicsServiceFixture();
        var floor = f.Floor();
        var box = f.Box(new FixVector3(0, Fix64.FromRaw(1L << 31), 0));
        for (var i = 0; i < 5; i++)
            f.Tick();
        // The body and the index are fetched before the destruction, because afterwards the entity
        // can no longer be used to look them up.
        var body = f.BodyOf(box);
        var id = box.creationIndex;
        box.Destroy();
        Assert.False(body.IsAlive);
        Assert.Equal(default, f.Service.GetData(id)); // no longer read back
        var before = f.Game.GetEntities().Length;
        // Update runs alone here, without the rest of a tick: it drops the dead body from the
        // tracked ones and turns the lost contact into an exit entity.
        f.Service.Update();
        Assert.DoesNotContain(body, f.Service.TrackedBodies);
        var exit = 0;
        foreach (var e in f.Game.GetEntities())
        {
            if (e.hasPhysicsCollisionExit)
            {
                Assert.Equal((floor.creationIndex, id), (e.physicsCollisionExit.entity1, e.physicsCollisionExit.entity2));
                exit++;
            }
        }
        Assert.Equal(1, exit); // only the floor still lists it
        var r = default(CastResult);
        Assert.False(f.Service.RayCast(id, new Ray(new FixVector3(0, 5, 0), new FixVector3(0, -10, 0)), ref r));
    }

    [Fact]
    public void Read_back_fills_the_callers_map_and_round_trips_the_pose()
    {
        using var f = new PhysicsServiceFixture();
        // The stale key 99 proves that the service clears the map it is given before filling it,
        // and returns that same map.
        var map = new Dictionary<int, PhysicsData> { [99] = default };
        Assert.Same(map, f.Service.GetData(map));
        Assert.Empty(map);
        f.Floor();
        var box = f.Box(new FixVector3(0, 2, 0));
        f.Tick();
        f.Tick();
        f.Service.GetData(map);
        // Only the box is read back; the static floor has no entry.
        var data = Assert.Single(map);
        Assert.Equal(box.creationIndex, data.Key);
        Assert.True(data.Value.linearVelocity.Y < Fix64.Zero, "falling");
        Assert.Equal(data.Value.position, data.Value.centerOfMass);
        // The logic writes back what it read: the body keeps its float position bit for bit.
        var body = f.BodyOf(box);
        var p = body.Position;
        box.ReplacePosition(data.Value.position);
        box.ReplaceRotation(data.Value.rotation);
        // InitializeUpdate carries the logic pose into the body. Float to fixed point and back
        // must give the same bits, or a resting body would drift a little each time its pose is
        // written back.
        f.Service.InitializeUpdate();
        Assert.Equal(p, body.Position);
    }
}
