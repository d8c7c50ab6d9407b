/*
 * Builds WaterGun arenas from one scene path and the simulator's own config file, leaving players,
 * seed, bot level, markers, settings and edits to the test. The caller owns the returned arena and
 * has to dispose it.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Games.WaterGun;

namespace Kelmo.Tests.Games.WaterGun;

/// <summary>WaterGun battles on the headless scene side over the repository's files.</summary>
internal static class WaterGunSea
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/WaterGun.scene";

    public static ArenaBattle Arena(int players = 4, int seed = 1, byte aiLevel = 0, IReadOnlyDictionary<string, FixVector3>? markers = null,
        string? settings = null, IReadOnlyDictionary<string, Func<string, string>>? edits = null) =>
        new(Scene, WaterGunGameSimulator.ConfigFile, static host => new WaterGunGameSimulator(host), players, seed, aiLevel, markers, settings, edits);
}
