/*
 * Fixes the scene, config file and simulator factory of a SwimmingPool arena battle, so that a
 * test names only what it varies: player count, seed, AI level, marker positions or settings text.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Games.SwimmingPool;

namespace Kelmo.Tests.Games.SwimmingPool;

/// <summary>SwimmingPool battles on the headless scene side over the repository's files.</summary>
internal static class SwimmingPoolPool
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/SwimmingPool.scene";

    public static ArenaBattle Arena(int players = 4, int seed = 1, byte aiLevel = 0, IReadOnlyDictionary<string, FixVector3>? markers = null,
        string? settings = null) =>
        new(Scene, SwimmingPoolGameSimulator.ConfigFile, static host => new SwimmingPoolGameSimulator(host), players, seed, aiLevel, markers, settings);
}
