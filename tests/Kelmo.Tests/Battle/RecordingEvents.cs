using System.Collections.Generic;
using KelmoLogic.Core;
using KelmoState;

namespace Kelmo.Tests.Battle;

/// <summary>
/// Queues every component added or replaced on game entities and hands them out at dispatch, stamped
/// with the tick of delivery: the world's once-per-tick delivery as a listener sees it.
/// </summary>
internal sealed class RecordingEvents : IComponentEventDispatcher
{
    private readonly Contexts _contexts;
    private readonly List<string> _queued = new();

    public readonly List<(uint Tick, string Component)> Delivered = new();
    public int Cleanups;

    public RecordingEvents(Contexts contexts)
    {
        _contexts = contexts;
        contexts.game.OnComponentAdded += (_, index, _) => _queued.Add(GameComponentsLookup.componentNames[index]);
        contexts.game.OnComponentReplaced += (_, index, _, _) => _queued.Add(GameComponentsLookup.componentNames[index]);
    }

    public void DispatchAllComponentEvents()
    {
        var tick = _contexts.gameState.tick.currentTick;
        foreach (var name in _queued)
            Delivered.Add((tick, name));
        _queued.Clear();
    }

    public void CleanupAllComponentEvents()
    {
        Cleanups++;
        _queued.Clear();
    }

    public void Cleanup()
    {
    }
}
