/*
 * Checks the Interlude stage from its system list up to whole rounds. Several tests read one
 * recorded outcome, played with seed 7 and a scripted local player; the AI and repeat checks play
 * rounds of their own. Rounds run on the shared contexts, which are reset before and after, so
 * afterwards only the outcome can be read. The collision and skill tests drive a single system on
 * fresh contexts instead, and the last test looks the stage up by id.
 */
using System;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle.Sample;
using Kelmo.Tests.Framework;
using Kelmo.Tests.Framework.Config;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games;
using KelmoLogic.Games.Interlude;
using KelmoLogic.Games.Interlude.Controllers;
using KelmoLogic.Games.Interlude.Systems;
using KelmoLogic.Services;
using KelmoLogic.Utils;
using KelmoState;
using Xunit;

namespace Kelmo.Tests.Games.Interlude;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because rounds work
/// on Contexts.sharedInstance.
/// </summary>
[Collection("CacheManager")]
public class InterludeTests
{
    /// <summary>
    /// With the default limit this covers 40 * 90 = 3600 ticks. Tests must only read it, as a
    /// change to its lists would alter what the others see.
    /// </summary>
    private static readonly InterludeBattle.Outcome Played = InterludeBattle.Run(seed: 7, play: true);

    [Fact]
    public void The_feature_runs_its_39_systems_in_order_and_the_simulator_its_seven_controllers_without_the_bases()
    {
        var session = new FakeBattleSession();
        // the timers of the stage's systems live in the shared contexts, as in every battle
        var contexts = Contexts.sharedInstance;
        contexts.Reset();
        using var side = new HeadlessSceneSide(contexts, InterludeBattle.Scene);
        var simulator = new InterludeGameSimulator(new BattleHost(session, side.Creator, contexts: contexts));
        simulator.Initialize();
        simulator.PrepareSimulate(new StartBattleInfo { seed = 1, frameRate = 20, frameRatio = 2 });
        var feature = new InterludeFeature(contexts, simulator.GetServices());
        var names = feature.systems.Select(s => s.GetType().Name).ToArray();
        // The feature was built only to be listed, so its reactive systems are switched off; their
        // collectors would otherwise go on listening to the shared contexts.
        feature.DeactivateReactiveSystems();
        var set = new BusinessSet();
        simulator.BuildControllers(set);
        var controllers = Enumerable.Range(0, set.Count).Select(i => set[i].GetType()).ToArray();
        // Names and types are already copied into arrays, so the clean-up can run before the
        // assertions, and a failed one leaves the shared contexts reset.
        simulator.Terminate();
        session.Queue.Reset();
        contexts.Reset();

        Assert.Equal(new[]
        {
            "InterludeInitializeSystem", "InterludeStartBirthSystem", "InterludeStartFreeActionSystem", "InterludePlayerGainSkillSystem",
            "CoreGameStateSystem", "AISystem", "AIDestroySystem", "AIExecuteSystem", "CoolDownSystem", "TimerSystem",
            "TeamInitializeSystem", "InitializeActorSystem", "ScoreChangeSystem", "ButtonInitializeSystem", "ExecuteMoveInputSystem",
            "MoveSystem", "StopMoveSystem", "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteSkillInputSystem",
            "ExecuteJumpInputSystem", "JumpSystem", "JumpReleaseSystem", "PhysicsInitializeSystem", "PhysicsContinueForceSystem",
            "PhysicsForceSystem", "PhysicsUpdateSystem", "SkillFeature", "InterludeSkillCollisionSystem", "PhysicsSyncSystem",
            "DeadSystem", "RebornSystem", "OnGroundStateSyncSystem", "InterludeReactiveSkillCastSystem", "AllEventSystem",
            "ConvertEntitySystem", "HashCodeSystem", "DestroyDestroyedGameSystem", "IncrementTickSystem",
        }, names);
        Assert.Equal(new[]
        {
            typeof(AvatarViewController), typeof(TimelineController), typeof(InterludeUIController), typeof(InterludeThrowItemViewController),
            typeof(InitCharacterController), typeof(DirIndicatorController), typeof(BattleRewardUIController),
        }, controllers);
    }

