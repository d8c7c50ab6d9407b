using System;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using Kelmo.Tests.Lobby;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.Games.Intercept;
using KelmoMono.Presentation;
using Xunit;
using Type = KelmoLogic.Games.Intercept.Components.InterceptComponent.InterceptType;

namespace Kelmo.Tests.Games.Intercept;

/// <summary>An Intercept round chosen in the lobby and played in the window.</summary>
[Collection("Startup")]
public sealed class InterceptWindowTests
{
    [WindowFact]
    public void The_window_shows_the_bar_both_big_men_a_sliding_cup_and_both_scores_and_a_release_in_a_window_shows_the_stop()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<KelmoLogic.UI.Window.LobbyOfflineWindow>(), 60, "in the lobby");
        road.Click(WindowRoad.OfflineRow(road, "Intercept"));
        road.Until(() => road.Battle is InterceptGameSimulator { } s && s.IsRunning(), 60, "running Intercept");
        var views = road.Battle!.GetServices().Get<IViewService>()!;
        // a cup well on its way down the bar, between the start of its road and the players' end
        road.Until(() => Cups().Any(c => Z(views, c) is < 3.5f and > -4f), 120, "a cup halfway down a road");
        var shot = road.Capture("intercept");

        Assert.True(Screen.Share(shot, IsBar) > 0.05, "the bar counters do not show");
        foreach (var man in Game().Where(e => e.HasInterceptBigMan()))
        {
            var at = views.GetLinkObject(man.creationIndex)!.Transform.Position + new Vector3(0, 2, 0);
            Assert.True(Screen.Share(shot, Screen.Around(road, at, 0.8f), IsBigMan) > 0.25, $"team {man.teamId.value}'s big man does not show where he stands");
        }
        var cup = Cups().First(c => Z(views, c) is < 3.5f and > -4f);
        var cupAt = views.GetLinkObject(cup.creationIndex)!.Transform.Position + new Vector3(0, 0.35f, 0);
        Assert.True(Screen.Share(shot, Screen.Around(road, cupAt, 0.3f), IsCup) > 0.2, "the sliding cup does not show where it is");
        var world = road.Host.Runtime.World;
        foreach (var team in new uint[] { 1, 2 })
        {
            var label = world.Components.OfType<KelmoMono.Listeners.TeamScoreListener>().Single(l => l.team == team).score!;
            var score = Contexts.sharedInstance.team.GetEntityWithTeam(team)!.score.value;
            Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);
            Assert.True(Screen.Share(shot, Screen.Around(road, label.Transform.Position, 0.6f), IsLabel) > 0.05, $"team {team}'s score does not show");
        }

        // the local player holds road 1: a press, then a release while a cup of that road is inside its windows
        road.TimeScale = 0.1;
        var local = Game().Single(e => e.isLocalPlayer);
        road.Until(() => CupInWindow(local.GetInterceptPlayerRoad()), 60, "a cup of road 1 in its quick window");
        road.Input.Press(Key.J);
        road.Host.Step();
        road.Host.Step();
        road.Input.Release(Key.J);
        road.Until(() => Game().Any(e => e.HasIntercept() && e.GetIntercept() is Type.Quick or Type.Perfect or Type.Slow
            && e.hasTriggerTimeline && e.triggerTimeline.target == local.creationIndex), 30, "the release judged as a stop");
        var over = views.GetLinkObject(local.creationIndex)!.Transform.Position + new Vector3(0, 2.4f, 0);
        // the ring's timeline loads in a later frame: wait until it stands over the player
        road.Until(() => world.Components.OfType<ShapeRenderer>().Any(r => r.SceneObject.Name == "Ring" && r.SceneObject.ActiveInHierarchy
            && Vector2.Distance(new Vector2(r.Transform.Position.X, r.Transform.Position.Z), new Vector2(over.X, over.Z)) < 0.5f), 30, "the stop's ring over the player");
        var stopped = road.Capture("intercept-stop");
        Assert.True(Screen.Share(stopped, Screen.Around(road, over, 0.5f), IsStopRing) > 0.1, "the stop's ring does not show over the player");
    }

    private static GameEntity[] Game() => Contexts.sharedInstance.game.GetEntities();

    private static GameEntity[] Cups() => Game().Where(e => e.hasAsset && e.asset.name is { } name && name.Contains("/cup_", StringComparison.Ordinal)).ToArray();

    private static float? Z(IViewService views, GameEntity e) => views.GetLinkObject(e.creationIndex)?.Transform.Position.Z;

    private static bool CupInWindow(int road)
    {
        var tick = Contexts.sharedInstance.gameState.tick.currentTick;
        return Game().Any(e => e.HasInterceptQuickTime() && e.GetInterceptPlayerRoad() == road
            && e.GetInterceptQuickTime().beginKey <= tick && tick + 2 < e.GetInterceptPerfectTime().endKey);
    }

    // the counter's top and sides, #9a5a26 and #5c3518 in light and shade
    private static bool IsBar(Rgba32 c) => c.R > 60 && c.R > c.G * 1.4 && c.G > c.B * 1.2 && c.R < 200;

    // the big men's purple shirts, #7b2fbf
    private static bool IsBigMan(Rgba32 c) => c.B > 90 && c.B > c.G * 2 && c.R > c.G * 1.5;

    // the amber glass, #f2b21c
    private static bool IsCup(Rgba32 c) => c.R > 180 && c.G > 110 && c.G < c.R * 0.85 && c.B < 90;

    // the labels' pale yellow, #fff4c2
    private static bool IsLabel(Rgba32 c) => c.R > 220 && c.G > 210 && c.B > 150 && c.B < c.G;

    // the stop rings: green #2fe05a, cyan #2fc8f0, orange #ff9a1f
    private static bool IsStopRing(Rgba32 c) => c.G > 150 && c.R < 110 || c.R > 220 && c.G is > 120 and < 190 && c.B < 80;
}
