/*
 * Checks the rule that decides whether two bodies meet, first as a plain function and then in a
 * running world. A shared non-zero group decides by its sign; otherwise each body's category must
 * be in the other's mask. The second test drops two boxes on one floor, so the box that lands
 * shows that the floor works and the other falls because of its filter.
 */
using System.Numerics;
using KelmoEngine.Physics;
using Xunit;

namespace Kelmo.Platform.Tests.Physics;

public class FilterTests
{
    /// <summary>
    /// In the first row, A belongs to 1 and meets 2 while B belongs to 2 and meets 1, so both
    /// checks pass. In the third, each meets only its own category and both fail.
    /// </summary>
    [Theory]
    [InlineData(1u, 2u, 0, 2u, 1u, 0, true)]    // each belongs to what the other meets
    [InlineData(1u, 2u, 0, 2u, 4u, 0, false)]   // the second does not meet the first's category
    [InlineData(1u, 1u, 0, 2u, 2u, 0, false)]
    [InlineData(1u, 0u, 3, 1u, 0u, 3, true)]    // same positive group meets whatever the masks say
    [InlineData(1u, 1u, -3, 1u, 1u, -3, false)] // same negative group never meets
    [InlineData(1u, 1u, -3, 1u, 1u, -4, true)]  // different groups fall back to the masks
    public void Pairs_meet_by_masks_unless_they_share_a_group(uint belongsA, uint collidesA, int groupA, uint belongsB, uint collidesB, int groupB, bool meets)
    {
        var a = new CollisionFilter(belongsA, collidesA, groupA);
        var b = new CollisionFilter(belongsB, collidesB, groupB);
        Assert.Equal(meets, CollisionFilter.IsCollisionEnabled(a, b));
        // The answer must not depend on the order in which a pair is passed.
        Assert.Equal(meets, CollisionFilter.IsCollisionEnabled(b, a));
    }

    [Fact]
    public void Filtered_out_bodies_fall_through_the_floor_and_raise_nothing()
    {
        using var world = new PhysicsWorld();
        var floorDesc = BodyDesc.Create(ShapeDesc.Box(new Vector3(40, 1, 40)), BodyMotion.Static, new Vector3(0, -0.5f, 0));
        floorDesc.Filter = new CollisionFilter(1, 1);
        floorDesc.RaisesCollisionEvents = true;
        world.CreateBody(floorDesc);
        // This box keeps its default filter, which meets the floor's category 1.
        var meets = Scenes.Box(world, new Vector3(-3, 1, 0));
        var passes = Scenes.Box(world, new Vector3(3, 1, 0));
        // Set before the first step, so the box never has a contact with the floor.
        passes.Filter = new CollisionFilter(2, 2);
        var seen = 0;
        for (var i = 0; i < 80; i++)
        {
            world.Step(Scenes.Dt);
            // Summed over all steps, since a buffer read at the end would not show an event from
            // an earlier one.
            seen += passes.CollisionEvents.Count;
        }
        Assert.True(meets.Position.Y > 0.4f, "the box that meets the floor rests on it: " + meets.Position.Y);
        Assert.True(passes.Position.Y < -5f, "the filtered box falls through: " + passes.Position.Y);
        Assert.Equal(0, seen);
    }
}