    [Fact]
    public void Users_are_born_at_born1_to_born4_with_their_actor_and_team_the_stages_facing_and_its_jump_settings()
    {
        using var side = new HeadlessSceneSide(new Contexts(), InterludeBattle.Scene);
        var markers = side.Creator.CreateTransformationService("TransInfo");

        Assert.Equal(InterludeBattle.Players, (uint)Played.Born.Count);
        for (var i = 0; i < Played.Born.Count; i++)
        {
            // Index i ties everything together: entry 0 is the local actor in team 1 at born1,
            // entry 3 the local id plus 3 in team 4 at born4. The order of Born therefore matters.
            // Height is not compared.
            var born = Played.Born[i];
            Assert.Equal(StartBattleInfoConfig.LOCAL_ACTOR_ID + (uint)i, born.Actor);
            Assert.Equal((uint)i + 1, born.Team);
            Assert.Equal(markers.GetTransformation("born" + (i + 1)).position.X, born.Position.X);
            Assert.Equal(markers.GetTransformation("born" + (i + 1)).position.Z, born.Position.Z);
            Assert.Equal(MathHelper.LookRotation(FixVector3.Backward), born.Rotation);
            Assert.Equal((Fix64)9, born.JumpSpeed);
            Assert.Equal((Fix64)24, born.Gravity);
        }
    }

    [Fact]
    public void Every_player_gets_a_one_use_skill_on_x_when_the_game_starts_and_a_caster_a_new_one_gain_skill_time_after_its_cast()
    {
        var first = Played.Skills.Where(s => s.Tick == Played.Skills[0].Tick).ToList();
        Assert.Equal(InterludeBattle.Players, (uint)first.Count);
        Assert.InRange(first[0].Tick, Played.StartGameTick, Played.StartGameTick + 1);
        Assert.All(Played.Skills, s => Assert.Contains(s.CastId, new[] { 1008, 1003 }));
        Assert.All(Played.Skills, s => Assert.Equal(1, s.Times));
        // Skills come from the button mappings seen after each tick, the lines from the system's
        // log, so equality shows that both give the same ids in the same order.
        Assert.Equal(Played.Skills.Select(s => "Add Skill " + s.CastId), Played.AddSkillLines);

        // Only the local player presses X: each of its casts brings it one new skill three seconds later.
        const uint local = StartBattleInfoConfig.LOCAL_ACTOR_ID;
        var casts = Played.Casts.Where(c => c.Actor == local).Select(c => c.Tick).ToList();
        // Skip(1) drops the skill handed out at the game start, which no cast brought. Three
        // seconds are 120 ticks, so a cast at tick 200 accounts for a new skill from tick 320 to
        // 324.
        var later = Played.Skills.Where(s => s.Actor == local).Skip(1).Select(s => s.Tick).ToList();
        Assert.NotEmpty(casts);
        // the timer fires on the first tick past its time, and the next tick hands the skill out
        Assert.All(later, t => Assert.Contains(casts, c => t - c >= 3 * InterludeBattle.TicksPerSecond && t - c <= 3 * InterludeBattle.TicksPerSecond + 4));
        // One fewer is allowed, since the last cast may come too close to the end of the round for
        // its new skill.
        Assert.True(later.Count >= casts.Count - 1, $"{later.Count} new skills for {casts.Count} casts");
        Assert.All(Played.Skills.Where(s => s.Actor != local), s => Assert.Equal(first[0].Tick, s.Tick));
    }

    [Fact]
    public void Dropped_items_a_player_walks_over_are_taken_and_hide_their_mesh()
    {
        Assert.NotEmpty(Played.Taken);
        // An item counts as hidden only if its first child is already inactive at the tick that
        // first shows it as taken, so a mesh hidden one tick later would break the equality.
        Assert.Equal(Played.Taken.Count, Played.TakenHidden);
    }

    [Fact]
    public void The_round_stops_at_its_round_time_with_no_result_and_an_ai_flag_makes_no_bot()
    {
        // the core round clock: "startGameTime" (4 s) and "roundTime" (60 s) after the start
        Assert.InRange(Played.EndGameTick, Played.StartGameTick + 64 * InterludeBattle.TicksPerSecond - 2, Played.StartGameTick + 64 * InterludeBattle.TicksPerSecond + 2);
        Assert.Equal(0, Played.Results);
        // Bots grows after each tick for each actor with an AI component, so zero means that none
        // was seen after any of these 320 ticks.
        var flagged = InterludeBattle.Run(seed: 7, tickLimit: 40 * 8, aiLevel: 2);
        Assert.Equal(0, flagged.Bots);
    }

