/*
 * Plays a RollJump round in a real window and judges its effects from captured frames. The long
 * test follows the round in order: birth puffs, count-down, a hit timeline, a death, the grey
 * fade, then the developer overlay. For each stage it waits on scene state until the effect must
 * be visible, captures a frame, and compares the share of pixels in a telling colour with a frame
 * that lacks the effect. The stages reuse earlier captures as baselines, so their order can't be
 * changed freely.
 */
using System;
using System.Collections.Generic;
using DebugTools;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.UI.Battle;
using KelmoMono.Behaviours;
using KelmoMono.Listeners;
using KelmoState.Core.Game;
using Xunit;

namespace Kelmo.Tests.Scene.Presentation;

/// <summary>A RollJump round in the window, its effects seen in the captured frames.</summary>
[Collection("Startup")]
public sealed class EffectsWindowTests
{
    // the additive sparks and bursts start near white and turn yellow; nothing else on the stage is that bright a yellow
    private static bool IsGlow(Rgba32 c) => c.R > 240 && c.G > 200 && c.B < 170;
    /// <summary>
    /// Light grey short of white: (200, 203, 198) matches, while pure white fails the upper limit
    /// on red.
    /// </summary>
    private static bool IsPuff(Rgba32 c) => c.R is > 160 and < 236 && Math.Abs(c.R - c.G) <= 6 && Math.Abs(c.R - c.B) <= 6;
    private static bool IsDigit(Rgba32 c) => c.R > 130 && c.G < 50 && c.B < 45;
    /// <summary>
    /// Neighbouring channels may differ by 8, so red and blue can be up to 16 apart: (100, 108,
    /// 116) still counts. Black and white count as grey too.
    /// </summary>
    private static bool IsGrey(Rgba32 c) => Math.Abs(c.R - c.G) <= 8 && Math.Abs(c.G - c.B) <= 8;
    private static bool IsTrackerGreen(Rgba32 c) => c.G > 180 && c.R < 90 && c.B < 90;
    /// <summary>
    /// Strong red or strong green with little blue. Yellow such as (200, 200, 0) fails because red
    /// and green must lie more than 60 apart.
    /// </summary>
    private static bool IsPlot(Rgba32 c) => (c.R > 150 || c.G > 150) && c.B < 60 && Math.Abs(c.R - c.G) > 60;

