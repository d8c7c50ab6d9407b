using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoLogic.Games;
using Xunit;

namespace Kelmo.Tests.Games;

/// <summary>The scene objects of a game's short-lived entities leave the scene when their entities go.</summary>
[Collection("CacheManager")]
public class DeadObjectsTests
{
    [Theory]
    // Nobody answers: every cup slides past its windows and is missed.
    [InlineData(GameDefine.Intercept, "Intercept", 1600, "/Intercept/Prefabs/cup_")]
    // Players standing still: the turrets of a wave and their beams go when the wave ends.
    [InlineData(GameDefine.LaserJump, "LaserJump", 2400, "/LaserJump/Prefabs/Laser.prefab /LaserJump/Prefabs/turret_")]
    public void An_object_whose_entity_is_gone_leaves_the_scene(int game, string scene, int ticks, string assetKeys)
    {
        var keys = assetKeys.Split(' ');
        var made = new HashSet<SceneObject>();
        var contexts = Contexts.sharedInstance;
        using var side = new HeadlessSceneSide(contexts);
        using var round = new OfflineRound(4, contexts, "Assets/Kelmo/Common/Scenes/" + scene + ".scene",
            host => MiniGameSimulators.Create((uint)game, host)!, 1, side: side, teamOf: i => i % 2 + 1);
        var views = round.Simulator.GetServices().Get<IViewService>()!;
        int mostShown = 0, lastLive = 0, gone = 0;
        round.Play((uint)ticks, tick =>
        {
            side.Host.Step();
            var live = Live(contexts, keys, views, made);
            var shown = made.Count(o => o.ActiveInHierarchy);
            if (live < lastLive)
                gone += lastLive - live;
            lastLive = live;
            mostShown = Math.Max(mostShown, shown);
            Assert.True(shown <= live, $"tick {tick}: {shown} objects shown for {live} entities");
        });
        Assert.True(mostShown > 0, "no object was ever shown");
        Assert.True(gone > 2, "too few entities went: " + gone);
    }

    // The entities of the assets in play, and the objects ever made for them.
    private static int Live(Contexts contexts, string[] keys, IViewService views, HashSet<SceneObject> made)
    {
        var n = 0;
        foreach (var e in contexts.game.GetEntities())
        {
            if (!e.hasAsset || !Array.Exists(keys, k => (e.asset.name ?? "").Contains(k, StringComparison.Ordinal)))
                continue;
            n++;
            if (views.GetLinkObject(e.creationIndex) is { } obj)
                made.Add(obj);
        }
        return n;
    }
}
