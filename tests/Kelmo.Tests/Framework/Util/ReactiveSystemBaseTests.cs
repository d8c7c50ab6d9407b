/*
 * Runs systems built on two reactive base classes through EcsSystems, to check that each phase
 * reaches them in the order they were added. One Recorder builds its collector in GetTrigger and
 * the other is handed one; both write to the same log, which therefore shows phases and systems in
 * sequence. The tear-down system only counts its calls.
 */
using System.Collections.Generic;
using Kelmo.Tests.EntityModel;
using KelmoEngine.SystemInterfaces;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Framework.Util;

public class ReactiveSystemBaseTests
{
    private sealed class Recorder : InitializeReactiveCleanupSystem<TestEntity>
    {
        private readonly List<string> _log;

        /// <summary>
        /// The base constructor runs before _log is assigned, so whatever it calls in this class
        /// must not use the log.
        /// </summary>
        public Recorder(EcsContext<TestEntity> context, List<string> log) : base(context) => _log = log;

        public Recorder(EcsCollector<TestEntity> collector, List<string> log) : base(collector) => _log = log;

        protected override EcsCollector<TestEntity> GetTrigger(EcsContext<TestEntity> context) => context.CreateCollector(TestModel.Single(TestModel.A));
        protected override bool Filter(TestEntity entity) => entity.HasComponent(TestModel.A);
        protected override void Execute(List<TestEntity> entities) => _log.Add("execute " + string.Join(",", TestModel.Names_(entities)));
        public override void Initialize() => _log.Add("initialize");
        public override void Cleanup() => _log.Add("cleanup");
    }

    private sealed class TearDownRecorder : ReactiveTearDownSystem<TestEntity>
    {
        public int TearDowns;
        public TearDownRecorder(EcsContext<TestEntity> context) : base(context) { }
        protected override EcsCollector<TestEntity> GetTrigger(EcsContext<TestEntity> context) => context.CreateCollector(TestModel.Single(TestModel.A));
        protected override bool Filter(TestEntity entity) => true;
        protected override void Execute(List<TestEntity> entities) { }
        public override void TearDown() => TearDowns++;
    }

    [Fact]
    public void The_phases_run_through_the_system_list()
    {
        var context = TestModel.Context();
        var log = new List<string>();
        var tearDown = new TearDownRecorder(context);
        var systems = new EcsSystems()
            .Add(new Recorder(context, log))
            .Add(new Recorder(context.CreateCollector(TestModel.Single(TestModel.A)), log))
            .Add(tearDown);

        systems.Initialize();
        var entity = context.CreateEntity();
        // The entity gains the component once both collectors exist, so each Recorder executes
        // with entity 0.
        entity.AddComponent(TestModel.A, new AComponent());
        systems.Execute();
        systems.Cleanup();
        // Nothing has changed since the first Execute, which used up what was collected, so this
        // pass must add no line after the two cleanups.
        systems.Execute();
        systems.TearDown();

        Assert.Equal(new[] { "initialize", "initialize", "execute 0", "execute 0", "cleanup", "cleanup" }, log);
        Assert.Equal(1, tearDown.TearDowns);
    }
}
