/*
 * Checks a whole BumperCar round: the order of the feature's systems, an idle round, driving,
 * ramming, and equal results in two processes. Most tests go through BumperCarBattle.Run, which
 * takes a seed, a tick count and optionally a driver, and read the outcome it returns. The driving
 * test plays an OfflineRound itself, because it has to give stick input and sample the car on
 * particular ticks. Rounds here run at 40 ticks a second, which is where the factors of 40 come
 * from.
 */
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle.Sample;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Games.BumperCar;
using Xunit;

namespace Kelmo.Tests.Games.BumperCar;

[Collection("CacheManager")]
public class BumperCarRoundTests
{
    [Fact]
    public void The_feature_runs_its_systems_in_their_fixed_order_with_the_clock_birth_drive_fall_and_team_rules_between()
    {
        TestRoster.Enter(4);
        var session = new FakeBattleSession();
        var contexts = new Contexts();
        // The feature's constructor needs the services of a prepared simulator, so the battle is
        // set up although no tick is played.
        var simulator = BumperCarBattle.Prepare(session, contexts, null, 1);
        try
        {
            var feature = new BumperCarFeature(contexts, simulator.GetServices());
            var names = feature.systems.Select(s => s.GetType().Name).ToArray();
            // The reactive systems are switched off once the names are taken, so their collectors
            // stop listening to the contexts.
            feature.DeactivateReactiveSystems();
            // The full list is compared, so adding, dropping or moving a system fails here. Order
            // is behaviour: the fall check comes after physics has been synced, and death and
            // rebirth follow the fall.
            Assert.Equal(new[]
            {
                "BumperCarClockSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem", "ButtonInitializeSystem",
                "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteForceMoveInputSystem", "ExecuteSkillInputSystem", "ScoreChangeSystem",
                "PlayerStartBirthSystem", "PhysicsInitializeSystem", "SkillFeature", "BumperCarDriveSystem", "PhysicsContinueForceSystem",
                "PhysicsForceSystem", "PhysicsUpdateSystem", "PhysicsSyncSystem", "BumperCarFallSystem", "DeadSystem", "RebornSystem",
                "BullFightTeamScoreSystem", "BullFightTeamRefereeSystem", "BullFightGameStateSystem", "SingleTeamWinSystem",
                "BullFightInitializeSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem", "DestroyDestroyedGameSystem",
                "IncrementTickSystem",
            }, names);
        }
        finally
        {
            simulator.Terminate();
            session.Queue.Reset();
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Fact]
    public void Idle_cars_stay_on_the_arena_and_the_round_ends_at_its_time_with_every_team_whole()
    {
        // 120 s leaves room beyond the 4 s wait and 90 s of play, so the round ends by its clock
        // and not because the run stops.
        var outcome = BumperCarBattle.Run(2, 40 * 120);

        var rows = outcome.Result!.team!;
        // Each of the four teams keeps its 3 points, and a loseTime of 0 marks a team that did not
        // lose.
        Assert.Equal(new[] { (1u, 3, 0), (2u, 3, 0), (3u, 3, 0), (4u, 3, 0) }, rows.Select(r => (r.camp, r.score, r.loseTime)).ToArray());
        Assert.Equal(0, outcome.Falls);
        // the start on the first tick after 4 s, then 90 s of play: 3600 tick lengths of a fortieth stay
        // just below 90 in fixed point, so it takes one more
        Assert.Equal((40u * 4 + 1, 40u * 4 + 1 + 40 * 90 + 1), (outcome.StartTick, outcome.EndTick));
    }

    [Fact]
    public void A_held_stick_drives_the_car_across_the_rink_and_a_released_one_lets_it_coast_to_a_stop()
    {
        var contexts = Contexts.sharedInstance;
        // The round plays in the shared contexts, so they are reset before use and again
        // afterwards to keep entities from leaking into or out of this test.
        contexts.Reset();
        FixVector3 start = default, held = default, coasted = default;
        Fix64 speed = Fix64.Zero;
        using (var round = new OfflineRound(4, contexts, BumperCarBattle.Scene, BumperCarBattle.Create, 1, botInput: true, keepSide: true))
        {
            uint startTick = 0;
            round.Play(40 * 12, before: tick =>
            {
                if (!contexts.gameState.isStartGame)
                    return;
                // Holds the first tick on which the game is seen as started and then stays put; 0
                // means not started yet, which the sampling below relies on too.
                startTick = startTick == 0 ? tick : startTick;
                // toward the centre for a second, then let go
                var stick = tick - startTick < 40 ? BumperCarBattle.Stick(FixVector2.UnitY) : (byte)0;
                // A command is committed on each tick after the start, so letting go is an
                // explicit 0 rather than an absence of input.
                round.Input!.CommitJoystickCommandData(stick, BumperCarBattle.Local);
            }, after: tick =>
            {
                if (BumperCarBattle.CarOf(contexts, BumperCarBattle.Local) is not { } car)
                    return;
                // Before the start this is overwritten each tick, leaving the last position before
                // play. The held sample is taken at offset 42, shortly after the last full stick
                // at offset 39, and the coasted one ends as the position on the final tick.
                if (startTick == 0)
                    start = car.position.value;
                else if (tick - startTick == 42)
                    (held, speed) = (car.position.value, car.physicsData.linearVelocity.Z);
                coasted = car.position.value;
            });
        }
        contexts.Reset();

        Assert.True(held.Z - start.Z > 2, $"a second of stick took the car from {start} to {held}");
        Assert.True(speed > 4, "speed after a second: " + speed);
        // The lower bound shows that speed outlasts the stick, and the next one that the car is
        // slowed before it crosses the rink.
        Assert.True(coasted.Z - held.Z > 1, $"the car did not coast on from {held} ({coasted})");
        Assert.True(coasted.Z < 4, $"the car coasted across the rink to {coasted}");
        Assert.True(Fix64.Abs(coasted.X - start.X) < Fix64.One / 10, $"the car drifted sideways from {start} to {coasted}");
    }

    [Fact]
    public void A_car_rammed_off_the_rink_falls_costs_its_team_a_point_and_comes_back_on_the_rink()
    {
        var outcome = BumperCarBattle.Run(3, 40 * 16, new BumperCarBattle.Ram().Drive);

        // The arrays are indexed by actor id: Local is the rammer and Local + 1 its target. One
        // fall by the second car gives scores of 3, 2, 3, 3, and the missing result shows that the
        // round goes on.
        Assert.Equal(1, outcome.Falls);
        Assert.True(outcome.Lowest[BumperCarBattle.Local + 1] < (Fix64)(-1), "the rammed car never fell");
        Assert.True(outcome.Lowest[BumperCarBattle.Local] > -Fix64.One / 2, "the rammer fell too");
        Assert.Null(outcome.Result);
        Assert.Equal(new[] { 3, 2, 3, 3 }, outcome.Scores);
        var back = outcome.Positions[BumperCarBattle.Local + 1];
        // The final position must be above -0.5 and within 9 of the centre, so a car still falling
        // or left outside the rink fails.
        Assert.True(back.Y > -Fix64.One / 2 && FixVector3.Distance(back, FixVector3.Zero) < 9, "the car came back at " + back);
    }

    [Fact]
    public void The_same_round_gives_the_same_hashes_in_another_process()
    {
        var here = BumperCarBattle.Lines(BumperCarBattle.Run(5, 40 * 16, new BumperCarBattle.Ram().Drive)).ToArray();

        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "bumpercar-hashes", "5", (40 * 16).ToString() });
        // Checked before the lines are compared, so a crashed child reports its own error output
        // instead of a puzzling difference.
        Assert.True(there.ExitCode == 0, there.Errors);

        // Equal lines prove little if nothing happened, so the round must contain at least one
        // fall and one hash line before the two processes are compared.
        Assert.Contains(here, l => l.StartsWith("end ") && !l.EndsWith(" falls 0"));
        Assert.True(here.Count(l => l.StartsWith("hash ")) >= 1);
        Assert.Equal(here, there.Lines);
    }
}
