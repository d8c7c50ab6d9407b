/*
 * Plays a round beside a headless scene and compares, after each tick, the cups alive as entities
 * with the cup objects the scene shows. The scene may show fewer than are alive, but not more.
 */
using System;
using Kelmo.Testing.Battle;
using Xunit;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptSceneTests
{
    [Fact]
    public void A_cup_whose_entity_is_gone_leaves_the_scene()
    {
        var contexts = Contexts.sharedInstance;
        using var side = new HeadlessSceneSide(contexts);
        // Nobody answers: every cup slides past its windows and is missed.
        using var round = new OfflineRound(4, contexts, InterceptBattle.Scene, InterceptBattle.Create, 1, side: side,
            teamOf: InterceptBattle.InTurn);
        int mostShown = 0, mostLive = 0, missed = 0;
        round.Play(1600, tick =>
        {
            // The scene steps after the round's tick, so a cup destroyed in that tick has to be
            // gone before the count.
            side.Host.Step();
            var live = LiveCups(contexts);
            var shown = ShownCups(side);
            // Counts the ticks on which the number fell, not the cups: two gone at once count as
            // one, and a launch on the same tick can hide a loss.
            if (live < mostLive)
                missed++;
            mostLive = live;
            mostShown = Math.Max(mostShown, shown);
            Assert.True(shown <= live, $"tick {tick}: {shown} cups shown for {live} cups in play");
        });
        Assert.True(mostShown > 0, "no cup was ever shown");
        Assert.True(missed > 2, "too few cups went: " + missed);
    }

    private static int LiveCups(Contexts contexts)
    {
        var n = 0;
        foreach (var e in contexts.game.GetEntities())
        {
            if (e.hasAsset && (e.asset.name ?? "").Contains("/cup_", StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    private static int ShownCups(HeadlessSceneSide side)
    {
        var n = 0;
        foreach (var scene in side.World.Scenes)
        {
            for (var r = 0; r < scene.RootCount; r++)
            {
                // An inactive object counts as gone even if it is still a root of the scene.
                if (scene.GetRoot(r) is { Name: "Cup", ActiveInHierarchy: true })
                    n++;
            }
        }
        return n;
    }
}
