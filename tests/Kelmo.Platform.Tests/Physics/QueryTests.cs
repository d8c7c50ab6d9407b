/*
 * Checks ray casts and shape sweeps against two static boxes in a row along x. Row builds that
 * scene, and the tests query it without stepping the world, so bodies must be found as soon as
 * they are created. Single casts return a flag and one hit; the others add hits to the caller's
 * list and return how many they found. Filters work both ways here too, between the query and the
 * body.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Boxes of edge 1 put the faces toward the origin at x = 2.5 and 5.5. The far box is created
    /// first, so creation order would give the wrong answer wherever the nearest is expected.
    /// </summary>
    private static PhysicsWorld Row(out PhysicsBody near, out PhysicsBody far)
    {
        var world = new PhysicsWorld();
        far = Scenes.Box(world, new Vector3(6, 0, 0), 1f, BodyMotion.Static);
        near = Scenes.Box(world, new Vector3(3, 0, 0), 1f, BodyMotion.Static);
        return world;
    }

    [Fact]
    public void Closest_ray_hits_the_near_box_and_a_miss_reports_nothing()
    {
        using var world = Row(out var near, out _);
        Assert.True(world.RayCast(Vector3.Zero, new Vector3(10, 0, 0), CollisionFilter.Default, out var hit));
        Assert.Same(near, hit.Body);
        Assert.Equal(2.5f, hit.Point.X, 4);
        // Fraction is the share of the ray's length used up to the hit: 2.5 / 10.
        Assert.Equal(0.25f, hit.Fraction, 4);
        Assert.False(world.RayCast(Vector3.Zero, new Vector3(2, 0, 0), CollisionFilter.Default, out var miss), "too short to reach");
        Assert.Null(miss.Body);
        Assert.False(world.RayCast(Vector3.Zero, new Vector3(0, 0, 10), CollisionFilter.Default, out _));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_append_to_the_list()
    {
        using var world = Row(out var near, out var far);
        // The list starts with one dummy entry, to show that existing entries are kept and that
        // the result counts new hits rather than the list's length.
        var hits = new List<RayHit> { default };
        Assert.Equal(2, world.RayCastAll(Vector3.Zero, new Vector3(10, 0, 0), CollisionFilter.Default, hits));
        Assert.Equal(3, hits.Count);
        Assert.Same(near, hits[1].Body);
        Assert.Same(far, hits[2].Body);
        Assert.Equal(0, world.RayCastAll(Vector3.Zero, new Vector3(0, 10, 0), CollisionFilter.Default, hits));
        Assert.Equal(3, hits.Count);
    }

    [Fact]
    public void Query_filter_skips_bodies_outside_its_categories()
    {
        using var world = Row(out var near, out var far);
        // Each box has its own category and both meet 256, so a query that belongs to 256 can pick
        // one of them by its mask.
        near.Filter = new CollisionFilter(128, 256);
        far.Filter = new CollisionFilter(2, 256);
        Assert.True(world.RayCast(Vector3.Zero, new Vector3(10, 0, 0), new CollisionFilter(256, 128), out var hit));
        Assert.Same(near, hit.Body);
        Assert.True(world.RayCast(Vector3.Zero, new Vector3(10, 0, 0), new CollisionFilter(256, 2), out hit));
        Assert.Same(far, hit.Body);
        // The mask 2 does name the far box, but that box meets 256 and the query belongs to 1.
        Assert.False(world.RayCast(Vector3.Zero, new Vector3(10, 0, 0), new CollisionFilter(1, 2), out _), "the query must belong to what the body meets");
    }

    [Fact]
    public void Local_ray_ignores_the_body_pose()
    {
        using var world = Row(out var near, out _);
        Assert.True(world.RayCastLocal(near, new Vector3(-5, 0, 0), new Vector3(5, 0, 0), out var hit));
        // The hit is in the body's own frame, half an edge from its centre, although the box sits
        // at x = 3 in the world.
        Assert.Equal(-0.5f, hit.Point.X, 4);
        Assert.False(world.RayCastLocal(near, new Vector3(2, 2, 0), new Vector3(4, 2, 0), out _));
    }

    [Fact]
    public void A_ray_starting_inside_hits_at_its_start()
    {
        using var world = Row(out var near, out _);
        // The start is the centre of the near box, so the hit is reported there and not at the
        // face where the ray leaves.
        Assert.True(world.RayCast(new Vector3(3, 0, 0), new Vector3(3, 0, 1), CollisionFilter.Default, out var hit));
        Assert.Same(near, hit.Body);
        Assert.Equal(0f, hit.Fraction);
    }

    [Fact]
    public void Sweeps_find_the_first_contact_or_every_body()
    {
        using var world = Row(out var near, out var far);
        var hits = new List<RayHit>();
        // With false the sweep stops at the first body; with true, as below, it collects them all.
        Assert.Equal(1, world.SphereCast(new Vector3(0, 0, 0), new Vector3(10, 0, 0), 0.5f, false, hits));
        Assert.Same(near, hits[0].Body);
        // The point lies on the box's face, not at the sphere's centre, which is half a unit
        // further back.
        Assert.Equal(2.5f, hits[0].Point.X, 3);
        // Cleared so that hits[0] belongs to the next sweep.
        hits.Clear();
        Assert.Equal(2, world.BoxCast(Vector3.Zero, new Vector3(10, 0, 0), Quaternion.Identity, new Vector3(1), true, hits));
        Assert.Same(near, hits[0].Body);
        Assert.Same(far, hits[1].Body);
        hits.Clear();
        // At y = 3 the cylinder passes over the boxes, whose tops are at 0.5. At 0.9 its lower end
        // dips below that and meets the near box.
        Assert.Equal(0, world.CylinderCast(new Vector3(0, 3, 0), new Vector3(10, 3, 0), 1f, 0.5f, Quaternion.Identity, true, hits));
        Assert.Equal(1, world.CylinderCast(new Vector3(0, 0.9f, 0), new Vector3(10, 0.9f, 0), 1f, 0.5f, Quaternion.Identity, false, hits));
    }
}
