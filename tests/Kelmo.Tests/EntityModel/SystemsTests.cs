/*
 * Covers the running of systems: the four phases of a system tree, and reactive systems, which
 * work on entities collected since their last run. Phases logs each call, while EvenA records the
 * entities it was given and how many objects retained the first of them. The counts matter because
 * a collector or system that fails to release an entity keeps it from being reused and blocks a
 * reset of the context. WithA must be called after the system is built, as collecting starts
 * there.
 */
using System;
using System.Collections.Generic;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.EntityModel;

public class SystemsTests
{
    private readonly EcsContext<TestEntity> _ctx = TestModel.Context();
    private readonly List<string> _log = new();

    private sealed class Phases : EcsInitializeSystem, EcsExecuteSystem, EcsCleanupSystem, EcsTearDownSystem
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Phases(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        /// <summary>
        /// Runs inside Execute, so a test can change the tree while it is being walked.
        /// </summary>
        public Action? OnExecute { get; set; }

        public void Initialize() => _log.Add(_name + " init");

        public void Execute()
        {
            _log.Add(_name + " exec");
            OnExecute?.Invoke();
        }

        public void Cleanup() => _log.Add(_name + " cleanup");

        public void TearDown() => _log.Add(_name + " teardown");
    }

    /// <summary>Works on entities holding A whose value is even; optionally adds B, which its own trigger watches.</summary>
    private sealed class EvenA : EcsReactiveSystem<TestEntity>, EcsCleanupSystem
    {
        /// <summary>
        /// One entry is written for each call of the work method, even when that call then fails.
        /// </summary>
        public readonly List<string> Runs = new();
        public bool TouchB;
        public bool Fail;
        public bool FailFilter;

        public EvenA(EcsContext<TestEntity> context) : base(context)
        {
        }

        public int Deactivations;

        public override void Deactivate()
        {
            Deactivations++;
            base.Deactivate();
        }

        /// <summary>
        /// Gives the system a second phase besides Execute, so that the deactivation test can show
        /// it is still deactivated just once.
        /// </summary>
        public void Cleanup()
        {
        }

        /// <summary>
        /// Either component can bring an entity in. Replacing one counts as well, because a group
        /// raises its added event on replacement.
        /// </summary>
        protected override EcsCollector<TestEntity> GetTrigger(EcsContext<TestEntity> context) =>
            context.CreateCollector(TestModel.Single(TestModel.A).Added(), TestModel.Single(TestModel.B).Added());

        protected override bool Filter(TestEntity entity)
        {
            // The check for A comes first because the trigger on B can deliver an entity without
            // A, and reading the missing component would throw.
            var keep = entity.HasComponent(TestModel.A) && ((AComponent)entity.GetComponent(TestModel.A)).value % 2 == 0;
            // Only a rejected entity makes the filter throw, so an even entity ahead of it has
            // already been accepted by the system.
            if (FailFilter && !keep)
                throw new InvalidOperationException("filter failed");
            return keep;
        }

        protected override void Execute(List<TestEntity> entities)
        {
            Runs.Add(string.Join(",", TestModel.Names_(entities)) + " retained by me " + entities[0].retainCount);
            if (TouchB)
            {
                foreach (var e in entities)
                    e.ReplaceComponent(TestModel.B, new BComponent());
            }
            if (Fail)
                throw new InvalidOperationException("work failed");
        }
    }

    private TestEntity WithA(int value)
    {
        var e = _ctx.CreateEntity();
        e.AddComponent(TestModel.A, new AComponent { value = value });
        return e;
    }

    [Fact]
    public void Phases_run_depth_first_in_order_of_addition()
    {
        var root = new EcsSystems();
        var both = new Phases(_log, "both");
        var feature = new Feature("inner");
        feature.Add(new Phases(_log, "inner"));
        root.Add(both).Add(feature);
        var late = new Phases(_log, "late");
        both.OnExecute = () =>
        {
            // Cleared first, so that the system is added just once however often Execute runs.
            both.OnExecute = null;
            // Added in the middle of the pass, the late system still executes in that pass. It
            // gets no init call, because that phase is over.
            root.Add(late);
        };
        root.Initialize();
        root.Execute();
        root.Cleanup();
        root.TearDown();
        Assert.Equal(new[]
        {
            "both init", "inner init",
            "both exec", "inner exec", "late exec",
            "both cleanup", "inner cleanup", "late cleanup",
            "both teardown", "inner teardown", "late teardown",
        }, _log);
    }

