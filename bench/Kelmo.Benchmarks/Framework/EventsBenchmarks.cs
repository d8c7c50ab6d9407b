using System;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Events;

namespace Kelmo.Benchmarks.Framework;

/// <summary>
/// One tick of the event centre: a thousand entities change a component, then the queue is
/// delivered. Each operation is one delivered change, so the rate is events per second.
/// </summary>
[MemoryDiagnoser]
public class EventsBenchmarks
{
    private const int Entities = 1000;

    private readonly GameEntity[] _entities = new GameEntity[Entities];
    private EventCenter _events = null!;
    private Action<GameEntity?> _onAny = null!;
    private Action<GameEntity?> _onOwn = null!;
    private long _heard;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _events = EventCenter.shareInstance;
        Contexts.sharedInstance.Reset();
        _onAny = _ => _heard++;
        _onOwn = _ => _heard++;
        for (int i = 0; i < Entities; i++)
        {
            var e = Contexts.sharedInstance.game.CreateEntity();
            e.AddHp(0);
            _entities[i] = e;
            // every tenth entity also has a listener of its own, as presented objects do
            if (i % 10 == 0)
                _events.SubscribeComponentAddEvent(GameComponentsLookup.Hp, _onOwn, e);
        }
        _events.SubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, _onAny);
        _events.DispatchAllComponentEvents();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _events.UnsubscribeAnyComponentAddEvent(GameComponentsLookup.Hp, _onAny);
        for (int i = 0; i < Entities; i += 10)
            _events.UnsubscribeComponentAddEvent(GameComponentsLookup.Hp, _onOwn, _entities[i]);
        _events.CleanupAllComponentEvents();
        Contexts.sharedInstance.Reset();
    }

    [Benchmark(OperationsPerInvoke = Entities)]
    public long ThousandChanges()
    {
        int tick = ++_tick;
        foreach (var e in _entities)
            e.ReplaceHp(tick);
        _events.DispatchAllComponentEvents();
        return _heard;
    }

    /// <summary>Every entity changes three times in the tick; listeners still hear each once.</summary>
    [Benchmark(OperationsPerInvoke = Entities)]
    public long ThousandChangesReplacedThrice()
    {
        int tick = ++_tick;
        foreach (var e in _entities)
        {
            e.ReplaceHp(tick);
            e.ReplaceHp(tick + 1);
            e.ReplaceHp(tick + 2);
        }
        _events.DispatchAllComponentEvents();
        return _heard;
    }
}
