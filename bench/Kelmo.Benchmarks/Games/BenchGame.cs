using System;
using KelmoLogic.Core;

namespace Kelmo.Benchmarks.Games;

/// <summary>What a benchmark's battle of one game is made of.</summary>
/// <param name="Create">The game's simulator on the host the battle gives it.</param>
internal sealed record BenchGame(string Scene, int Players, Func<BattleHost, BaseGameSimulator> Create)
{
    /// <summary>The offline batch's 20 frames of 2 ticks unless the game's benchmark runs at 20 of 1.</summary>
    public int TicksPerSecond { get; init; } = 40;

    /// <summary>Trees and agents of the battle's own, the agents' models from the shipped files.</summary>
    public bool TrainedBots { get; init; }

    /// <summary>The team of the player at each roster index; each its own by default.</summary>
    public Func<uint, uint>? TeamOf { get; init; }
}
