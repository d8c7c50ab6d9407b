using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games.Interlude;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole Interlude round of four players; the local player walks a square and casts its skill on X
/// whenever it has one, so traps drop and are walked over.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*InterludeRound*' --job short
/// </summary>
public class InterludeRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 2723;

    private static readonly byte[] Legs = SquareLegs.Encoded(withRest: false);

    protected override int RoundTicks => Ticks;

    internal static readonly BenchGame Interlude = new("Assets/Kelmo/Common/Scenes/Interlude.scene", 4, host => new InterludeGameSimulator(host));

    internal override BenchGame Game => Interlude;

    protected override void Play(int tick) => Walk(Input, tick);

    // a stick held for a second at a time round a square, X pressed for a tick every half second
    internal static void Walk(QueuedBotInput input, int tick)
    {
        input.CommitJoystickCommandData(Legs[tick / 40 % Legs.Length], StartBattleInfoConfig.LOCAL_ACTOR_ID);
        input.CommitButtonCommandData(tick % 20 == 0 ? (byte)4 : (byte)0, StartBattleInfoConfig.LOCAL_ACTOR_ID);
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same Interlude round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*InterludeSteady*' --job short
/// </summary>
public class InterludeSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => InterludeRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => InterludeRoundBenchmark.Interlude;

    protected override void Play(int tick) => InterludeRoundBenchmark.Walk(Input, tick);

    [Benchmark(OperationsPerInvoke = InterludeRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
