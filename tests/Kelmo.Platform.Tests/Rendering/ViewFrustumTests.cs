/*
 * Checks, against one fixed view, which spheres ViewFrustum leaves out and how large it says they
 * appear in pixels.
 */
using System.Numerics;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Platform.Tests.Rendering;

public class ViewFrustumTests
{
    // From the origin along +Z, 90 degrees high on a square view of 200 pixels: a unit ahead is 100 pixels.
    private static readonly ViewFrustum View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 90, 1, 0.1f, 100, 200);

    /// <summary>
    /// At depth 10 the view reaches 10 to each side, and its side planes stand at 45 degrees. A
    /// centre at 11 is 1/√2 = 0.71 outside, so radius 1 still reaches in; at 12 it is 1.41 outside,
    /// which needs radius 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]
    [InlineData(0, 0, -10, 1, false)]
    [InlineData(0, 0, -0.5f, 1, true)]
    [InlineData(0, 0, 101, 1, true)]
    [InlineData(0, 0, 102, 1, false)]
    [InlineData(11, 0, 10, 1, true)]
    [InlineData(12, 0, 10, 1, false)]
    [InlineData(-12, 0, 10, 1, false)]
    [InlineData(0, 12, 10, 1, false)]
    [InlineData(0, -11, 10, 1, true)]
    [InlineData(12, 0, 10, 2, true)]
    public void A_sphere_is_left_out_only_when_it_lies_wholly_outside_the_view(float x, float y, float z, float radius, bool shown)
    {
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(x, y, z);
        Assert.Equal(shown, View.MayShow(new BoundingSphere(Vector3.Zero, 1), world));
    }

    [Fact]
    public void The_size_on_screen_follows_distance_and_the_largest_stretch()
    {
        // The size is measured at the sphere's nearest point: radius 0.5 at depth 10 gives 50 /
        // 9.5 pixels. A stretch of 4 on one axis makes the radius 2, giving 200 / 8 = 25. At depth
        // 0.3 the sphere encloses the eye, so the size is infinite.
        var unit = new BoundingSphere(Vector3.Zero, 0.5f);
        Assert.Equal(100f * 0.5f / 9.5f, View.RadiusOnScreen(unit, Matrix4x4.CreateTranslation(0, 0, 10)), 3);
        var stretched = Matrix4x4.CreateScale(1, 4, 1) * Matrix4x4.CreateTranslation(0, 0, 10);
        Assert.Equal(100f * 2 / 8, View.RadiusOnScreen(unit, stretched), 3);
        Assert.Equal(float.PositiveInfinity, View.RadiusOnScreen(unit, Matrix4x4.CreateTranslation(0, 0, 0.3f)));
    }
}
