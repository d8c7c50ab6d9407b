using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Games.RollJump;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole RollJump round: the local player idle, three bots of level 1, to the settlement.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*RollJumpRound*' --job short
/// </summary>
public class RollJumpRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 6411;

    /// <summary>A RollJump battle of four players, its bots' commands fed back as input.</summary>
    internal static readonly BenchGame RollJump =
        new(HeadlessSceneSide.RollJumpScene, 4, host => new RollJumpGameSimulator(host));

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => RollJump;

    // every player but the local one a bot, as the offline frame source flags them
    protected override void FlagBots(FakeBattleSession session, uint tick)
    {
        session.FlagBots(tick, 1, 0);
        session.FlagBots(tick, 3, 1, first: 1);
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}
