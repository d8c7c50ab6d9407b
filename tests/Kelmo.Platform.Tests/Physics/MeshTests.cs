/*
 * Checks triangle meshes as collision shapes: a box can rest on one, the whole mesh counts as a
 * single partner, and unusable meshes are refused with an ArgumentException. Index mistakes are
 * caught when the shape is described, a non-static motion when the body is created.
 */
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class MeshTests
{
    [Fact]
    public void A_box_rests_on_a_static_mesh_and_reports_one_pair_for_all_its_triangles()
    {
        using var world = new PhysicsWorld();
        // A square of 20 by 20 at y = 0. Its two triangles share the edge from corner 0 to corner
        // 2, which runs through the origin.
        var vertices = new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) };
        var desc = BodyDesc.Create(ShapeDesc.Mesh(vertices, new[] { 0, 2, 1, 0, 3, 2 }), BodyMotion.Static, Vector3.Zero);
        desc.RaisesCollisionEvents = true;
        var ground = world.CreateBody(desc);
        // Straddles the diagonal, so both triangles touch it.
        var box = Scenes.Box(world, new Vector3(0, 1, 0));
        Scenes.Steps(world, 60);
        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        // Two triangles touch the box, yet there is one event: pairs are counted by body, not by
        // triangle.
        var e = Assert.Single(ground.CollisionEvents);
        Assert.Same(box, e.BodyB);
        Assert.Equal(PhysicsEventState.Stay, e.State);
    }

    [Fact]
    public void Meshes_must_be_static_and_whole()
    {
        using var world = new PhysicsWorld();
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        // The triangle itself is whole, so the dynamic motion is what gets refused.
        Assert.Throws<System.ArgumentException>(() => world.CreateBody(BodyDesc.Create(ShapeDesc.Mesh(vertices, new[] { 0, 1, 2 }), BodyMotion.Dynamic, Vector3.Zero)));
        // Two indices do not make a triangle; in the next case index 3 lies past the last vertex,
        // 2.
        Assert.Throws<System.ArgumentException>(() => ShapeDesc.Mesh(vertices, new[] { 0, 1 }));
        Assert.Throws<System.ArgumentException>(() => ShapeDesc.Mesh(vertices, new[] { 0, 1, 3 }));
    }
}
