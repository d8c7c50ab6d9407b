using System;
using System.Runtime.CompilerServices;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>
/// How much a world's drawing may cost. A world nobody draws (the headless host) keeps a particle budget of 0:
/// its particle systems keep their clocks and make no particles. The window renderer raises the budget.
/// Quality levels: 0 (low) keeps every effect with a quarter of its particles; 1 (high, the default) and 2 (highest) draw them all.
/// Main thread only.
/// </summary>
public sealed class GraphicsSettings
{
    public const int LowQuality = 0;
    public const int HighQuality = 1;
    public const int HighestQuality = 2;
    public const int WindowParticleBudget = 4096;

    private static readonly ConditionalWeakTable<SceneWorld, GraphicsSettings> ByWorld = new();
    private int _qualityLevel = HighQuality;

    public static GraphicsSettings Of(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return ByWorld.GetValue(world, static _ => new GraphicsSettings());
    }

    /// <summary>
    /// Whether a renderer draws the world. Presentation that only shows (effects spawned at births and deaths, effect
    /// and material clips) is left out where nobody looks, so a headless battle makes no garbage for it.
    /// </summary>
    public bool IsDrawn { get; set; }

    public static bool IsDrawnWorld(SceneWorld world) => Of(world).IsDrawn;

    /// <summary>Particles alive at once over every system of the world; 0 makes none.</summary>
    public int ParticleBudget { get; set; }

    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = Math.Clamp(value, LowQuality, HighestQuality);
    }

    /// <summary>The share of each system's particles the quality level keeps.</summary>
    public float ParticleFraction => _qualityLevel == LowQuality ? 0.25f : 1f;

    /// <summary>Particles alive now, kept by the systems as they emit and age.</summary>
    public int ParticlesAlive { get; internal set; }
}
