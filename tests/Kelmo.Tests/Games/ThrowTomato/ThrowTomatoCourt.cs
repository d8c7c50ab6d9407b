/*
 * Fixes the scene, config file and simulator factory of a ThrowTomato arena battle, leaving player
 * count, seed, AI level, marker positions and settings text to the test, each with a default.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Games.ThrowTomato;

namespace Kelmo.Tests.Games.ThrowTomato;

/// <summary>ThrowTomato battles on the headless scene side over the repository's files.</summary>
internal static class ThrowTomatoCourt
{
    public const string Scene = "Assets/Kelmo/Common/Scenes/ThrowTomato.scene";

    public static ArenaBattle Arena(int players = 4, int seed = 1, byte aiLevel = 0, IReadOnlyDictionary<string, FixVector3>? markers = null,
        string? settings = null) =>
        new(Scene, ThrowTomatoGameSimulator.ConfigFile, static host => new ThrowTomatoGameSimulator(host), players, seed, aiLevel, markers, settings);
}
