/*
 * Times entity creation, component changes, group iteration and a reactive system on a bare
 * context with three component slots. Setup fills one context with 10,000 entities that hold a
 * value, watched by a group and by the Sum system, and keeps a second context for creating and
 * destroying. Every benchmark leaves its context as populated as it found it, so invocations can
 * repeat. Those that replace watched values also execute the system, which empties its collector.
 */
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using KelmoState;

namespace Kelmo.Benchmarks.EntityModel;

/// <summary>
/// The framework's per-tick paths over 10,000 entities; each figure is per entity (one operation).
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*EntityModel*'
/// </summary>
[MemoryDiagnoser]
[BenchmarkDotNet.Attributes.Config(typeof(PerOperationConfig))]
public class EntityModelBenchmarks
{
    private const int Count = 10_000;
    /// <summary>
    /// Slot indices of the components. They index the name list in NewContext, so a new slot needs
    /// a name there and a higher slot count.
    /// </summary>
    private const int Value = 0, Flag = 1, Other = 2;

    private EcsContext<BenchEntity> _context = null!;
    private EcsContext<BenchEntity> _scratch = null!;
    private EcsGroup<BenchEntity> _group = null!;
    private BenchEntity[] _entities = null!;
    private BenchEntity[] _created = null!;
    private Sum _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = NewContext();
        // The group is requested and the system built before any entity exists, so both follow the
        // entities as components are added.
        _group = _context.GetGroup(EcsMatcher<BenchEntity>.AllOf(Value).NoneOf(Flag));
        _system = new Sum(_context);
        _entities = new BenchEntity[Count];
        for (var i = 0; i < Count; i++)
        {
            _entities[i] = _context.CreateEntity();
            _entities[i].AddComponent(Value, new ValueComponent { value = i });
        }
        // Handles the 10,000 additions collected so far, so the first timed call does not pay for
        // them.
        _system.Execute();

        // The scratch context warms its reusable entities and pools once, as a battle does after its first tick.
        _scratch = NewContext();
        _scratch.GetGroup(EcsMatcher<BenchEntity>.AllOf(Value));
        _created = new BenchEntity[Count];
        CreateAndDestroy();
        AddReplaceRemove();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void CreateAndDestroy()
    {
        // All entities are created before any is destroyed, so 10,000 are alive at once.
        for (var i = 0; i < Count; i++)
            _created[i] = _scratch.CreateEntity();
        for (var i = 0; i < Count; i++)
            _created[i].Destroy();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void AddReplaceRemove()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _entities[i];
            // The matchers above name only Value and Flag, so changes to Other measure component
            // handling without altering the group or triggering the system. Removing it at the end
            // lets the next call add it again.
            e.AddComponent(Other, Pooled(e, Other));
            e.ReplaceComponent(Other, Pooled(e, Other));
            e.RemoveComponent(Other);
        }
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void ReplaceWatched()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _entities[i];
            // The new value goes into a separate component that is then swapped in. Writing to the
            // attached one would skip ReplaceComponent, and with it the notice to the watchers.
            var c = (ValueComponent)Pooled(e, Value);
            c.value = i;
            e.ReplaceComponent(Value, c);
        }
        // Leave nothing collected for the next invocation.
        _system.Execute();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public long IterateGroup()
    {
        long total = 0;
        foreach (var e in _group)
            total += ((ValueComponent)e.GetComponent(Value)).value;
        // Returning the sum keeps the loop's work from being optimised away.
        return total;
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public long ReactiveCollectAndExecute()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _entities[i];
            var c = (ValueComponent)Pooled(e, Value);
            // Values run from 1 to 10,000, so the total returned is 50,005,000.
            c.value = i + 1;
            e.ReplaceComponent(Value, c);
        }
        _system.Execute();
        return _system.Total;
    }

    private static EcsComponent Pooled(BenchEntity e, int slot)
    {
        var pool = e.GetComponentPool(slot);
        // An empty pool is normal on first use and gives a new component; after that a pooled one
        // saves the allocation.
        return pool.Count > 0 ? pool.Pop() : new ValueComponent();
    }

    private static EcsContext<BenchEntity> NewContext() =>
        new(3, 0, new EcsContextInfo("Bench", new[] { "Value", "Flag", "Other" }, null), null, static () => new BenchEntity());

    public sealed class BenchEntity : EcsEntity
    {
    }

    public sealed class ValueComponent : EcsComponent
    {
        public long value;
    }

    private sealed class Sum : EcsReactiveSystem<BenchEntity>
    {
        public Sum(EcsContext<BenchEntity> context) : base(context)
        {
        }

        /// <summary>
        /// Holds the sum of the latest batch only; Execute overwrites it and does not add to it.
        /// </summary>
        public long Total { get; private set; }

        protected override EcsCollector<BenchEntity> GetTrigger(EcsContext<BenchEntity> context) =>
            context.CreateCollector(EcsMatcher<BenchEntity>.AllOf(Value).NoneOf(Flag));

        /// <summary>
        /// Checked again at execution, because an entity may lose its value between being collected
        /// and being processed, and Execute reads that slot without a test.
        /// </summary>
        protected override bool Filter(BenchEntity entity) => entity.HasComponent(Value);

        protected override void Execute(List<BenchEntity> entities)
        {
            long total = 0;
            for (var i = 0; i < entities.Count; i++)
                total += ((ValueComponent)entities[i].GetComponent(Value)).value;
            Total = total;
        }
    }
}
