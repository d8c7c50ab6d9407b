using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games.Hook;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole Hook round: the local player walks a square with a rest, a leg a second, and throws its hook
/// every two seconds, so hooks fly, catch and drag, to the personal result at its time.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*HookRound*' --job short
/// </summary>
public class HookRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 2723;

    private static readonly byte[] Legs = SquareLegs.Encoded(withRest: true);

    internal static readonly BenchGame Hook = new("Assets/Kelmo/Common/Scenes/Hook.scene", 4, host => new HookGameSimulator(host));

    protected override int RoundTicks => Ticks;

    internal override BenchGame Game => Hook;

    protected override void Play(int tick) => Drive(Input, tick);

    internal static void Drive(QueuedBotInput input, int tick)
    {
        input.CommitJoystickCommandData(Legs[tick / 40 % Legs.Length], StartBattleInfoConfig.LOCAL_ACTOR_ID);
        // button B, the hook
        input.CommitButtonCommandData(tick % 80 == 0 ? (byte)2 : (byte)0, StartBattleInfoConfig.LOCAL_ACTOR_ID);
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same Hook round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*HookSteady*' --job short
/// </summary>
public class HookSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => HookRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => HookRoundBenchmark.Hook;

    protected override void Play(int tick) => HookRoundBenchmark.Drive(Input, tick);

    [Benchmark(OperationsPerInvoke = HookRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
