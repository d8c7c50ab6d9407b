using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Games.Interlude;
using KelmoLogic.MessageProcessors;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// One whole Interlude round of four players from the shipped files on the headless scene side, every
/// tick released at once, from the first tick to the round's end; the local player walks a square and
/// casts its skill on X whenever it has one, so traps drop and are walked over. One operation is one
/// tick: "x real time" is the round's length over its run time, Allocated is bytes per tick.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*InterludeRound*' --job short
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(Columns))]
public class InterludeRoundBenchmark
{
    /// <summary>Ticks of the round of seed 1; the setup refuses to run when the files give another length.</summary>
    public const int RoundTicks = 2723;
    public const int Players = 4;
    private const int Seed = 1;
    private const float Frame = 1f / 40;
    private static readonly FixVector2[] Square = { FixVector2.UnitX, FixVector2.UnitY, -FixVector2.UnitX, -FixVector2.UnitY };

    private readonly FakeBattleSession _session = new(record: false);
    private HeadlessSceneSide _side = null!;
    private InterludeGameSimulator _simulator = null!;
    private QueuedBotInput _input = null!;
    private byte[] _legs = null!;

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn());
    }

    [GlobalSetup]
    public void CheckRound()
    {
        JsonExtensions.RegisterBaseTypes();
        _legs = new byte[Square.Length + 1];
        for (var i = 0; i < Square.Length; i++)
            _legs[i] = JoyStickCommand.EncodeJoyStickCommand(Fix64.One, Square[i]);
        Prepare();
        var ticks = PlayRound();
        End();
        if (ticks != RoundTicks)
            throw new InvalidOperationException("the round of seed " + Seed + " lasts " + ticks + " ticks, not " + RoundTicks);
    }

    [IterationSetup]
    public void Prepare()
    {
        TestRoster.Enter(Players);
        var contexts = Contexts.sharedInstance;
        _side = new HeadlessSceneSide(contexts, "Assets/Kelmo/Common/Scenes/Interlude.scene");
        _simulator = new InterludeGameSimulator(new BattleHost(_session, _side.Creator));
        _input = new QueuedBotInput(_session.GetCommandQueue(), contexts);
        _simulator.GetServices().Register(_input, true);
        _simulator.Initialize();
        _simulator.PrepareSimulate(new StartBattleInfo { actorId = StartBattleInfoConfig.LOCAL_ACTOR_ID, seed = Seed, frameRate = 20, frameRatio = 2 });
        _simulator.StartSimulate();
    }

    [IterationCleanup]
    public void End()
    {
        _simulator.Terminate();
        _side.Dispose();
        _session.Queue.Reset();
    }

    [Benchmark(OperationsPerInvoke = RoundTicks)]
    public int Round() => PlayRound();

    private int PlayRound()
    {
        var ticks = 0;
        var started = Contexts.sharedInstance.gameState;
        while (_simulator.IsRunning() && ticks < 100_000)
        {
            if (started.isStartGame)
            {
                // a stick held for a second at a time round a square, X pressed for a tick every half second
                _input.CommitJoystickCommandData(_legs[ticks / 40 % Square.Length], StartBattleInfoConfig.LOCAL_ACTOR_ID);
                _input.CommitButtonCommandData(ticks % 20 == 0 ? (byte)4 : (byte)0, StartBattleInfoConfig.LOCAL_ACTOR_ID);
            }
            _session.Release(_simulator.GetWorldTick() + 1);
            _simulator.Update(Frame);
            _side.Host.Step();
            ticks++;
        }
        return ticks;
    }
}
