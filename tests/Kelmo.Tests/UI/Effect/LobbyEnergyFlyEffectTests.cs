/*
 * Tests the swarm of stars on a hand-driven clock, without a window. Swarm ties the scene, timers,
 * asset catalogue and effect to that clock, so nothing moves until Run advances it. A flight
 * begins with Play, gets its pieces when the catalogue delivers the template, and reports each
 * arrival with a running count, which Swarm stores with its time.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Assets;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using KelmoLogic.UI.Window;
using KelmoLogic.UI.Window.Effect;
using Xunit;

namespace Kelmo.Tests.UI.Effect;

public class LobbyEnergyFlyEffectTests
{
    private const string Star = LobbyWindow.FlyStarAsset;

    private sealed class Swarm : IDisposable
    {
        private readonly TestAssetFolder _assets = new TestAssetFolder().CopyRepository(Star);

        /// <summary>
        /// Clock is set by its initialiser before this body runs, so world and timers share it. The
        /// fixed seed makes the scatter of the pieces the same in each run.
        /// </summary>
        public Swarm()
        {
            World = new SceneWorld(Clock);
            Timers = new TimerScheduler(Clock);
            Catalogue = _assets.Open(World);
            Effect = new LobbyEnergyFlyEffect(Catalogue, Timers, new Random(7));
        }

        public ManualClock Clock { get; } = new();
        public SceneWorld World { get; }
        public TimerScheduler Timers { get; }
        public AssetCatalogue Catalogue { get; }
        public LobbyEnergyFlyEffect Effect { get; }
        public List<(double At, int Count)> Arrivals { get; } = new();
        public Vector3 Start { get; } = new(0, 1, 3);
        public Vector3 End { get; } = new(2, 2.5f, 3);

        /// <summary>
        /// Play alone leaves the template pending; the catalogue's Update delivers it, so the
        /// pieces exist when this returns.
        /// </summary>
        public void Play(int count)
        {
            Effect.Play(Star, count, Start, End, n => Arrivals.Add((Clock.Time, n)));
            Catalogue.Update();
        }

        /// <summary>Game time on in small frames.</summary>
        public void Run(double seconds)
        {
            // The clock goes first, then the timers, then the behaviours, so a piece released by a
            // timer is already moved in the same step.
            for (double t = 0; t < seconds; t += 0.02)
            {
                Clock.Advance(0.02);
                Timers.Tick();
                World.RunBehaviours();
            }
        }

        public void Dispose() => _assets.Dispose();
    }

    [Fact]
    public void Ten_pieces_appear_left_of_the_start_and_arrive_one_every_tenth_of_a_second_in_creation_order()
    {
        using var s = new Swarm();
        s.Play(10);
        Assert.Equal(10, s.Effect.instantiatedCount);
        var pieces = s.Effect.flyObjects.ToArray();
        // The scatter reaches up to 0.3 to the left of the start and 0.2 up or down, never to the
        // right.
        Assert.All(pieces, p =>
        {
            var at = p!.Transform.Position;
            Assert.True(at.X <= s.Start.X && at.X >= s.Start.X - 0.3f, $"x {at.X}");
            Assert.InRange(at.Y, s.Start.Y - 0.2f, s.Start.Y + 0.2f);
        });

        s.Run(2.2);
        Assert.Equal(Enumerable.Range(1, 10), s.Arrivals.Select(a => a.Count));
        // Delays of 0.2 s to 1.1 s, then 0.7 s of flight each.
        Assert.InRange(s.Arrivals[0].At, 0.9, 0.95);
        // The tenth piece waits 0.2 + 9 * 0.1 = 1.1 s and flies 0.7 s, which makes 1.8 s. The 0.05
        // s on top covers the steps of 0.02 s.
        Assert.InRange(s.Arrivals[9].At, 1.8, 1.85);
        Assert.All(pieces, p => Assert.True(p!.IsDestroyed, "a piece goes on arrival"));
        Assert.All(s.Effect.flyObjects, Assert.Null);
    }

    [Fact]
    public void No_pieces_or_no_template_fly_nothing_and_report_nothing()
    {
        using var none = new Swarm();
        none.Play(0);
        none.Run(2);
        Assert.Equal((0, 0), (none.Effect.instantiatedCount, none.Arrivals.Count));

        using var missing = new Swarm();
        missing.Catalogue.Faults.FailLoad(Star);
        missing.Play(10);
        missing.Run(2);
        // The failed template still counts ten in instantiatedCount, so that number means requests
        // dealt with, not objects made; flyObjects shows that none exist.
        Assert.Equal((10, 0, 0), (missing.Effect.instantiatedCount, missing.Effect.flyObjects.Count, missing.Arrivals.Count));
    }

    [Fact]
    public void Pieces_that_went_with_their_scene_end_quietly_and_a_stopped_swarm_keeps_nothing_made_late()
    {
        using var s = new Swarm();
        s.Play(10);
        // 0.95 s lies between the first arrival at 0.9 s and the second at 1.0 s, so nine pieces
        // are still under way when they are destroyed.
        s.Run(0.95);
        Assert.Single(s.Arrivals);
        foreach (var piece in s.Effect.flyObjects)
            if (piece is { IsDestroyed: false })
                s.World.DestroyImmediate(piece);
        s.Run(2);
        Assert.Single(s.Arrivals);

        using var late = new Swarm();
        // Calls the effect directly, not Swarm.Play, so that the template is still pending when
        // Stop comes. The Update further down then delivers it too late.
        late.Effect.Play(Star, 3, late.Start, late.End, n => late.Arrivals.Add((0, n)));
        late.Effect.Stop();
        int before = late.World.ObjectCount;
        late.Catalogue.Update();
        late.Run(2);
        Assert.Equal(before, late.World.ObjectCount);
        Assert.Empty(late.Arrivals);
    }
}
