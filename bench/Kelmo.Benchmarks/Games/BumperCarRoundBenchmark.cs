using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games.BumperCar;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole BumperCar round: the local car drives a square with a rest, a leg a second, so it bumps and
/// bodies move, to the team result at its time.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BumperCarRound*' --job short
/// </summary>
public class BumperCarRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 3763;

    private static readonly byte[] Legs = SquareLegs.Encoded(withRest: true);

    internal static readonly BenchGame BumperCar = new("Assets/Kelmo/Common/Scenes/BumperCar.scene", 4, host => new BumperCarGameSimulator(host));

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => BumperCar;

    protected override void Play(int tick) => Drive(Input, tick);

    internal static void Drive(QueuedBotInput input, int tick) =>
        input.CommitJoystickCommandData(Legs[tick / 40 % Legs.Length], StartBattleInfoConfig.LOCAL_ACTOR_ID);

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same BumperCar round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BumperCarSteady*' --job short
/// </summary>
public class BumperCarSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => BumperCarRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => BumperCarRoundBenchmark.BumperCar;

    protected override void Play(int tick) => BumperCarRoundBenchmark.Drive(Input, tick);

    [Benchmark(OperationsPerInvoke = BumperCarRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
