/*
 * Pins the life cycle of businesses and scenes by having small fakes append to one shared list and
 * comparing that list with an exact sequence. Because log messages, scene hooks, businesses and
 * the service all write to the same journal, it shows their order relative to one another and not
 * just that each ran. The remaining tests cover the calls a BusinessSet refuses and the
 * scene-logic factory's answer for known and unknown ids.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic;
using KelmoLogic.Business;
using KelmoLogic.Business.Launch;
using KelmoLogic.Business.Login;
using Xunit;

namespace Kelmo.Tests.Shell.Business;

[Collection("Startup")]
public class BusinessAndSceneTests
{
    /// <summary>
    /// Implements only IBusiness, so a scene has nothing to update on it: the scene test expects no
    /// update line for "a".
    /// </summary>
    private sealed class Step : IBusiness
    {
        private readonly string _name;
        private readonly List<string> _journal;

        public Step(string name, List<string> journal)
        {
            _name = name;
            _journal = journal;
        }

        public void Initialize() => _journal.Add("init " + _name);
        public void Terminate() => _journal.Add("term " + _name);
    }

    private sealed class Ticking : IBusiness, IUpdate
    {
        public readonly List<string> Journal;
        public Ticking(List<string> journal) => Journal = journal;
        public void Initialize() => Journal.Add("init tick");
        public void Terminate() => Journal.Add("term tick");
        public void Update(float deltaTime) => Journal.Add("update tick");
    }

    /// <summary>
    /// Each case brings the set into the wrong state by itself, because the test hands it over with
    /// one business added and not yet initialized. The third case therefore needs no preparation:
    /// Terminate is its first call.
    /// </summary>
    public static IEnumerable<object[]> Misuses() => new[]
    {
        new object[] { (Action<BusinessSet>)(s => { s.Initialize(); s.Add(new Step("late", new())); }), "Please add business before initialize." },
        new object[] { (Action<BusinessSet>)(s => { s.Initialize(); s.Initialize(); }), "Duplicate initialize." },
        new object[] { (Action<BusinessSet>)(s => s.Terminate()), "Terminate an uninitialized business set." },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misusing_a_BusinessSet_fails_with_its_fixed_text_and_changes_nothing(Action<BusinessSet> misuse, string message)
    {
        var journal = new List<string>();
        var set = new BusinessSet();
        set.Add(new Step("a", journal));
        var e = Assert.Throws<InvalidOperationException>(() => misuse(set));
        Assert.Equal(message, e.Message);
        // For the "late" case this shows that the refused Add left no second business behind.
        Assert.Equal(1, set.Count);
    }

    [Fact]
    public void A_scene_logs_its_entry_before_its_businesses_start_and_its_exit_after_they_end()
    {
        var journal = new List<string>();
        // The log event is static and carries messages from other senders too; the type check
        // keeps those out of the exact sequence.
        void Capture(object? sender, LogEventArgs e)
        {
            if (sender is Scene)
                journal.Add(e.Message);
        }
        Log.OnMessage += Capture;
        try
        {
            var scene = new Scene(journal);
            scene.Initialize();
            scene.Update(0.5f);
            scene.Terminate();
        }
        finally
        {
            // Runs even when the scene throws, since a handler left on the static event would keep
            // writing to this journal during later tests.
            Log.OnMessage -= Capture;
        }
        // Businesses end in the order they were added, "a" before "tick", not in reverse. The
        // scene's own OnTerminate follows them, and services are cleaned last before the exit
        // message.
        Assert.Equal(new[]
        {
            "Enter Scene", "services", "on init", "init a", "init tick",
            "on update", "update tick",
            "term a", "term tick", "on term", "service cleaned", "Exit Scene",
        }, journal);
    }

    [Fact]
    public void The_factory_makes_a_new_logic_per_call_and_none_for_ids_without()
    {
        Assert.IsType<LaunchScene>(KelmoLogicModule.CreateGameSceneLogic(1));
        Assert.IsType<LoginScene>(KelmoLogicModule.CreateGameSceneLogic(3));
        // Two calls with the same id must not share an instance, so no state carries over from one
        // visit to the next.
        Assert.NotSame(KelmoLogicModule.CreateGameSceneLogic(3), KelmoLogicModule.CreateGameSceneLogic(3));
        foreach (var id in new uint[] { 0, 2, 6, 9, 1000, 1014 })
            Assert.Null(KelmoLogicModule.CreateGameSceneLogic(id));
    }

    private sealed class Scene : KelmoGameScene
    {
        private readonly List<string> _journal;

        public Scene(List<string> journal) => _journal = journal;

        protected override void OnInitializeServices(ServiceContainer serviceContainer)
        {
            _journal.Add("services");
            serviceContainer.Register(new Service(_journal), false);
        }

        protected override void OnInitialize()
        {
            _journal.Add("on init");
            AddBusiness(new Step("a", _journal));
            AddBusiness(new Ticking(_journal));
        }

        protected override void OnUpdate(float dt) => _journal.Add("on update");
        protected override void OnTerminate() => _journal.Add("on term");
    }

    private interface ITestService : IService
    {
    }

    private sealed class Service : ITestService
    {
        private readonly List<string> _journal;
        public Service(List<string> journal) => _journal = journal;
        /// <summary>
        /// Makes a repeated Cleanup silent, so the journal holds one "service cleaned" however
        /// often the container calls it.
        /// </summary>
        private bool _cleaned;

        public void Cleanup()
        {
            if (!_cleaned)
                _journal.Add("service cleaned");
            _cleaned = true;
        }
    }
}