    /// <summary>
    /// Gives a fraction of the whole frame, so the thresholds in the test don't depend on the
    /// window's size: 0.002 of a 1000 by 500 frame is 1000 pixels.
    /// </summary>
    private static double Share(ScreenCapture shot, Func<Rgba32, bool> match)
    {
        var n = 0;
        for (var y = 0; y < shot.Height; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                if (match(shot.GetPixel(x, y)))
                    n++;
            }
        }
        return (double)n / (shot.Width * shot.Height);
    }

    // the sparks' yellows over the stage; the track's cream is bluer, the flashed body white
    private static bool IsSpark(Rgba32 c) => c.R > 170 && c.G > 225 && c.B < 205 && c.B < c.G - 30;

    /// <summary>The screen box around a head, where its sparks fly.</summary>
    private static (int X, int Y, int W, int H) AroundHead(SceneWorld world, System.Numerics.Vector3 head, ScreenCapture shot)
    {
        var camera = SceneCamera.FindMain(world)!;
        var p = camera.WorldToViewportPoint(head, shot.Width / (float)shot.Height);
        var x = (int)(p.X * shot.Width);
        // Viewport height grows upwards while pixel rows count downwards, hence the flip. A head
        // at (0.5, 0.75) in an 800 by 600 frame is at pixel (400, 150), and its box starts at
        // (350, 105). The box may reach past the frame, so its users clip it.
        var y = (int)((1 - p.Y) * shot.Height);
        return (x - 50, y - 45, 100, 80);
    }

    private static double Share(ScreenCapture shot, (int X, int Y, int W, int H) box, Func<Rgba32, bool> match)
    {
        var n = 0;
        // Counts only the pixels visited, so a box partly outside the frame is measured by its
        // visible part: x = -20 with width 100 covers columns 0 to 79. A box wholly outside gives
        // 0 instead of dividing by zero.
        var all = 0;
        for (var y = Math.Max(0, box.Y); y < Math.Min(shot.Height, box.Y + box.H); y++)
        {
            for (var x = Math.Max(0, box.X); x < Math.Min(shot.Width, box.X + box.W); x++, all++)
            {
                if (match(shot.GetPixel(x, y)))
                    n++;
            }
        }
        return all == 0 ? 0 : (double)n / all;
    }

    /// <summary>The share of the box whose pixels match in the second frame and did not in the first.</summary>
    private static double Became(ScreenCapture first, ScreenCapture second, (int X, int Y, int W, int H) box, Func<Rgba32, bool> match)
    {
        var n = 0;
        var all = 0;
        for (var y = Math.Max(0, box.Y); y < Math.Min(second.Height, box.Y + box.H); y++)
        {
            for (var x = Math.Max(0, box.X); x < Math.Min(second.Width, box.X + box.W); x++, all++)
            {
                // Pixels that matched already are left out, so yellows that stood in the scene
                // before don't pass for new ones. Both frames must have the same size.
                if (match(second.GetPixel(x, y)) && !match(first.GetPixel(x, y)))
                    n++;
            }
        }
        return all == 0 ? 0 : (double)n / all;
    }

    /// <summary>
    /// Counts changes in both directions: a digit replaced by another adds the pixels it left as
    /// well as those newly covered.
    /// </summary>
    private static int Differing(ScreenCapture a, ScreenCapture b, Func<Rgba32, bool> match)
    {
        var n = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (match(a.GetPixel(x, y)) != match(b.GetPixel(x, y)))
                    n++;
            }
        }
        return n;
    }

    private static bool Showing(SceneWorld world, string name)
    {
        foreach (var scene in world.Scenes)
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                if (Showing(scene.GetRoot(i).Transform, name))
                    return true;
            }
        }
        return false;
    }

    private static bool Showing(SceneTransform t, string name)
    {
        // An inactive object hides everything below it, so the search can stop at this branch.
        if (!t.SceneObject.ActiveInHierarchy)
            return false;
        if (t.SceneObject.Name == name)
            return true;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Showing(t.GetChild(i), name))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Looks at scene roots only and returns the first match, active or not. It throws instead of
    /// returning null, so a missing object fails with its name.
    /// </summary>
    private static SceneObject Named(SceneWorld world, string name)
    {
        foreach (var scene in world.Scenes)
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                if (scene.GetRoot(i).Name == name)
                    return scene.GetRoot(i);
            }
        }
        throw new InvalidOperationException("no " + name);
    }

    private static T Find<T>(SceneWorld world) where T : class
    {
        foreach (var scene in world.Scenes)
        {
            for (var i = 0; i < scene.RootCount; i++)
            {
                // Inactive objects are included, because the count-down board is hidden until its
                // start and would be missed otherwise.
                if (scene.GetRoot(i).GetComponentInChildren<T>(true) is { } found)
                    return found;
            }
        }
        throw new InvalidOperationException("no " + typeof(T).Name);
    }

    [WindowFact]
    public void A_RollJump_round_shows_its_puffs_count_down_board_hit_timeline_death_burst_grey_fade_and_overlay()
    {
        // Every particle counted: the software renderer's tier would draw a battle at the low level.
        using var road = new WindowRoad(configure: env =>
        {
            env.Runtime.Preferences.SetInt(KelmoMono.Utils.AutoQuality.UserQuality, 1);
            env.Runtime.Preferences.SetInt(KelmoMono.Utils.AutoQuality.CurrentQuality, 1);
        });
        road.EnterRollJump();
        var world = road.Host.Runtime.World;
        var clock = road.Host.Runtime.Clock;
        var board = Find<CountDownBehaviour>(world);

        // the birth puffs, then the frame without them
        road.Until(() => Showing(world, "BornPuff") || Showing(world, "LocalBornPuff"), 30, "puffing at the birth");
        // The object counts as showing before it has emitted much, so the capture waits for enough
        // particles to be measured.
        road.Until(() => GraphicsSettings.Of(world).ParticlesAlive > 40, 10, "the puffs' particles out");
        var puffing = road.Capture("birth-puff");

        // the board: a picture a second, then hidden as the round starts
        var pictures = new List<(ScreenCapture Shot, double Time)>();
        // Starts at the picture the board has already reached, since capturing the puffs may have
        // taken some of its time. A negative index, before the first picture, counts as 0.
        for (var k = Math.Max(board.index, 0); k < board.numberSprite.Length; k++)
        {
            var at = k;
            road.Until(() => board.index >= at || !board.SceneObject.ActiveSelf, 10, "showing picture " + at);
            // A slow frame may have skipped this picture or hidden the board. It is left out then,
            // which is why two pictures are enough below.
            if (!board.SceneObject.ActiveSelf || board.index > at)
                continue;
            // One more step, so that the picture just set has been drawn before the capture.
            road.Host.Step();
            pictures.Add((road.Capture("board-" + at), clock.Time));
        }
        Assert.True(pictures.Count >= 2, "the board showed its pictures");
        for (var i = 1; i < pictures.Count; i++)
        {
            // Pictures change once a second; the range leaves room for the frames spent on waiting
            // and capturing.
            Assert.InRange(pictures[i].Time - pictures[i - 1].Time, 0.8, 1.3);
            Assert.True(Differing(pictures[i - 1].Shot, pictures[i].Shot, IsDigit) > 60, $"picture {i} differs from the one before");
        }

        // The frame without puffs is taken after the count-down, once both kinds are gone, and
        // serves as the baseline for the earlier capture.
        road.Until(() => !Showing(world, "BornPuff") && !Showing(world, "LocalBornPuff"), 20, "the puffs gone");
        var settled = road.Capture("after-birth");
        Assert.True(Share(puffing, IsPuff) > Share(settled, IsPuff) + 0.002,
            $"the puffs show: {Share(puffing, IsPuff):0.0000} against {Share(settled, IsPuff):0.0000} without them");
        road.Until(() => !board.SceneObject.ActiveSelf, 10, "the board hidden");
        var confetti = Named(world, "StartConfetti").GetComponent<ParticleSystem>()!;
        road.Until(() => confetti.particleCount > 0, 10, "confetti at the start");
        // The confetti has to be down before the next baseline, or its colours would mix with
        // those measured around the hit.
        road.Until(() => !confetti.IsAlive(), 10, "the confetti down");

        // a "Hit" timeline on the local player: sparks at the head and a colour flash, then as before
        var services = road.Battle!.GetServices();
        var local = LocalPlayer();
        var localActor = local.actorId.value;
        var player = services.Get<IViewService>()!.GetLinkObject(local.creationIndex)!;
        // A battle avatar is one baked mesh: the clip's materials go on it.
        var renderer = player.GetComponentInChildren<KelmoEngine.Rendering.SkinnedMeshDrawer>()!;
        // Kept from before the hit, to tell when the flash material is on and to check afterwards
        // that each slot got its own material back.
        var own = renderer.sharedMaterials;
        var before = road.Capture("before-hit");
        // The player is both caster and target, so the timeline plays on it at a known moment
        // without waiting for a real hit.
        EventCenter.shareInstance.DispatchNormalEvent(DeadListener.DEAD_TIMELINE,
            new TriggerTimelineComponent { name = "Hit", caster = local.creationIndex, target = local.creationIndex });
        // The sparks and the material change are separate parts of the timeline, so both must have
        // begun.
        road.Until(() => Showing(world, "Sparks") && renderer.sharedMaterials[0] != own[0], 10, "the hit playing");
        var sparks = Named(world, "Sparks");
        road.Until(() => sparks.GetComponent<ParticleSystem>()!.particleCount > 10, 5, "sparks flying");
        var flying = clock.Time;
        // Fresh sparks sit in one spot at the head; a short flight spreads them over enough pixels
        // to be counted.
        road.Until(() => clock.Time > flying + 0.12, 5, "the sparks spread");
        var hit = road.Capture("hit");
        var head = KelmoMono.Timeline.CustomTimeline.EffectBehaviour.FindRecursive(player.Transform, "v_head")!;
        Assert.True(System.Numerics.Vector3.Distance(head.Position, sparks.Transform.Position) < 0.01f, "the sparks fly from the head");
        var aroundHead = AroundHead(world, head.Position, hit);
        // The box has 100 by 80 pixels when it lies fully inside the frame, so 1 % means more than
        // 80 pixels that newly took a spark colour.
        Assert.True(Became(before, hit, aroundHead, IsSpark) > 0.01,
            $"the sparks show: {Became(before, hit, aroundHead, IsSpark):0.000} of the head's surroundings turned to their colours");
        Assert.True(renderer.sharedMaterials[0]!.GetColor("_EmissionColor").R > 0.05f, "the body flashes");
        road.Until(() => !Showing(world, "Sparks") && renderer.sharedMaterials[0] == own[0], 10, "the hit over");
        var after = road.Capture("after-hit");
        Assert.Equal(own, renderer.sharedMaterials);
        // the round goes on around the player, so "as before" is: the sparks' colours gone again
        var sparked = Became(before, hit, aroundHead, IsSpark);
        var left = Became(before, after, aroundHead, IsSpark);
        // Other players and the track keep moving behind the head, so the second frame can't equal
        // the first. Falling below half of the hit's share is taken as the sparks being gone.
        Assert.True(left < sparked / 2, $"the sparks' colours stay: {left:0.000} of the head's surroundings against {sparked:0.000} during the hit");

        // the first death bursts; the last life greys the picture until the spectator banner opens
        road.TimeScale = 4;
        road.Until(() => Showing(world, "DeadBurst"), 120, "a death burst");
        var burst = road.Capture("death-burst");
        Assert.True(GraphicsSettings.Of(world).ParticlesAlive > 0, "the burst's particles are out");
        Assert.True(Share(burst, IsGlow) > 0.0003, "the burst shows");

        // The wait also ends when the battle does, so it doesn't run on for a life that can no
        // longer be lost. The next check then tells the two outcomes apart.
        road.Until(() => LivesLeft(localActor) <= 0 || road.Battle is not { } b || !b.IsRunning(), 240, "the local player's last life gone");
        Assert.True(road.Battle?.IsRunning() == true, "the round went on past the local player's last life");
        var dead = clock.Time;
        // The frame before the hit serves again, now as the measure of how much grey the coloured
        // picture has by itself.
        var colouredShare = Share(before, IsGrey);
        road.Until(() => clock.Time >= dead + 1.2, 30, "half the dead time past");
        var grey = road.Capture("grey");
        Assert.True(!road.Showing<WatchwarWindow>(), "the banner waits for the whole dead time");
        // Two conditions: nearly the whole picture is grey, and clearly more than before, so a
        // stage with much grey of its own wouldn't pass alone.
        Assert.True(Share(grey, IsGrey) > 0.8 && Share(grey, IsGrey) > colouredShare + 0.2,
            $"grey: {Share(grey, IsGrey):0.00} of the picture against {colouredShare:0.00} in colour");
        road.Until(() => road.Showing<WatchwarWindow>(), 30, "the spectator banner");
        // Back to normal speed, with two steps so that the frame captured has been drawn after the
        // banner opened.
        road.TimeScale = 1;
        road.Host.Step();
        road.Host.Step();
        var coloured = road.Capture("spectating");
        Assert.True(Share(coloured, IsGrey) < Share(grey, IsGrey) - 0.2, "the colours come back with the banner");

        // the developer overlay: "." shows the green tracker, "/" a graph
        Tracker.Track("players", 4);
        Tracker.Track("frame", "60 fps, every particle drawn");
        var graph = Grapher.CreateGraph("speed", GraphCanvasType.LINE_PLOT, true, true, 0, 10)!;
        // Taken with the tracker and the graph filled but neither opened, so it is the baseline
        // for both.
        var noTracker = road.Capture("no-tracker");
        Tap(road, Key.Period);
        var tracker = road.Capture("tracker");
        Assert.True(Share(tracker, IsTrackerGreen) > Share(noTracker, IsTrackerGreen) + 0.0005, "the tracker's green text shows");
        // Closes the tracker before the graph is measured, since its green text would also match
        // IsPlot.
        Tap(road, Key.Period);
        // Fills the graph while it is still closed, with values 0 to 9 that stay inside its range
        // of 0 to 10.
        for (var i = 0; i < 60; i++)
        {
            graph.SetPlotPoint(i, i % 10);
            road.Host.Step();
        }
        Tap(road, Key.Slash);
        // a second of updates, 25 of them, each a new value
        var shown = clock.Time;
        for (var i = 0; clock.Time < shown + 1; i++)
        {
            // Runs through 0, 3, 6, 9, 2, 5, 8, 1, 4, 7, so neighbouring columns always differ in
            // height.
            graph.SetPlotPoint(i, i * 3 % 10);
            road.Host.Step();
        }
        var graphed = road.Capture("graph");
        Assert.True(Share(graphed, IsPlot) > Share(noTracker, IsPlot) + 0.0005, "the graph shows its plotted columns");
    }

    /// <summary>
    /// The key is held for a whole step so that the press is seen, then released. The steps after
    /// the release let the result reach the screen before a capture.
    /// </summary>
    private static void Tap(WindowRoad road, Key key)
    {
        road.Input.Press(key);
        road.Host.Step();
        road.Input.Release(key);
        road.Host.Step();
        road.Host.Step();
    }

    private static GameEntity LocalPlayer()
    {
        foreach (var e in Contexts.sharedInstance.game.GetEntities())
        {
            // The actor id is required as well, because the caller reads its value at once to
            // follow the player's lives.
            if (e.isLocalPlayer && e.hasActorId)
                return e;
        }
        throw new InvalidOperationException("no local player");
    }

    private static int LivesLeft(uint actorId)
    {
        var actor = Contexts.sharedInstance.actor.GetEntityWithActorId(actorId);
        // A missing actor, or one without a life count, is reported as having one life, so the
        // wait for the last life can't end merely because the data isn't there.
        return actor is { hasLifeLeft: true } ? actor.lifeLeft.value : 1;
    }
}
