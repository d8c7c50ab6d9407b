/*
 * Exercises TrailMgr, the store of the trails that skaters leave and others die on. Most tests
 * make a TrailMgr of their own inside a SkateRig, lay nodes through UpdateTrail or AppendNode, and
 * read back the nodes, the length or the result of CheckCollisions. The last test runs the trail
 * and damage systems together on TrailMgr.Instance and listens on the shared EventCenter, so there
 * Build has to come before nodes are laid.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoLogic.Business;
using KelmoLogic.Games.Skate;
using KelmoLogic.Games.Skate.Systems;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because
/// TrailMgr.Instance and EventCenter are shared by the whole process.
/// </summary>
[Collection("CacheManager")]
public class SkateTrailTests
{
    /// <summary>
    /// Decimals such as 0.2 and 1.2 have no exact binary fixed-point value, so laid nodes are
    /// compared within this margin.
    /// </summary>
    private static readonly Fix64 Tolerance = (Fix64)0.0001;

    // The trail point lies 0.2 ahead along the facing, (0, 0, -1) with no turn: stand 0.2 behind x on the X axis.
    private static void StandAt(GameEntity skater, Fix64 x)
    {
        skater.ReplacePosition(new FixVector3(x, Fix64.Zero, (Fix64)0.2));
        skater.ReplaceRotation1(FixQuaternion.Identity);
    }

    /// <summary>
    /// The skater must have a trail already, since a null list would throw here. Only X is read
    /// because the trails compared this way run along the X axis.
    /// </summary>
    private static Fix64[] Xs(TrailMgr trails, GameEntity skater) => trails.GetTrailNodes(skater, false)!.Select(n => n.X).ToArray();

    /// <summary>
    /// The list ends with the trail point itself after the half-unit nodes. At 1.0 the point falls
    /// on the last half step, so that place appears twice; at 0.49 no half step is reached and only
    /// the first node stays.
    /// </summary>
    [Theory]
    [InlineData(1.2, new[] { 0, 0.5, 1.0, 1.2 })]
    [InlineData(1.0, new[] { 0, 0.5, 1.0, 1.0 })]
    [InlineData(0.49, new[] { 0.0 })]
    public void Nodes_are_laid_every_half_unit_up_to_the_trail_point(double distance, double[] nodes)
    {
        using var rig = new SkateRig();
        var trails = new TrailMgr();
        var skater = rig.Skater(1, FixVector3.Zero);
        // A limit far above every distance used here, so that trimming cannot remove a node.
        skater.ReplaceSkateTrailLength((Fix64)100);
        StandAt(skater, Fix64.Zero);
        Assert.True(trails.UpdateTrail(skater));

        StandAt(skater, (Fix64)distance);
        // The result tells whether anything was laid: true for the very first node above, false
        // here when the skater has moved only 0.49.
        Assert.Equal(nodes.Length > 1, trails.UpdateTrail(skater));

        var xs = Xs(trails, skater);
        Assert.Equal(nodes.Length, xs.Length);
        for (var i = 0; i < xs.Length; i++)
            Assert.True(Fix64.Abs((Fix64)nodes[i] - xs[i]) < Tolerance, $"node {i} at {xs[i]}");
        // Length is measured between nodes, so a lone node gives 0 even though the skater has
        // moved on.
        Assert.True(Fix64.Abs((Fix64)(nodes.Length > 1 ? distance : 0) - trails.GetLength(skater)) < Tolerance);
    }

    [Fact]
    public void A_trail_longer_than_its_limit_loses_its_oldest_end()
    {
        using var rig = new SkateRig();
        var trails = new TrailMgr();
        var skater = rig.Skater(1, FixVector3.Zero);
        skater.ReplaceSkateTrailLength((Fix64)2);
        // Six nodes from 0 to 2.5 make a length of 2.5, half a unit over the limit of 2, so
        // dropping the node at 0 is enough.
        for (var i = 0; i <= 5; i++)
            trails.AppendNode(skater, new FixVector3((Fix64)i / (Fix64)2, Fix64.Zero, Fix64.Zero));

        trails.LimitTrails(skater);

        // Halves are exact in Fix64, so no tolerance is needed.
        Assert.Equal(new[] { (Fix64)0.5, (Fix64)1, (Fix64)1.5, (Fix64)2, (Fix64)2.5 }, Xs(trails, skater));
        Assert.Equal((Fix64)2, trails.GetLength(skater));
    }

    /// <summary>
    /// With 10 nodes the oldest tenth is index 0, and testing starts at 2 and goes on by 3 to 8.
    /// With 20 it is indices 0 and 1, and testing runs from 3 to 18.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 2, 5, 8 })]
    [InlineData(20, new[] { 3, 6, 9, 12, 15, 18 })]
    public void Every_third_node_past_the_oldest_tenth_of_anothers_trail_is_tested(int count, int[] tested)
    {
        using var rig = new SkateRig();
        var trails = new TrailMgr();
        var owner = rig.Skater(1, FixVector3.Zero);
        var victim = rig.Skater(2, FixVector3.Zero);
        // Nodes far apart, so a skater on one is near no other.
        for (var i = 0; i < count; i++)
            trails.AppendNode(owner, new FixVector3(10 * i, 0, 0));

        var hit = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Standing 0.7 beside the node shows that a hit needs nearness, not the same place.
            victim.ReplacePosition(new FixVector3(10 * i, 0, (Fix64)0.7));
            if (trails.CheckCollisions(victim, SkateTrailSystem.ValidPercent, SkateTrailSystem.SelfRadius, out var id))
            {
                Assert.Equal(owner.creationIndex, id);
                hit.Add(i);
            }
        }
        Assert.Equal(tested, hit);
    }

    [Theory]
    // On its own straight trail, 4.5 behind the newest node of a trail of 40: too close to kill.
    [InlineData(40, false)]
    // The same place on a trail of 80 lies 24.5 behind the newest node: it kills.
    [InlineData(80, true)]
    public void Only_the_part_of_its_own_trail_more_than_16_behind_can_kill_a_skater(int count, bool killed)
    {
        using var rig = new SkateRig();
        var trails = new TrailMgr();
        var skater = rig.Skater(1, FixVector3.Zero);
        // Node i lies at i / 2, so the skater at 15 stands exactly on node 30, and only the
        // distance to the newest node differs in kind between the two cases.
        for (var i = 0; i < count; i++)
            trails.AppendNode(skater, new FixVector3((Fix64)i / (Fix64)2, Fix64.Zero, Fix64.Zero));
        skater.ReplacePosition(new FixVector3(15, 0, 0));

        Assert.Equal(killed, trails.CheckCollisions(skater, SkateTrailSystem.ValidPercent, SkateTrailSystem.SelfRadius, out var id));
        // The id comes back as 0 when nothing kills.
        Assert.Equal(killed ? skater.creationIndex : 0, id);
    }

    [Fact]
    public void The_first_trail_of_the_table_names_the_killer_and_a_new_trail_takes_the_last_freed_place()
    {
        using var rig = new SkateRig();
        var trails = new TrailMgr();
        var a = rig.Skater(1, FixVector3.Zero);
        var b = rig.Skater(2, FixVector3.Zero);
        var victim = rig.Skater(3, FixVector3.Zero);
        // Both trails have the same nodes, so the victim on node 2 touches both and only their
        // order in the table can decide the killer.
        foreach (var owner in new[] { a, b })
        {
            for (var i = 0; i < 10; i++)
                trails.AppendNode(owner, new FixVector3(10 * i, 0, 0));
        }
        victim.ReplacePosition(new FixVector3(20, 0, 0));
        Assert.True(trails.CheckCollisions(victim, SkateTrailSystem.ValidPercent, SkateTrailSystem.SelfRadius, out var first));
        Assert.Equal(a.creationIndex, first);

        // Frees the place ahead of b's trail, which c's trail then takes.
        trails.ClearNodes(a);
        var c = rig.Skater(4, FixVector3.Zero);
        for (var i = 0; i < 10; i++)
            trails.AppendNode(c, new FixVector3(10 * i, 0, 0));
        // Ten nodes and nine gaps of 10 show that the reused place carries over no nodes or length
        // from the trail before.
        Assert.Equal(10, trails.GetTrailNodes(c, false)!.Count);
        Assert.Equal((Fix64)90, trails.GetLength(c));
        // Although c was created after b, its place in the table comes first, so it is named.
        Assert.True(trails.CheckCollisions(victim, SkateTrailSystem.ValidPercent, SkateTrailSystem.SelfRadius, out var second));
        Assert.Equal(c.creationIndex, second);
    }

    [Fact]
    public void A_skater_standing_on_a_trail_raises_a_kill_info_on_every_tick()
    {
        using var rig = new SkateRig();
        rig.Build((c, s) => new SkateTrailSystem(c, s), (c, s) => new SkateBeDamageSystem(c, s));
        var owner = rig.Skater(1, new FixVector3(500, 0, 0));
        // Out of the game, so its trail stays as laid here.
        owner.isDeaded = true;
        var victim = rig.Skater(2, new FixVector3(20, 0, 0));
        for (var i = 0; i < 10; i++)
            TrailMgr.Instance!.AppendNode(owner, new FixVector3(10 * i, 0, 0));
        var infos = new List<(int Killer, int Killed)>();
        // The event centre hands over a plain object, so the payload has to be cast before its two
        // ids are kept.
        void Heard(object? o)
        {
            var info = (SkateKillInfo)o!;
            infos.Add((info.killerEntityId, info.killedEntityId));
        }
        // The subscription outlives the rig, so it is taken back in the finally block; otherwise a
        // failed run would leave this handler hearing later tests.
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.SKATE_KILL_INFO, Heard);
        try
        {
            rig.StartGame();
            rig.Step(3);
        }
        finally
        {
            EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.SKATE_KILL_INFO, Heard);
        }

        Assert.Equal(Enumerable.Repeat((owner.creationIndex, victim.creationIndex), 3), infos);
        // Neither component is left once a tick is over, so each tick's kill info comes from a new
        // check and not from a leftover.
        Assert.False(victim.IsSkateBeDamage());
        Assert.False(victim.HasSkateSkillCaster());
    }
}
