using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoMono;

namespace Kelmo.Testing.Battle;

/// <summary>
/// A battle session without a server: it releases the ticks it is told and records what the battle
/// reports. A benchmark's session keeps nothing (<c>record: false</c>), so a long run stays flat in memory.
/// </summary>
public sealed class FakeBattleSession : IBattleSession
{
    public readonly GlobalSetting Setting;
    public readonly HashSet<uint> Released = new();
    public readonly CommandQueue Queue;
    public readonly List<TickActorInput> Backup = new();
    public readonly List<(uint Tick, long Hash)> Hashes = new();
    public readonly List<EndGameResult> Results = new();
    public readonly List<(uint Tick, string Reason)> Failures = new();
    public int TryStepCalls;
    public int StopCalls;
    public IGameSimulator? Simulator;
    private readonly bool _record;

    /// <param name="playMode">Offline by default; a replay drops the bots' flags.</param>
    /// <param name="queue">The commands to play, such as a replay's; an empty queue by default.</param>
    /// <param name="record">False keeps no report, result or backed-up input: each tick's inputs go back to the pool with the next tick.</param>
    public FakeBattleSession(PlayMode playMode = PlayMode.Offline, CommandQueue? queue = null, bool record = true)
    {
        Setting = new GlobalSetting { playMode = playMode };
        Queue = queue ?? new CommandQueue();
        _record = record;
    }

    public IGlobalSetting GetGlobalSetting() => Setting;

    public void RequestEnterBattle(IGameSimulator simulator) => Simulator = simulator;

    public bool TryStepTick(uint tick)
    {
        TryStepCalls++;
        return Released.Remove(tick);
    }

    public void Release(uint tick) => Released.Add(tick);

    /// <summary>
    /// Flags <paramref name="players"/> actors from the <paramref name="first"/>th bots of <paramref name="level"/>
    /// at <paramref name="tick"/>, run by the local client, as the offline frame source flags its bots.
    /// </summary>
    public void FlagBots(uint tick, uint players, byte level, uint first = 0)
    {
        for (var i = first; i < first + players; i++)
        {
            var flag = CacheManager.Get<AIFlagCommand>();
            flag.aiLevel = level;
            flag.assignToActorId = StartBattleInfoConfig.LOCAL_ACTOR_ID;
            var input = CacheManager.Get<TickActorInput>();
            input.Init(tick, StartBattleInfoConfig.LOCAL_ACTOR_ID + i, flag);
            Queue.Enqueue(input);
        }
    }

    public void Release(uint from, uint to)
    {
        for (var t = from; t <= to; t++)
            Released.Add(t);
    }

    public CommandQueue GetCommandQueue() => Queue;

    public void BackupInput(TickActorInput input)
    {
        // The simulator executes an input after backing it up, so without a record it goes back to the
        // pool only with the next tick's first input.
        if (!_record && Backup.Count > 0 && Backup[0].tick != input.tick)
        {
            foreach (var done in Backup)
                CacheManager.Recycle(done);
            Backup.Clear();
        }
        Backup.Add(input);
    }

    public void NotifyHashCode(uint tick, long hash)
    {
        if (_record)
            Hashes.Add((tick, hash));
    }

    public void StopGameSimulation()
    {
        StopCalls++;
        Simulator?.StopSimulate();
    }

    public void NotifyBattleResult(EndGameResult result)
    {
        if (_record)
            Results.Add(result);
    }

    public void NotifyBattleFailed(uint tick, string reason)
    {
        if (_record)
            Failures.Add((tick, reason));
    }

    public void EndSingleBattle() => StopGameSimulation();

    /// <summary>Without a record, gives the last tick's inputs back to the pool, so the next battle takes them.</summary>
    public void Cleanup()
    {
        if (_record)
            return;
        foreach (var done in Backup)
            CacheManager.Recycle(done);
        Backup.Clear();
    }
}