    [Fact]
    public void Reactive_system_works_on_filtered_entities_and_releases_all()
    {
        var system = new EvenA(_ctx);
        var a = WithA(2);
        var b = WithA(3);
        var c = WithA(5);
        system.Execute();
        // At work time the collector has already let go: context, group of A and the system hold it.
        Assert.Equal(new[] { "0 retained by me 3" }, system.Runs);
        // The context and the group of A remain as holders. The two entities the filter turned
        // down are released just like the one worked on.
        Assert.Equal(2, a.retainCount);
        Assert.Equal(2, b.retainCount);
        Assert.Equal(2, c.retainCount);
        // Nothing has changed since the last run, so the work method isn't called at all.
        system.Execute();
        Assert.Single(system.Runs);
        Assert.Equal("ReactiveSystem(EvenA)", system.ToString());
    }

    [Fact]
    public void Changes_made_by_the_work_are_seen_in_the_next_run()
    {
        // The first run adds B, which the trigger collects for the second run. The count is then
        // 4, because the group of B holds the entity too. The second run adds nothing, so the
        // third has no work.
        var system = new EvenA(_ctx) { TouchB = true };
        WithA(4);
        system.Execute();
        system.TouchB = false;
        system.Execute();
        system.Execute();
        Assert.Equal(new[] { "0 retained by me 3", "0 retained by me 4" }, system.Runs);
    }

    [Fact]
    public void Failed_work_leaves_nothing_retained()
    {
        var system = new EvenA(_ctx) { Fail = true };
        var a = WithA(6);
        Assert.Throws<InvalidOperationException>(system.Execute);
        Assert.Equal(2, a.retainCount);
        system.Fail = false;
        // The failed run had already used up the collected entity, so it isn't offered again.
        system.Execute();
        Assert.Single(system.Runs);
    }

    [Fact]
    public void Failing_filter_leaves_nothing_retained_by_the_system()
    {
        var system = new EvenA(_ctx) { FailFilter = true };
        var even = WithA(2);
        var odd = WithA(3);
        Assert.Throws<InvalidOperationException>(system.Execute);
        Assert.Equal(3, even.retainCount); // context, group and the collector, which still holds it
        Assert.Equal(3, odd.retainCount);
        // The failure came before the collector was cleared, so both entities are still waiting
        // and the even one is worked on now.
        system.FailFilter = false;
        system.Execute();
        Assert.Equal(new[] { "0 retained by me 3" }, system.Runs);
        Assert.Equal(2, even.retainCount);
    }

    [Fact]
    public void Deactivation_reaches_nested_reactive_systems_once_and_frees_their_entities()
    {
        var system = new EvenA(_ctx);
        var feature = new Feature();
        feature.Add(system);
        var root = new EcsSystems().Add(feature);
        var a = WithA(8);
        // The destroyed entity stays retained, since the collector of the system still holds it.
        a.Destroy();
        Assert.Equal(1, _ctx.retainedEntitiesCount);
        root.DeactivateReactiveSystems();
        Assert.Equal(1, system.Deactivations);
        Assert.Equal(0, _ctx.retainedEntitiesCount);
        // The reset can succeed now that nothing is retained. The entity made next is not
        // collected, because the deactivated system no longer listens.
        _ctx.Reset();
        WithA(10);
        root.Execute();
        Assert.Empty(system.Runs);
    }

    [Fact]
    public void Retained_entity_of_an_active_reactive_system_blocks_the_reset()
    {
        var system = new EvenA(_ctx);
        var a = WithA(2);
        a.Destroy();
        // The second line of the hint names the entity and the object holding it, which is the
        // collector and not the system.
        var error = TestModel.Error(_ctx.DestroyAllEntities);
        Assert.Equal("Entity_0() - Collector(Group(AllOf(A)), Group(AllOf(B)))", error.hint!.Split('\n')[1]);
        Assert.Empty(system.Runs);
    }
}
