using BenchmarkDotNet.Attributes;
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

    internal override BenchGame Game { get; } = new("Assets/Kelmo/Common/Scenes/BombPass.scene", 8, host => new BombPassGameSimulator(host));

    // a stick held for a second at a time round a square, the attack pressed for a tick every 0.4 s
    protected override void Play(int tick)
    {
        Input.CommitJoystickCommandData(Legs[tick / 40 % Legs.Length], StartBattleInfoConfig.LOCAL_ACTOR_ID);
        Input.CommitButtonCommandData(tick % 16 == 0 ? (byte)1 : (byte)0, StartBattleInfoConfig.LOCAL_ACTOR_ID);
    }

    [Benchmark(OperationsPerInvoke = Ticks)]
    public int Round() => PlayRound();
}
