using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using KelmoEngine.Rendering;
using KelmoLogic.Games.Skate.View;
using KelmoMono.Behaviours;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

public class SkateRibbonTests
{
    // Points on the sphere of radius 13 along a meridian, a little apart.
    private static List<Vector3> Arc(params float[] angles) =>
        angles.Select(a => new Vector3(0, 13 * System.MathF.Cos(a), 13 * System.MathF.Sin(a))).ToList();

    private static Gradient BlackToWhite()
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(Colour.Black, 0), new GradientColorKey(Colour.White, 1) },
            new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1) });
        return g;
    }

    [Fact]
    public void Three_points_give_three_rings_of_twelve_triangles_shaded_from_the_newest()
    {
        var tail = new DrawSkateTail { gradient = BlackToWhite() };
        tail.SetPositions(Arc(0, 0.05f, 0.1f), new List<float> { 0, 0.65f, 0.65f }, 0);
        tail.Flush();

        var mesh = tail.Mesh;
        Assert.Equal(12, mesh.vertexCount);
        Assert.Equal(36, mesh.triangles.Count);
        Assert.Equal(new[] { 0, 4, 5, 0, 5, 1, 0, 3, 7, 0, 7, 4, 1, 5, 6, 1, 6, 2 }, mesh.triangles.Take(18));
        // Ring 0 is the newest point, shaded at 1; then 0.5; the last at 0. All beyond a safe stretch of 0: red.
        Assert.Equal(new[] { 1f, 1f, 0.5f, 0.5f, 0f, 0f }, new[] { 0, 3, 4, 7, 8, 11 }.Select(i => (float)System.Math.Round(mesh.colors[i].R, 2)));
        Assert.All(mesh.colors, c => Assert.Equal((0f, 0f), (c.G, c.B)));
        // The top edge stands 1 above the newest point along up; the foot 2 below it, 0.2 to either side.
        var newest = Arc(0.1f)[0];
        var up = Vector3.Normalize(newest);
        Assert.True(Vector3.Distance(newest + up, mesh.vertices[0]) < 1e-4f);
        Assert.True(System.MathF.Abs(Vector3.Distance(mesh.vertices[1], mesh.vertices[2]) - 0.4f) < 1e-4f);
        Assert.Equal(mesh.vertices[2], mesh.vertices[3]);
        Assert.Equal(new Vector2(2, 1), mesh.uv[9]);

        tail.Flush();
        Assert.Equal(0, tail.Mesh.vertexCount);
    }

    [Fact]
    public void The_safe_stretch_near_the_head_is_green_and_the_rest_red()
    {
        var tail = new DrawSkateTail();
        var points = Arc(0, 0.05f, 0.1f, 0.15f, 0.2f);
        tail.SetPositions(points, new List<float> { 0, 0.65f, 0.65f, 0.65f, 0.65f }, 1.5f);
        tail.Flush();

        var rings = Enumerable.Range(0, 5).Select(k => tail.Mesh.colors[4 * k]).ToArray();
        // Running lengths from the head: 0.65, 1.3 (safe), 1.95, 2.6, 2.6 (not).
        Assert.Equal(new[] { true, true, false, false, false }, rings.Select(c => c.G > 0.5f && c.R < 0.5f));
        Assert.Equal(new[] { false, false, true, true, true }, rings.Select(c => c.R > 0.5f && c.G < 0.5f));
    }

    [Fact]
    public void A_skater_standing_still_adds_no_point_and_repeated_points_give_no_broken_ring()
    {
        var info = new SkateTailController.NodeInfo();
        var p = new Vector3(0, 13, 0);
        for (var i = 0; i < 5; i++)
            info.Follow(p);
        Assert.Equal(1, info.GetCount());
        info.Follow(p + new Vector3(0, 0, 0.5f));
        info.Follow(p + new Vector3(0, 0, 1f));
        Assert.Equal(new[] { 0f, 0f, 0.5f }, info.disList);

        var tail = new DrawSkateTail();
        tail.SetPositions(new List<Vector3> { p, p, p + new Vector3(0, 0, 1), p + new Vector3(0, 0, 1) }, new List<float> { 0, 0, 1, 0 }, 0);
        tail.Flush();
        Assert.All(tail.Mesh.vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), "vertex " + v));
    }

    [Fact]
    public void A_slow_skaters_close_points_merge_into_the_newest_so_a_trail_holds_at_most_its_length_in_points()
    {
        var info = new SkateTailController.NodeInfo { logicTailDis = 3, renderTailDis = 3 };
        // 0.01 a frame, a tenth of the least spacing, for 20 units
        Vector3 last = default;
        for (var i = 0; i < 2000; i++)
        {
            last = new Vector3(0, 0, i * 0.01f);
            info.Follow(last);
            info.RemoveNode(0.5f);
        }

        Assert.True(info.GetCount() <= SkateTailController.NodeInfo.MostPoints(3), "points " + info.GetCount());
        Assert.Equal(last, info.posList[^1]);
        // Every length still runs from its point's predecessor, the merged newest one included.
        for (var i = 2; i < info.GetCount(); i++)
            Assert.Equal(Vector3.Distance(info.posList[i - 1], info.posList[i]), info.disList[i], 4);
        Assert.All(info.disList.Skip(2).SkipLast(1), d => Assert.True(d >= SkateTailController.NodeInfo.MinSpacing, "length " + d));
    }

    [Theory]
    // A long frame reaches the simulation's length at once; a short one goes a tenth of the way per 0.01 s.
    [InlineData(0.1f, 5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.01f, 1.4f)]
    public void The_drawn_length_eases_towards_the_simulations_and_trims_the_oldest_points(float dt, float drawn)
    {
        var info = new SkateTailController.NodeInfo { logicTailDis = 5 };
        for (var i = 0; i < 20; i++)
            info.Follow(new Vector3(0, 0, i));

        info.RemoveNode(dt);

        Assert.Equal(drawn, info.renderTailDis, 3);
        // The newest entries whose distances first reach the drawn length stay, the first of them included.
        Assert.Equal(info.disList.Count, info.posList.Count);
        Assert.True(info.disList.Sum() >= drawn && info.disList.Skip(1).Sum() < drawn, string.Join(",", info.disList));
    }
}
