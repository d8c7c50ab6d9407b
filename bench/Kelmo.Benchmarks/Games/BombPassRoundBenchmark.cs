using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games.BombPass;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// A whole BombPass round of eight players; the local player walks a square and swings now and then,
/// so bombs change hands.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BombPassRound*' --job short
/// </summary>
public class BombPassRoundBenchmark : HeadlessRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1.</summary>
    public const int Ticks = 2123;

    private static readonly byte[] Legs = SquareLegs.Encoded(withRest: true);

    protected override int RoundTicks => Ticks;

    internal static readonly BenchGame BombPass = new("Assets/Kelmo/Common/Scenes/BombPass.scene", 8, host => new BombPassGameSimulator(host));

    internal override BenchGame Game => BombPass;

    protected override void Play(int tick) => Walk(Input, tick);

    // a stick held for a second at a time round a square, the attack pressed for a tick every 0.4 s
    internal static void Walk(QueuedBotInput input, int tick)
    {
        input.CommitJoystickCommandData(Legs[tick / 40 % Legs.Length], StartBattleInfoConfig.LOCAL_ACTOR_ID);
        input.CommitButtonCommandData(tick % 16 == 0 ? (byte)1 : (byte)0, StartBattleInfoConfig.LOCAL_ACTOR_ID);
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}

/// <summary>
/// The same BombPass round past its first <see cref="SteadyRound.WarmTicks"/> ticks. Allocated is bytes
/// per tick of the steady state.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*BombPassSteady*' --job short
/// </summary>
public class BombPassSteadyBenchmark : HeadlessRoundBenchmark
{
    protected override int RoundTicks => BombPassRoundBenchmark.Ticks;

    protected override int WarmTicks => SteadyRound.WarmTicks;

    internal override BenchGame Game => BombPassRoundBenchmark.BombPass;

    protected override void Play(int tick) => BombPassRoundBenchmark.Walk(Input, tick);

    [Benchmark(OperationsPerInvoke = BombPassRoundBenchmark.Ticks - SteadyRound.WarmTicks)]
    public int AfterWarmUp() => PlayRound();
}