    [Fact]
    public void A_round_gives_the_same_hashes_when_played_again_and_in_another_process()
    {
        var again = InterludeBattle.Run(seed: 7, play: true);
        Assert.Equal(InterludeBattle.Lines(Played), InterludeBattle.Lines(again));
        // The arguments must describe the same round as Played: seed 7 and 3600 ticks, the default
        // limit. The entry itself turns play on. If the recorded round changes, these have to
        // follow.
        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "interlude-hashes", "7", "3600" });
        Assert.True(there.ExitCode == 0, there.Errors);
        Assert.Equal(InterludeBattle.Lines(Played), there.Lines);
        // Without a minimum, rounds that reported no hashes at all could still compare equal.
        Assert.True(Played.Reports.Count >= 5, Played.Reports.Count + " reports");
    }

    [Theory]
    [InlineData(true, false, "first")]
    [InlineData(false, true, "second")]
    [InlineData(true, true, "first")]
    [InlineData(false, false, "none")]
    public void A_contact_marks_its_party_that_carries_a_trigger_the_first_one_first(bool firstHasTrigger, bool secondHasTrigger, string marked)
    {
        foreach (var asTrigger in new[] { true, false })
        {
            var contexts = new Contexts();
            var system = new InterludeSkillCollisionSystem(contexts, new ServiceContainer());
            var a = contexts.game.CreateEntity();
            var b = contexts.game.CreateEntity();
            if (firstHasTrigger)
                a.AddTrigger(0, 1);
            if (secondHasTrigger)
                b.AddTrigger(0, 1);
            // Party a is passed first in both kinds of contact, so with triggers on both only a is
            // marked, and with none neither is.
            var contact = contexts.game.CreateEntity();
            if (asTrigger)
                contact.AddPhysicsTrigger(a.creationIndex, b.creationIndex);
            else
                contact.AddPhysicsCollision(a.creationIndex, b.creationIndex, 0, 0, 1, Fix64.Zero, FixVector3.Zero);
            system.Execute();

            Assert.Equal(marked == "first", a.IsInterludeTriggered());
            Assert.Equal(marked == "second", b.IsInterludeTriggered());
            system.Deactivate();
        }
    }

    [Fact]
    public void An_empty_cast_list_gives_no_skill_and_warns_once()
    {
        var contexts = new Contexts();
        var services = new ServiceContainer();
        services.Register(new RandomService(1), true);
        services.Register(new ButtonService(contexts), true);
        services.Register(new ConfigService(new TextAssets().With("cfg.json", "[ { \"castIdList\": [] } ]"), new[] { "cfg.json" }, refuseDamagedFiles: true), true);
        var system = new InterludePlayerGainSkillSystem(contexts, services);
        // ToList makes the three flagged players here, once; a lazy query would create new
        // entities at each enumeration.
        var players = Enumerable.Range(1, 3).Select(i =>
        {
            var p = contexts.game.CreateEntity();
            p.AddActorId((uint)i);
            p.SetInterludeGainSkill(true);
            return p;
        }).ToList();

        using var log = new LogCapture(sender => sender is InterludePlayerGainSkillSystem);
        system.Execute();
        // Flagging one player again makes a fourth request in a second run, so the single warning
        // below covers repeated failures as well as several players at once.
        players[0].SetInterludeGainSkill(true);
        system.Execute();

        Assert.Single(log.Lines, l => l.Severity == LogSeverity.Warn);
        Assert.Empty(contexts.input.GetGroup(InputMatcher.ButtonMapping).GetEntities());
        Assert.All(players, p => Assert.False(p.IsInterludeGainSkill()));
    }

    /// <summary>
    /// Pins that ids lead to no Interlude battle: the scene factory gives a SettleScene, and the
    /// mini-game lookup and the battle catalog find nothing. A round therefore needs its simulator
    /// constructed directly, as InterludeBattle does.
    /// </summary>
    [Fact]
    public void The_stage_is_built_but_no_scene_id_makes_it()
    {
        Assert.IsType<KelmoLogic.Business.Settle.SettleScene>(KelmoLogic.SceneLogicFactory.Create(GameDefine.Interlude));
        Assert.False(MiniGameSimulators.IsMiniGame(GameDefine.Interlude));
        Assert.Null(MiniGameSimulators.Create(GameDefine.Interlude, new BattleHost(new FakeBattleSession(), contexts: new Contexts())));
        Assert.False(KelmoLogic.MessageProcessors.BattleGameCatalog.TryGet(GameDefine.Interlude, GameDefine.Interlude * 10 + 1, out _));
    }
}
