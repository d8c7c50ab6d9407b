/*
 * Plays the session's part for a simulator under test: it hands out settings and a command queue,
 * and stores inputs, hashes, results and failures in lists for the test to read. Ticks are gated
 * through a set that Release fills and TryStepTick empties. RequestEnterBattle keeps the
 * simulator, so that a later stop can be passed on to it.
 */
using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoMono;

namespace Kelmo.Tests.Battle;

/// <summary>A session that releases the ticks a test names and records what the battle reports.</summary>
internal sealed class FakeBattleSession : IBattleSession
{
    public readonly GlobalSetting Setting;
    public readonly HashSet<uint> Released = new();
    public readonly CommandQueue Queue;

    /// <param name="playMode">Offline by default; a replay drops the bots' flags.</param>
    /// <param name="queue">The commands to play, such as a replay's; an empty queue by default.</param>
    public FakeBattleSession(PlayMode playMode = PlayMode.Offline, CommandQueue? queue = null)
    {
        Setting = new GlobalSetting { playMode = playMode };
        Queue = queue ?? new CommandQueue();
    }
    public readonly List<TickActorInput> Backup = new();
    public readonly List<(uint Tick, long Hash)> Hashes = new();
    public readonly List<EndGameResult> Results = new();
    public readonly List<(uint Tick, string Reason)> Failures = new();
    public int TryStepCalls;
    public int StopCalls;
    public IGameSimulator? Simulator;

    public IGlobalSetting GetGlobalSetting() => Setting;

    public void RequestEnterBattle(IGameSimulator simulator) => Simulator = simulator;

    public bool TryStepTick(uint tick)
    {
        TryStepCalls++;
        // Remove returns true only if the tick was in the set, so each release lets a tick through
        // once. A refused attempt is still counted above.
        return Released.Remove(tick);
    }

    public void Release(uint from, uint to)
    {
        // Both ends are included: Release(3, 5) adds 3, 4 and 5.
        for (var t = from; t <= to; t++)
            Released.Add(t);
    }

    public CommandQueue GetCommandQueue() => Queue;

    public void BackupInput(TickActorInput input) => Backup.Add(input);

    public void NotifyHashCode(uint tick, long hash) => Hashes.Add((tick, hash));

    public void StopGameSimulation()
    {
        StopCalls++;
        // Before RequestEnterBattle there is no simulator, and only the counter moves.
        Simulator?.StopSimulate();
    }

    public void NotifyBattleResult(EndGameResult result) => Results.Add(result);

    public void NotifyBattleFailed(uint tick, string reason) => Failures.Add((tick, reason));

    public void EndSingleBattle() => StopGameSimulation();

    public void Cleanup()
    {
    }
}
