/*
 * Drives the simulator's frame loop with a fake session that decides which ticks are released and
 * notes passes, failures and backed-up inputs. The constructor brings the simulator to the running
 * state by Initialize, PrepareSimulate and StartSimulate, in that order, with a feature of just
 * two systems: a probe and the tick counter. Tests then release ticks or queue inputs, call Update
 * with a chosen frame time, and read the world tick, the session's notes and the ticks the probe
 * saw. Some call ProcessInputQueue directly to look at one tick's inputs without a pass.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Framework;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class SimulatorLoopTests : IDisposable
{
    // 16 frames of 2 ticks: a tick of exactly 1/32 s, in float and in fixed point alike.
    private const float Tick = 1f / 32;

    private readonly FakeBattleSession _session = new();
    private readonly TestContexts _contexts = new();
    private readonly FrameRateProbe _frames = new();
    private readonly List<uint> _stepped = new();
    /// <summary>
    /// Runs inside a step, after the tick is recorded and before the counter goes up, so a test can
    /// look at the world in mid-tick or throw there.
    /// </summary>
    private Action<uint>? _onStep;
    private readonly TestSimulator _simulator;

    /// <summary>
    /// The probe must come before the tick counter: it then sees the number of the tick being
    /// played, and an exception from it leaves the world on that tick. The local actor is 1, which
    /// the bot flag cases depend on.
    /// </summary>
    public SimulatorLoopTests()
    {
        _simulator = new TestSimulator(new BattleHost(_session, contexts: _contexts.Contexts, frameRate: _frames), (c, s) =>
        {
            var feature = new Feature("Test");
            feature.Add(new StepProbe(c, this));
            feature.Add(new IncrementTickSystem(c, s));
            return feature;
        });
        _simulator.Initialize();
        _simulator.PrepareSimulate(new StartBattleInfo { frameRate = 16, frameRatio = 2, actorId = 1 });
        _simulator.StartSimulate();
    }

    public void Dispose() => _simulator.Terminate();

    private sealed class StepProbe : EcsExecuteSystem
    {
        private readonly Contexts _contexts;
        private readonly SimulatorLoopTests _test;

        public StepProbe(Contexts contexts, SimulatorLoopTests test)
        {
            _contexts = contexts;
            _test = test;
        }

        public void Execute()
        {
            var tick = _contexts.gameState.tick.currentTick;
            // Recorded before the hook runs, so a tick that throws is listed too.
            _test._stepped.Add(tick);
            _test._onStep?.Invoke(tick);
        }
    }

    private sealed class FrameRateProbe : KelmoEngine.Engine.IFrameRateTarget
    {
        /// <summary>
        /// Starts away from the battle's 60, so reading 60 shows that the host was told to change
        /// it.
        /// </summary>
        public int TargetFrameRate { get; set; } = 30;
    }

    [Fact]
    public void The_host_aims_for_sixty_frames_a_second_in_the_battle_and_thirty_once_it_ends()
    {
        Assert.Equal(60, _frames.TargetFrameRate);
        // Stopping alone does not end the battle for the host; the rate falls back with Terminate.
        _simulator.StopSimulate();
        Assert.Equal(60, _frames.TargetFrameRate);
        _simulator.Terminate();
        Assert.Equal(30, _frames.TargetFrameRate);
    }

    [Fact]
    public void A_frame_of_three_and_a_half_intervals_makes_three_passes_and_keeps_half()
    {
        // Left-over time carries over: 3.5 intervals make 3 passes and leave 0.5, adding 0.4 gives
        // 0.9 and no pass, and adding 0.1 completes the fourth.
        _simulator.Update(3.5f * Tick);
        Assert.Equal(3, _session.TryStepCalls);
        _simulator.Update(0.4f * Tick);
        Assert.Equal(3, _session.TryStepCalls);
        _simulator.Update(0.1f * Tick);
        Assert.Equal(4, _session.TryStepCalls);
    }

    [Fact]
    public void A_pass_steps_every_released_tick_and_only_below_the_confirmed_one()
    {
        // One pass catches up with the whole release: ticks 0 to 9 are stepped and the world
        // stands at 10. The confirmed tick 10 itself waits for the next release, which is why the
        // second list starts with it.
        _session.Release(1, 10);
        _simulator.Update(Tick);
        Assert.Equal(10u, _simulator.GetWorldTick());
        Assert.Equal(10u, _simulator.GetConfirmTick());

        _session.Release(11, 15);
        _stepped.Clear();
        _simulator.Update(Tick);
        Assert.Equal(new uint[] { 10, 11, 12, 13, 14 }, _stepped);
        Assert.Equal(15u, _simulator.GetWorldTick());

        // Nothing released: the pass consumes its interval and the world stays.
        _simulator.Update(Tick);
        Assert.Equal(15u, _simulator.GetWorldTick());
        // A released tick that is not the next one does not let the world run ahead.
        _session.Release(17, 17);
        _simulator.Update(Tick);
        Assert.Equal(15u, _simulator.GetWorldTick());
    }

    [Fact]
    public void Nothing_moves_while_stopped_and_a_second_prepare_keeps_the_world()
    {
        _session.Release(1, 3);
        _simulator.StopSimulate();
        _simulator.Update(10 * Tick);
        Assert.Equal((0u, 0), (_simulator.GetWorldTick(), _session.TryStepCalls));
        // Preparing again with an empty start info must not reset anything: the ticks released
        // before the stop are still there, and one pass brings the world to 3.
        _simulator.PrepareSimulate(new StartBattleInfo());
        _simulator.StartSimulate();
        _simulator.Update(Tick);
        Assert.Equal(3u, _simulator.GetWorldTick());
        Assert.Equal(0f, _simulator.GetAverageDt());
    }

    [Fact]
    public void A_tick_that_throws_stops_the_battle_and_reports_it_failed()
    {
        // Ticks 0 and 1 complete and tick 2 throws before the counter runs, so the world stays at
        // 2 although ten ticks were released.
        _onStep = tick =>
        {
            if (tick == 2)
                throw new InvalidOperationException("boom");
        };
        using var log = new LogCapture(sender => ReferenceEquals(sender, _simulator));
        _session.Release(1, 10);
        _simulator.Update(Tick);

        Assert.Equal(2u, _simulator.GetWorldTick());
        Assert.False(_simulator.IsRunning());
        Assert.Equal(new[] { (2u, "boom") }, _session.Failures);
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text.StartsWith("World Step Exception, boom, "));
        Assert.Contains(log.Lines, l => l.Text == "Battle failed at tick 2");

        // The tick's commands are gone: it is never run again, even when started again.
        _simulator.StartSimulate();
        _simulator.Update(Tick);
        Assert.Equal(new uint[] { 0, 1, 2 }, _stepped);
    }

    /// <summary>
    /// Files the input under the tick it carries, so key and content agree; the mismatch test has
    /// to go round this helper.
    /// </summary>
    private void Queue(uint tick, uint actor, ICommand command)
    {
        var input = new TickActorInput();
        input.Init(tick, actor, command);
        _session.Queue.Enqueue(input);
    }

    [Fact]
    public void Commands_become_input_entities_of_their_tick()
    {
        var created = new List<InputEntity>();
        // The entities are collected while their tick is being stepped. Releasing tick 1 lets only
        // tick 0 run, so each input is collected once.
        _onStep = _ => created.AddRange(_contexts.Contexts.input.GetEntities());
        Queue(0, 7, new JoyStickCommand { data = 80 });
        Queue(0, 8, new ButtonCommand { buttonMask = 3 });
        _session.Release(1, 1);
        _simulator.Update(Tick);

        Assert.Equal(2, created.Count);
        Assert.Equal((0u, 7u), (created[0].tick.value, created[0].actorId.value));
        Assert.Equal(JoyStickCommand.DIRECTION_VALUES[16], created[0].joyStick.direction);
        Assert.Equal((byte)3, created[1].button.buttonMask);
        Assert.Equal(2, _session.Backup.Count);
    }

    [Fact]
    public void An_input_filed_under_another_tick_gives_one_warning_and_no_entity()
    {
        var input = new TickActorInput();
        input.Init(5, 7, new ButtonCommand { buttonMask = 1 });
        // Written straight into the map, because the key 0 has to disagree with the tick 5 inside
        // the input.
        _session.Queue.tickCommandMap.Add(0, new KelmoEngine.CachePool.ReusableList<TickActorInput> { input });
        using var log = new LogCapture(sender => ReferenceEquals(sender, _simulator));
        _simulator.ProcessInputQueue(0);
        Assert.Equal(new[] { (LogSeverity.Warn, "tick miss-matched world:0 input:5") }, log.Lines);
        Assert.Empty(_contexts.Contexts.input.GetEntities());
        Assert.Empty(_session.Backup);
    }

    /// <summary>
    /// The level survives when the flag is assigned to the local actor, 1; assigned to actor 9, the
    /// entity is still made but with level 0. Replay and Verify make no entity even for actor 1, so
    /// the level in those rows is not checked.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Offline, 1u, true, 2)]
    [InlineData(PlayMode.Offline, 9u, true, 0)]
    [InlineData(PlayMode.Online, 9u, true, 0)]
    [InlineData(PlayMode.Replay, 1u, false, 0)]
    [InlineData(PlayMode.Verify, 1u, false, 0)]
    public void Bot_flags_keep_their_level_only_where_the_bot_runs(PlayMode mode, uint assignedTo, bool executed, int level)
    {
        _session.Setting.playMode = mode;
        Queue(0, 7, new AIFlagCommand { aiLevel = 2, assignToActorId = assignedTo });
        _simulator.ProcessInputQueue(0);
        var entities = _contexts.Contexts.input.GetEntities();
        // The command is backed up in each mode, also where it creates no entity.
        Assert.Single(_session.Backup);
        Assert.Equal(executed, entities.Length == 1);
        if (executed)
            Assert.Equal(level, entities[0].changeAILevel.value);
    }
}
