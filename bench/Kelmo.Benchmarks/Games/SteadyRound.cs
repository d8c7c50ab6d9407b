namespace Kelmo.Benchmarks.Games;

/// <summary>Where a round's steady state begins: the round built, the first waves spawned, the pools full.</summary>
internal static class SteadyRound
{
    public const int WarmTicks = 600;
}
