using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.DataType;
using KelmoLogic.CachePool;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoMono;

namespace Kelmo.Benchmarks.Battle;

/// <summary>An offline session that releases the ticks it is told and keeps nothing it is sent.</summary>
public sealed class BenchSession : IBattleSession
{
    private readonly GlobalSetting _setting = new() { playMode = PlayMode.Offline };
    private readonly HashSet<uint> _released = new();
    private readonly CommandQueue _queue = new();
    private readonly List<TickActorInput> _backup = new();
    private IGameSimulator? _simulator;

    public void Release(uint tick) => _released.Add(tick);

    public IGlobalSetting GetGlobalSetting() => _setting;

    public void RequestEnterBattle(IGameSimulator simulator) => _simulator = simulator;

    public bool TryStepTick(uint tick) => _released.Remove(tick);

    public CommandQueue GetCommandQueue() => _queue;

    // The simulator executes an input after backing it up, so it goes back to the pool only with
    // the next tick's first input.
    public void BackupInput(TickActorInput input)
    {
        if (_backup.Count > 0 && _backup[0].tick != input.tick)
        {
            foreach (var done in _backup)
                CacheManager.Recycle(done);
            _backup.Clear();
        }
        _backup.Add(input);
    }

    public void NotifyHashCode(uint tick, long hash)
    {
    }

    public void StopGameSimulation() => _simulator?.StopSimulate();

    public void NotifyBattleResult(EndGameResult result)
    {
    }

    public void NotifyBattleFailed(uint tick, string reason)
    {
    }

    public void EndSingleBattle() => StopGameSimulation();

    public void Cleanup()
    {
    }
}
