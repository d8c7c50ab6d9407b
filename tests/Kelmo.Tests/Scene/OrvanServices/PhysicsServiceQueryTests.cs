/*
 * Checks the service's questions to the physics world: rays, shape casts, collision filters and
 * contact reports. Each test places unit boxes at known spots through PhysicsServiceFixture, so
 * hit distances can be worked out by hand. Single casts overwrite a result passed by reference,
 * list casts append to the caller's list, and the batch form fills two lists with one slot per
 * ray. Only the contact test runs the simulation; the others query right after setup.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoMono.Physics;
using Xunit;

namespace Kelmo.Tests.Scene.OrvanServices;

[Collection("KelmoWorld")]
public class PhysicsServiceQueryTests
{
    /// <summary>
    /// The direction is deliberately not of unit length: its 3 units are the reach when no maximum
    /// length is given.
    /// </summary>
    private static readonly Ray AlongX = new(FixVector3.Zero, new FixVector3(3, 0, 0));

    [Fact]
    public void Ray_length_comes_from_the_direction_times_the_maximum_length()
    {
        using var f = new PhysicsServiceFixture();
        var box = f.Box(new FixVector3(5, 0, 0), BodyMotion.Static); // near face at 4.5
        // The result starts with junk, so the check after the miss proves that it is reset to
        // default.
        var r = new CastResult { hitEntityId = 7, position = new FixVector3(1, 1, 1) };
        Assert.False(f.Service.RayCast(AlongX, ref r), "3 units fall short");
        Assert.Equal(default, r);
        Assert.True(f.Service.RayCast(AlongX, (Fix64)2, ref r), "6 units reach");
        Assert.Equal(box.creationIndex, r.hitEntityId);
        // 9 shifted left by 31 is 4.5 with 32 fraction bits: the box centre at 5 less half its
        // width.
        Assert.Equal(new FixVector3(Fix64.FromRaw(9L << 31), 0, 0), r.position);
    }

    [Fact]
    public void All_hit_forms_append_and_leave_the_list_on_a_miss()
    {
        using var f = new PhysicsServiceFixture();
        var near = f.Box(new FixVector3(2, 0, 0), BodyMotion.Static);
        var far = f.Box(new FixVector3(4, 0, 0), BodyMotion.Static);
        // The 42 entry shows that earlier results are kept: a miss adds nothing, and hits follow
        // it with the nearer box first.
        var list = new List<CastResult> { new() { hitEntityId = 42 } };
        Assert.False(f.Service.RayCast(new Ray(FixVector3.Zero, new FixVector3(0, 1, 0)), (Fix64)10, list));
        Assert.Single(list);
        Assert.True(f.Service.RayCast(AlongX, (Fix64)2, list));
        Assert.Equal(new[] { 42, near.creationIndex, far.creationIndex }, list.ConvertAll(c => c.hitEntityId));
    }

    [Fact]
    public void Batch_gives_one_slot_per_ray_with_zeros_for_misses()
    {
        using var f = new PhysicsServiceFixture();
        var box = f.Box(new FixVector3(2, 0, 0), BodyMotion.Static);
        // The first ray hits, the second passes at height 5 above the box, and the third comes
        // back from the far side and hits too.
        var starts = new List<FixVector3> { FixVector3.Zero, new FixVector3(0, 5, 0), new FixVector3(4, 0, 0) };
        var ends = new List<FixVector3> { new FixVector3(4, 0, 0), new FixVector3(4, 5, 0), FixVector3.Zero };
        // Both lists start with the wrong length, two and one for three rays, so the call has to
        // size them itself.
        var results = new List<CastResult> { default, default };
        var hits = new List<bool> { true };
        f.Service.RayCast(starts, ends, uint.MaxValue, uint.MaxValue, results, hits);
        Assert.Equal(new[] { true, false, true }, hits);
        Assert.Equal(new[] { box.creationIndex, 0, box.creationIndex }, results.ConvertAll(c => c.hitEntityId));
        Assert.Equal(default, results[1]);
        // More rays than the old ten slots are all answered.
        for (var i = 0; i < 12; i++)
        {
            starts.Add(FixVector3.Zero);
            ends.Add(new FixVector3(4, 0, 0));
        }
        f.Service.RayCast(starts, ends, uint.MaxValue, uint.MaxValue, results, hits);
        // Three rays plus twelve make 15, and the last slot must hold a real answer.
        Assert.Equal(15, hits.Count);
        Assert.True(hits[14]);
    }

    [Fact]
    public void Unmapped_bodies_answer_minus_one_and_unmapped_ids_nothing()
    {
        using var f = new PhysicsServiceFixture();
        // No entity mapping is attached, so a ray can hit the body but has no entity id to report.
        f.Host.Add(new PhysicsObject(BodyDesc.Create(ShapeDesc.Box(Vector3.One), BodyMotion.Static, new Vector3(2, 0, 0))));
        f.Service.InitializeUpdate();
        var r = default(CastResult);
        Assert.True(f.Service.RayCast(AlongX, ref r));
        Assert.Equal(-1, r.hitEntityId);
        Assert.False(f.Service.RayCast(1234, AlongX, ref r));
        Assert.Equal(0u, f.Service.GetCollisionFilter(1234));
        Assert.False(f.Service.IsOnGround(1234));
        Assert.Equal(default, f.Service.GetData(1234));
    }

    [Fact]
    public void Filtered_rays_and_collide_with()
    {
        using var f = new PhysicsServiceFixture();
        var box = f.Box(new FixVector3(2, 0, 0), BodyMotion.Static);
        // The body belongs to 128 and collides with 256. The ray belongs to 256 and collides with
        // 128, so each accepts the other.
        f.BodyOf(box).Filter = new CollisionFilter(128, 256);
        Assert.Equal(256u, f.Service.GetCollisionFilter(box.creationIndex));
        var r = default(CastResult);
        Assert.True(f.Service.RayCast(AlongX, 256, 128, ref r));
        // 162 is 128 + 32 + 2 and lacks the 256 bit, so the same ray now passes through. Only the
        // collide-with half changes.
        f.Service.SetCollideWith(box.creationIndex, 162);
        Assert.Equal(162u, f.Service.GetCollisionFilter(box.creationIndex));
        Assert.Equal(128u, f.BodyOf(box).Filter.BelongsTo);
        Assert.False(f.Service.RayCast(AlongX, 256, 128, ref r), "256 is no longer met");
        Assert.Equal(default, r);
    }

    [Fact]
    public void Sphere_cast_closest_appends_only_the_first_contact()
    {
        using var f = new PhysicsServiceFixture();
        var near = f.Box(new FixVector3(3, 0, 0), BodyMotion.Static);
        f.Box(new FixVector3(6, 0, 0), BodyMotion.Static);
        var list = new List<CastResult>();
        // With false only the nearest contact is added, although the path crosses both boxes. The
        // box cast below passes true and adds both, making three entries.
        Assert.True(f.Service.SphereCast(FixVector3.Zero, new FixVector3(10, 0, 0), Fix64.One / (Fix64)2, false, list));
        Assert.Equal(near.creationIndex, Assert.Single(list).hitEntityId);
        Assert.True(f.Service.BoxCast(FixVector3.Zero, new FixVector3(10, 0, 0), FixQuaternion.Identity, new FixVector3(1, 1, 1), true, list));
        Assert.Equal(3, list.Count);
        // This path runs at height 5, far above boxes that reach only to 0.5, so even the all-hits
        // form answers false.
        Assert.False(f.Service.CylinderCast(new FixVector3(0, 5, 0), new FixVector3(10, 5, 0), Fix64.One, Fix64.One, FixQuaternion.Identity, true, list));
    }

    [Fact]
    public void Check_collision_reports_contacts_that_persist()
    {
        using var f = new PhysicsServiceFixture();
        var floor = f.Floor();
        // The raw value is 0.5, so the unit box starts exactly on the floor's top at y = 0.
        var box = f.Box(new FixVector3(0, Fix64.FromRaw(1L << 31), 0));
        for (var i = 0; i < 5; i++)
            f.Tick(); // the pair now stays
        // Counted after the ticks, so the one extra entity can only come from CheckCollision.
        var before = f.Game.GetEntities().Length;
        f.Service.CheckCollision(box.creationIndex);
        var all = f.Game.GetEntities();
        Assert.Equal(before + 1, all.Length);
        // The newest entity is found by its highest creationIndex, without relying on the order of
        // the array.
        var made = f.Game.GetEntityFromCreationIndex(all.Length > 0 ? MaxIndex(all) : -1)!;
        // The floor is expected first even though the call asked about the box, so readers of the
        // pair must check both sides.
        Assert.Equal((floor.creationIndex, box.creationIndex), (made.physicsCollision.entity1, made.physicsCollision.entity2));
    }

    private static int MaxIndex(GameEntity[] all)
    {
        var max = -1;
        foreach (var e in all)
            max = System.Math.Max(max, e.creationIndex);
        return max;
    }
}
