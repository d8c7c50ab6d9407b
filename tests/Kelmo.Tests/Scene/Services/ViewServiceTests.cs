/*
 * Follows entities through the view service: an entity with an asset and a position gets a linked
 * scene object and, where its template provides one, a physics body. A test spawns entities
 * through SceneFixture, calls Deliver so that the view hears of them, and then inspects the link,
 * the entity's components and the body records in Host.Pending. ConvertImmediate turns those
 * records into bodies in Host.World. Removal takes the same road, but the object reaches the pool
 * only after a further frame. Links, body records and bodies are matched to entities by
 * creationIndex.
 */
using System.Linq;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoMono.Listeners;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoMono.OrvanServices;
using Xunit;
using static KelmoState.Core.Game.PhysicsColliderComponent;

namespace Kelmo.Tests.Scene.Services;

[Collection("Contexts")]
public sealed class ViewServiceTests
{
    [Fact]
    public void An_entity_with_an_asset_gets_its_object_and_a_separate_body_at_its_position()
    {
        using var f = new SceneFixture();
        var e = f.Spawn(SceneFixture.Ball, 3, 0, -2);
        // The mass is added before delivery because the collider component made during delivery
        // takes it over.
        e.AddPhysicsMass((Fix64)2);
        f.Deliver();

        var obj = f.View.GetLinkObject(e.creationIndex);
        Assert.NotNull(obj);
        Assert.True(obj!.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, -2), obj.Transform.Position);
        Assert.True(e.isAssetLoaded);
        // For a sphere only type and mass are filled in; scale, height and radius stay zero. The
        // mass of 2 is the one given above.
        Assert.Equal((ColliderType.Sphere, FixVector3.Zero, Fix64.Zero, Fix64.Zero, (Fix64)2),
            (e.physicsCollider.type, e.physicsCollider.scale, e.physicsCollider.height, e.physicsCollider.radius, e.physicsCollider.mass));
        Assert.Equal(e, obj.GetComponent<PositionListener>()!.Entity);

