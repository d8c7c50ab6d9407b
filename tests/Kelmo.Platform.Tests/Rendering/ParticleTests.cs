/*
 * Drives a ParticleSystem by hand through Advance and checks its particle count, its playing state
 * and the world's tally of living particles. System builds a fresh world for each case, with a
 * burst of 40 particles at time 0, a life of 0.5 s and a cycle of 1 s that does not loop. Tests
 * then change single settings before the first Advance.
 */
using KelmoEngine.Engine;
using KelmoEngine.Rendering;
using Xunit;

namespace Kelmo.Platform.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// The budget and quality are set on the world before the system is added, and the seed is
    /// fixed so that each run makes the same particles.
    /// </summary>
    private static (SceneWorld world, ParticleSystem ps) System(int budget, int quality = GraphicsSettings.HighQuality)
    {
        var world = new SceneWorld(new ManualClock());
        var settings = GraphicsSettings.Of(world);
        settings.ParticleBudget = budget;
        settings.QualityLevel = quality;
        var ps = world.CreateObject("sparks").AddComponent(new ParticleSystem
        {
            duration = 1, loop = false, rateOverTime = 0, startLifetime = 0.5f, bursts = [new ParticleBurst(0, 40)],
        });
        ps.SetSeed(7);
        return (world, ps);
    }

    /// <summary>
    /// Low quality makes a quarter of the burst, 10 of 40. A budget of 25 cuts the full burst to
    /// 25, and a budget of 0 leaves none.
    /// </summary>
    [Theory]
    [InlineData(4096, GraphicsSettings.HighQuality, 40)]
    [InlineData(4096, GraphicsSettings.LowQuality, 10)]
    [InlineData(25, GraphicsSettings.HighQuality, 25)]
    [InlineData(0, GraphicsSettings.HighQuality, 0)]
    public void A_burst_makes_its_particles_within_the_quality_share_and_the_worlds_budget(int budget, int quality, int made)
    {
        var (world, ps) = System(budget, quality);
        ps.Advance(0.01f);
        Assert.Equal(made, ps.particleCount);
        Assert.Equal(made, GraphicsSettings.Of(world).ParticlesAlive);
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(0)]
    public void The_clock_runs_the_same_with_or_without_particles(int budget)
    {
        var (world, ps) = System(budget);
        Assert.True(ps.isPlaying && ps.isEmitting);
        ps.Advance(0.01f);
        ps.Advance(0.4f);
        // At 0.41 s the system counts as alive even with a budget of 0, because the cycle is still
        // running although it made no particles.
        Assert.True(ps.IsAlive());
        ps.Advance(0.2f);
        // the burst's particles died at 0.5 s, the cycle still emits until 1 s
        Assert.True(ps.isEmitting && ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        // This brings the clock to 1.11 s, past the cycle of 1 s, and with no particles left the
        // system stops by itself.
        ps.Advance(0.5f);
        Assert.False(ps.isEmitting);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
        Assert.Equal(0, GraphicsSettings.Of(world).ParticlesAlive);
    }

    [Fact]
    public void Stopping_ends_the_emission_and_the_particles_live_out()
    {
        var (_, ps) = System(4096);
        ps.loop = true;
        ps.rateOverTime = 100;
        ps.Advance(0.1f);
        ps.Stop();
        Assert.True(ps.isPlaying && ps.IsAlive());
        var left = ps.particleCount;
        // At 0.2 s even the burst's particles are younger than 0.5 s, so an unchanged count shows
        // that nothing new was emitted. The last ones were born by 0.1 s and are gone by 0.7 s.
        ps.Advance(0.1f);
        Assert.Equal(left, ps.particleCount);
        ps.Advance(0.5f);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_take_their_colour_over_life()
    {
        var (_, ps) = System(4096);
        ps.startSpeed = 0;
        ps.gravityModifier = 1;
        ps.colorOverLifetime = Gradient.Between(Colour.White, Colour.Clear);
        ps.Advance(0.01f);
        // The first advance makes the particles and this one ages them to about half of their 0.5
        // s, so alpha on the way from 1 to 0 is close to 0.5.
        ps.Advance(0.25f);
        var p = ps.Particles[0];
        Assert.True(p.position.Y < -0.1f, "gravity pulls particles down");
        ps.Look(p, out var colour, out _);
        Assert.InRange(colour.A, 0.45f, 0.55f);
    }
}
