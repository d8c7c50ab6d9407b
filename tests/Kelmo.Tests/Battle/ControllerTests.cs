/*
 * Checks how game controllers are tied to a simulator's life: binding at Initialize, updates while
 * it runs and release at Terminate. Probe writes each callback to a list, and WithProbe is a small
 * simulator that registers one Probe through InitializeGameControllers. The tests drive a
 * controller alone, then through a whole simulator run, then check the call order that BusinessSet
 * enforces.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using KelmoEngine;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Core.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class ControllerTests
{
    private sealed class Probe : BaseGameController, IUpdate
    {
        public readonly List<string> Seen = new();

        public Probe(Func<IGameScene?> scene) : base(scene)
        {
        }

        public IGameSimulator? Simulator => _gameSimulator;

        /// <summary>
        /// Records whether the simulator is already bound when this callback runs, so "init True"
        /// proves that binding comes first.
        /// </summary>
        protected override void OnInitialize() => Seen.Add("init " + (_gameSimulator != null));

        protected override void OnTerminate() => Seen.Add("term");

        public void Update(float deltaTime) => Seen.Add("update");
    }

    private sealed class WithProbe : BaseGameSimulator
    {
        public readonly Probe Probe;

        /// <summary>
        /// The probe gets a delegate, not the simulator itself, and looks the scene up when it is
        /// initialized. It is created after the base constructor, so InitializeGameControllers must
        /// not be called from there.
        /// </summary>
        public WithProbe(BattleHost host) : base(host)
        {
            Probe = new Probe(() => this);
        }

        protected override void InitializeGameControllers(BusinessSet businessSet) => businessSet.Add(Probe);

        /// <summary>
        /// A single system that advances the tick is enough to run the simulation without any game
        /// rules.
        /// </summary>
        protected override Feature CreateGameFeature(Contexts contexts, KelmoEngine.Services.ServiceContainer services)
        {
            var feature = new Feature("Test");
            feature.Add(new IncrementTickSystem(contexts, services));
            return feature;
        }
    }

    [Fact]
    public void A_controller_binds_to_the_current_simulator_and_lets_go_at_terminate()
    {
        using var root = new TestContexts();
        var simulator = new WithProbe(new BattleHost(new FakeBattleSession(), contexts: root.Contexts));
        var probe = new Probe(() => simulator);
        probe.Initialize();
        Assert.Same(simulator, probe.Simulator);
        probe.Terminate();
        Assert.Null(probe.Simulator);
        Assert.Equal(new[] { "init True", "term" }, probe.Seen);

        // A scene delegate that answers null makes Initialize throw, so a controller cannot start
        // outside a simulator.
        var error = Assert.Throws<InvalidOperationException>(() => new Probe(() => null).Initialize());
        Assert.Equal("GameController can be initialized in game simulator only.", error.Message);
    }

    /// <summary>
    /// Controllers are present just for offline play without training; either verification or
    /// training is enough to leave them out.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Offline, false, true)]
    [InlineData(PlayMode.Verify, false, false)]
    [InlineData(PlayMode.Offline, true, false)]
    public void Controllers_exist_except_in_verification_and_training(PlayMode mode, bool training, bool present)
    {
        using var root = new TestContexts();
        var session = new FakeBattleSession();
        session.Setting.playMode = mode;
        session.Setting.isAITraining = training;
        var simulator = new WithProbe(new BattleHost(session, contexts: root.Contexts));
        simulator.Initialize();
        Assert.Same(simulator, session.Simulator);
        simulator.PrepareSimulate(new StartBattleInfo());
        // Update is called twice in this run, here and after StartSimulate, but the expected list
        // holds a single "update".
        simulator.Update(1);
        simulator.StartSimulate();
        simulator.Update(1f / 40);
        simulator.Terminate();
        // When controllers are left out, the probe stays silent from start to end, not even seeing
        // init or term.
        Assert.Equal(present ? new[] { "init True", "update", "term" } : Array.Empty<string>(), simulator.Probe.Seen);
    }

    [Fact]
    public void A_business_set_refuses_late_additions_and_misordered_calls()
    {
        var set = new BusinessSet();
        Assert.Equal("Terminate an uninitialized business set.", Assert.Throws<InvalidOperationException>(set.Terminate).Message);
        set.Initialize();
        Assert.Equal("Duplicate initialize.", Assert.Throws<InvalidOperationException>(set.Initialize).Message);
        // The set is already initialized here, so Add throws before the probe's null scene could
        // matter.
        Assert.Equal("Please add business before initialize.",
            Assert.Throws<InvalidOperationException>(() => set.Add(new Probe(() => null))).Message);
    }
}