        // The body is only queued at this point, already carrying the entity's id and start
        // position; it enters the physics world with ConvertImmediate.
        var pending = Assert.Single(f.Host.Pending);
        Assert.Equal(e.creationIndex, pending.Mapping!.entityId);
        Assert.Equal(new Vector3(3, 0, -2), pending.Desc.Position);
        Assert.Equal(Quaternion.Identity, pending.Desc.Rotation);
        Assert.Equal(ShapeKind.Sphere, pending.Desc.Shape.Kind);
        f.Host.ConvertImmediate();
        Assert.Equal(e.creationIndex, Assert.Single(f.Host.World.Bodies).UserId);
    }

    /// <summary>
    /// Attributes accept only constants, so the sizes come as doubles and are cast to Fix64 below.
    /// The second row expects zero for both, yet the body must still be described as a character.
    /// </summary>
    [Theory]
    [InlineData(SceneFixture.Runner, 2.0, 0.5)]
    [InlineData(SceneFixture.BoxRunner, 0.0, 0.0)]
    public void Character_bodies_describe_their_capsule(string asset, double height, double radius)
    {
        using var f = new SceneFixture();
        var e = f.Spawn(asset);
        f.Deliver();

        var c = e.physicsCollider;
        Assert.Equal(ColliderType.Character, c.type);
        Assert.Equal((Fix64)height, c.height);
        Assert.Equal((Fix64)radius, c.radius);
        Assert.Equal(Fix64.Zero, c.mass);
        Assert.NotNull(Assert.Single(f.Host.Pending).Desc.Character);
    }

    [Fact]
    public void Gravity_acceleration_pulls_the_character_down_otherwise_the_template_keeps_its_own()
    {
        using var f = new SceneFixture();
        var pulled = f.Spawn(SceneFixture.Runner);
        pulled.AddPhysicsGravityAcceleration((Fix64)20);
        var plain = f.Spawn(SceneFixture.Runner);
        f.Deliver();

        // The records are looked up by entity id, so the test does not depend on their order in
        // the queue.
        var gravity = f.Host.Pending.ToDictionary(p => p.Mapping!.entityId, p => p.Desc.Character!.Gravity);
        // The component holds a positive strength and the body a downward vector: 20 becomes (0,
        // -20, 0). The entity without the component keeps -30 from its template.
        Assert.Equal(new Vector3(0, -20, 0), gravity[pulled.creationIndex]);
        Assert.Equal(new Vector3(0, -30, 0), gravity[plain.creationIndex]);
    }

    [Fact]
    public void Without_a_row_the_objects_own_shape_is_the_body_and_without_a_shape_there_is_none()
    {
        using var f = new SceneFixture();
        var crate = f.Spawn(SceneFixture.Crate, 1, 2, 3);
        var ghost = f.Spawn(SceneFixture.Ghost);
        f.Deliver();

        // The component's type and the queued shape are separate things: here the component says
        // Sphere while the body to be built is a Box.
        Assert.Equal(ColliderType.Sphere, crate.physicsCollider.type);
        var body = Assert.Single(f.Host.Pending);
        Assert.Equal(crate.creationIndex, body.Mapping!.entityId);
        Assert.Equal(ShapeKind.Box, body.Desc.Shape.Kind);
        Assert.Equal(new Vector3(1, 2, 3), body.Desc.Position);

        // Having no body is no failure: the ghost is linked and flagged as loaded all the same.
        Assert.False(ghost.hasPhysicsCollider);
        Assert.NotNull(f.View.GetLinkObject(ghost.creationIndex));
        Assert.True(ghost.isAssetLoaded);
    }

    [Fact]
    public void A_missing_template_leaves_the_entity_without_object_body_or_flag()
    {
        using var f = new SceneFixture();
        var e = f.Spawn("Assets/Kelmo/Common/Prefabs/Nothing.prefab");
        f.Deliver();

        Assert.Null(f.View.GetLinkObject(e.creationIndex));
        // The flag stays off, so code that waits for isAssetLoaded does not take this entity for a
        // finished one.
        Assert.False(e.isAssetLoaded);
        Assert.False(e.hasPhysicsCollider);
        Assert.Empty(f.Host.Pending);
    }

    [Fact]
    public void A_destroyed_entitys_object_dies_then_goes_back_to_the_pool_and_serves_the_next_entity()
    {
        using var f = new SceneFixture();
        var first = f.Spawn(SceneFixture.Ball);
        f.Deliver();
        var obj = f.View.GetLinkObject(first.creationIndex)!;
        var bodyObject = f.World.Find("BallBody")!;

        // The flag is delivered while the entity still exists, so the view can let go of its
        // object before Destroy ends the entity.
        first.isDestroyed = true;
        f.Deliver();
        first.Destroy();
        Assert.Null(f.View.GetLinkObject(first.creationIndex));
        // The listener is unbound at once although the object stays visible, so the dying object
        // no longer follows any entity.
        Assert.Null(obj.GetComponent<PositionListener>()!.Entity);
        Assert.True(obj.ActiveSelf, "the object stays for its dying");
        Assert.False(bodyObject.IsDestroyed || bodyObject.IsDestroying);
        Assert.False(bodyObject.ActiveSelf, "the separate body object waits, hidden, for the next entity of its row");
        // The first body was never converted, so its queued record has to be withdrawn, or a body
        // would appear for an entity that is gone.
        Assert.Empty(f.Host.Pending);

        // One frame is enough for the object to be hidden and pooled; until then it cannot serve
        // another entity.
        f.Frame(1 / 30.0);
        Assert.False(obj.ActiveSelf);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(1, f.Pool.CountOf(SceneFixture.Ball));

        var second = f.Spawn(SceneFixture.Ball, 5, 0, 0);
        f.Deliver();
        // Getting the same instance back proves the reuse. The checks below make sure that nothing
        // of the first entity remains: position, listener and body record must belong to the
        // second.
        Assert.Same(obj, f.View.GetLinkObject(second.creationIndex));
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), obj.Transform.Position);
        Assert.Equal(second, obj.GetComponent<PositionListener>()!.Entity);
        Assert.Equal(0, f.Pool.CountOf(SceneFixture.Ball));
        Assert.True(bodyObject.ActiveSelf, "the body object serves the next entity too");
        Assert.Equal(new Vector3(5, 0, 0), bodyObject.Transform.Position);
        var waiting = Assert.Single(f.Host.Pending);
        Assert.Equal(second.creationIndex, waiting.Mapping!.entityId);
        Assert.Equal(new Vector3(5, 0, 0), waiting.Desc.Position);
    }

    [Fact]
    public void A_preloaded_asset_has_its_body_objects_and_bodies_waiting_and_its_first_spawns_take_them()
    {
        using var f = new SceneFixture();
        f.View.PreloadPhysicsObjects(SceneFixture.Ball, 2);
        f.View.PreloadPhysicsObjects(SceneFixture.Ghost, 2); // no asset-physics row: nothing to make
        var waiting = Roots(f, "BallBody");
        Assert.Equal(2, waiting.Count);
        Assert.All(waiting, o => Assert.False(o.ActiveSelf));
        // Preloading prepares two things per body: the hidden scene object and a spare body in the
        // physics world.
        Assert.Equal(2, f.Host.World.SpareCount);

        // Three spawns against two prepared bodies: the first two use up the stock and the third
        // needs a new one, which gives three body objects and no spares.
        var spawned = new[] { f.Spawn(SceneFixture.Ball), f.Spawn(SceneFixture.Ball, 4, 0, 0), f.Spawn(SceneFixture.Ball, 8, 0, 0) };
        f.Deliver();
        f.Host.ConvertImmediate();
        Assert.Equal(3, Roots(f, "BallBody").Count); // the third spawn makes its own
        Assert.Contains(waiting[0], Roots(f, "BallBody"));
        Assert.All(waiting, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, f.Host.World.SpareCount);
        // The sequences are compared in order, so the bodies must also stand in the physics world
        // in the order of their spawns.
        Assert.Equal(spawned.Select(e => e.creationIndex), f.Host.World.Bodies.Select(b => b.UserId));
    }

    [Fact]
    public void A_waiting_body_object_is_no_scene_body_and_its_spawn_queues_the_record_it_waited_with()
    {
        using var f = new SceneFixture();
        f.View.PreloadPhysicsObjects(SceneFixture.Ball, 1);
        var waiting = Assert.Single(Roots(f, "BallBody"));
        // Queueing the bodies of a scene must pass over the prepared object; otherwise a body
        // without an entity would be built.
        Assert.Equal(0, KelmoMono.Physics.SceneBodies.Queue(f.World, f.Host));
        var record = waiting.GetComponent<KelmoMono.Conversion.ConvertToEntity>()?.Queued;
        Assert.NotNull(record);
        Assert.False(record!.Waiting);

        var e = f.Spawn(SceneFixture.Ball, 2, 0, 0);
        f.Deliver();
        // The same record instance is queued again with the entity's id and position filled in,
        // rather than a second one being made.
        Assert.Same(record, Assert.Single(f.Host.Pending));
        Assert.Equal(e.creationIndex, record.Mapping!.entityId);
        Assert.Equal(new Vector3(2, 0, 0), record.Desc.Position);
    }

    /// <summary>
    /// Collects the living objects of exactly this name, hidden ones included, from the roots of
    /// the loaded scenes and the persistent scene. Children are not searched, so it suits only
    /// objects that have no parent.
    /// </summary>
    private static System.Collections.Generic.List<KelmoEngine.Engine.SceneObject> Roots(SceneFixture f, string name)
    {
        var found = new System.Collections.Generic.List<KelmoEngine.Engine.SceneObject>();
        foreach (var scene in f.World.Scenes.Append(f.World.PersistentScene))
        {
            for (var r = 0; r < scene.RootCount; r++)
            {
                if (scene.GetRoot(r).Name == name && !scene.GetRoot(r).IsDestroyed)
                    found.Add(scene.GetRoot(r));
            }
        }
        return found;
    }

    [Fact]
    public void Removing_the_asset_unbinds_the_listeners_and_cleanup_destroys_what_is_left()
    {
        using var f = new SceneFixture();
        var a = f.Spawn(SceneFixture.Crate);
        var b = f.Spawn(SceneFixture.Crate);
        f.Deliver();
        var objA = f.View.GetLinkObject(a.creationIndex)!;
        var objB = f.View.GetLinkObject(b.creationIndex)!;

        // Only the asset is removed and the entity lives on. The view must drop the link and
        // unbind the listener, but leave the object itself undestroyed.
        a.RemoveAsset();
        f.Deliver();
        Assert.Null(f.View.GetLinkObject(a.creationIndex));
        Assert.Null(objA.GetComponent<PositionListener>()!.Entity);
        Assert.False(objA.IsDestroyed);

        f.View.Cleanup();
        // The destruction is checked after the behaviours have run, since Cleanup alone need not
        // have completed it.
        f.World.RunBehaviours();
        Assert.True(objB.IsDestroyed);
        Assert.Null(objB.GetComponent<PositionListener>()?.Entity);

        // Once cleaned, new assets are not heard.
        var c = f.Spawn(SceneFixture.Crate);
        f.Deliver();
        Assert.Null(f.View.GetLinkObject(c.creationIndex));
        // An id that was never linked gives null, just like one whose link is gone.
        Assert.Null(f.View.GetLinkObject(12345));
    }

    [Fact]
    public void The_trace_names_the_actor_and_an_asset_without_a_position_is_skipped_with_a_warning()
    {
        // The log level is global, and the trace lines would not be captured at a stricter one; it
        // is raised here and restored in the finally block.
        var level = Log.LogSeverityLevel;
        Log.SetLogAllSeverities();
        try
        {
            using var f = new SceneFixture();
            using var log = new LogCapture(sender => sender is OrvanViewService);
            var actor = f.Spawn(SceneFixture.Ghost);
            actor.AddActorId(7);
            var nobody = f.Spawn(SceneFixture.Ghost);
            // Built without Spawn so that it has an asset but no position, the case the view has
            // to skip.
            var nowhere = f.Game.CreateEntity();
            nowhere.AddAsset(SceneFixture.Ghost);
            f.Deliver();

            Assert.Contains((LogSeverity.Trace, "create actor 7 " + SceneFixture.Ghost), log.Lines);
            // An entity without an actor id is traced as actor 0.
            Assert.Contains((LogSeverity.Trace, "create actor 0 " + SceneFixture.Ghost), log.Lines);
            Assert.NotNull(f.View.GetLinkObject(nobody.creationIndex));
            Assert.Null(f.View.GetLinkObject(nowhere.creationIndex));
            Assert.False(nowhere.isAssetLoaded);
            // Two of the three entities are linked; the one without a position is not counted.
            Assert.Equal(2, f.View.LinkedCount);
            Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text.Contains("without a position"));
        }
        finally
        {
            Log.LogSeverityLevel = level;
        }
    }

    [Fact]
    public void An_id_listed_twice_in_the_asset_physics_table_keeps_its_first_row_with_a_warning()
    {
        // The capture opens before the fixture, so a warning logged while the fixture sets up the
        // view is caught as well.
        using var log = new LogCapture(sender => sender is OrvanViewService);
        using var f = new SceneFixture(folder => folder.Write(KelmoMono.OrvanServices.OrvanViewService.AssetPhysicsTable, $$"""
            [ { "id": "{{SceneFixture.Ball}}", "physics": "{{SceneFixture.Prefabs}}BallBody.prefab" },
              { "id": "{{SceneFixture.Ball}}", "physics": "{{SceneFixture.Prefabs}}RunnerBody.prefab" } ]
            """));
        var e = f.Spawn(SceneFixture.Ball);
        f.Deliver();

        // The first row names BallBody and the second RunnerBody, so a sphere in both the
        // component and the queued shape shows that the later row did not replace the earlier one.
        Assert.Equal(ColliderType.Sphere, e.physicsCollider.type);
        Assert.Equal(ShapeKind.Sphere, Assert.Single(f.Host.Pending).Desc.Shape.Kind);
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text.Contains(SceneFixture.Ball + " twice"));
    }
}
