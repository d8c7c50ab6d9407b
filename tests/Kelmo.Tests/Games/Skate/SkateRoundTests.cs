/*
 * Plays whole offline Skate rounds through SkateBattle and checks the motion and the determinism
 * of the result. The first test watches the world after each tick, gathers a Track per skater
 * entity and judges the tracks once the round is over. The second plays one seed here and in a
 * child process, then compares the printed lines.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Sample;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

/// <summary>
/// SkateBattle.Run plays in the shared Contexts, so these rounds must not overlap; xunit does not
/// run tests of one collection in parallel.
/// </summary>
[Collection("CacheManager")]
public class SkateRoundTests
{
    private sealed class Track
    {
        public readonly List<FixVector3> Path = new();
        public double WorstRadius;
        /// <summary>
        /// Starts at 1, the cosine of a perfectly upright skater, and only falls.
        /// </summary>
        public double WorstUpright = 1;
    }

    [Fact]
    public void Four_players_skate_on_the_planet_until_one_is_left()
    {
        var tracks = new Dictionary<int, Track>();
        var outcome = SkateBattle.Run(3, 20_000, contexts =>
        {
            if (!contexts.gameState.isStartGame)
                return;
            foreach (var e in contexts.game.GetEntities())
            {
                if (!e.hasActorId || !e.hasPosition || !e.hasRotation || e.isDeaded || e.hasAssetBackup)
                    continue;
                if (!tracks.TryGetValue(e.creationIndex, out var t))
                    tracks.Add(e.creationIndex, t = new Track());
                var p = e.position.value;
                t.Path.Add(p);
                // A reborn skater appears 1 above the surface; the well takes it down in its first step.
                if (t.Path.Count <= 2)
                    continue;
                var radius = (double)p.Length();
                t.WorstRadius = Math.Max(t.WorstRadius, Math.Abs(radius - 13));
                var up = FixVector3.Transform(FixVector3.Up, e.rotation.value);
                // Cosine of the angle between the body's up and the line from the planet's centre;
                // the 0.999 asked for below allows about 2.5 degrees.
                t.WorstUpright = Math.Min(t.WorstUpright, (double)FixVector3.Dot(up, p) / radius);
            }
        });

        Assert.NotNull(outcome.Result);
        Assert.Equal(4, outcome.Result!.personal!.Count);
        Assert.True(outcome.Deaths > 0, "nobody ever crashed");
        Assert.True(outcome.Zones >= 1, "no dead zone was ever made");
        Assert.NotEmpty(tracks);
        foreach (var t in tracks.Values)
        {
            Assert.True(t.WorstRadius < 0.05, "left the surface by " + t.WorstRadius);
            Assert.True(t.WorstUpright > 0.999, "leaned to " + t.WorstUpright);
        }
        // An untouched skater cruises at the configured speed along a great circle.
        var first = tracks.Values.First(t => t.Path.Count > 200);
        // Distance covered in one tick times 40 ticks a second, so about 0.15 a tick gives 6.
        var step = (double)FixVector3.Distance(first.Path[120], first.Path[121]) * 40;
        Assert.InRange(step, 5.7, 6.3);
        // Two points 40 ticks apart span the circle's plane through the centre; each dot product
        // below is a point's distance from that plane.
        var normal = FixVector3.Normalize(FixVector3.Cross(first.Path[80], first.Path[120]));
        for (var i = 80; i < 200; i++)
            Assert.True(Math.Abs((double)FixVector3.Dot(first.Path[i], normal)) < 0.1, "off its great circle at " + i);
    }

    [Fact]
    public void The_same_round_gives_the_same_hashes_in_another_process()
    {
        var here = SkateBattle.Lines(SkateBattle.Run(5, 20_000)).ToArray();

        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "skate-hashes", "5", "20000" });
        Assert.True(there.ExitCode == 0, there.Errors);

        // Personal rows show that the round was settled, so the match is not merely of two runs
        // cut off by the tick limit.
        Assert.Contains(here, l => l.StartsWith("player "));
        Assert.Equal(here, there.Lines);
    }
}
