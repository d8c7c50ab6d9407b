/*
 * Plays whole Hook rounds through HookBattle, with the real systems, files and scene, and checks
 * the system order, the round's clock and scores, a catch from throw to death, and determinism.
 * HookBattle.Run drives the ticks and returns an Outcome; a test that needs more than the totals
 * passes a watch callback, which sees the contexts after each tick. Times are written as 40 ticks
 * to the second.
 */
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Battle;
using Kelmo.Tests.Battle.Sample;
using KelmoEngine.Maths;
using KelmoLogic.Core;
using KelmoLogic.Games.Hook;
using Xunit;

namespace Kelmo.Tests.Games.Hook;

/// <summary>
/// HookBattle.Run resets and plays on Contexts.sharedInstance, so two rounds at once would spoil
/// each other; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("CacheManager")]
public class HookRoundTests
{
    [Fact]
    public void The_feature_runs_its_systems_in_their_fixed_order_with_the_end_rule_after_the_birth()
    {
        // The roster is global state that the simulator is prepared from, so it is filled first
        // and cleared in the finally block.
        TestRoster.Enter(4);
        var session = new FakeBattleSession();
        var contexts = new Contexts();
        var simulator = HookBattle.Prepare(session, contexts, 1);
        try
        {
            // A second feature is built over the prepared simulator's services just to read its
            // list of systems; it is never executed, and its reactive systems are switched off so
            // that they stop collecting from the contexts.
            var feature = new HookFeature(contexts, simulator.GetServices());
            var names = feature.systems.Select(s => s.GetType().Name).ToArray();
            feature.DeactivateReactiveSystems();
            // The comparison is by position, so a system added, dropped or moved fails. Order is
            // behaviour here: the hash, for one, is taken before destroyed entities are removed
            // and before the tick goes up.
            Assert.Equal(new[]
            {
                "CoreGameStateSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem", "ButtonInitializeSystem",
                "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteMoveInputSystem", "ExecuteSkillInputSystem", "PhysicsInitializeSystem",
                "SkillFeature", "HookOriginSystem", "HookHoleSystem", "MoveSystem", "StopMoveSystem", "PhysicsForceSystem", "PhysicsUpdateSystem",
                "PhysicsSyncSystem", "DeadSystem", "RebornSystem", "PlayerStartBirthSystem", "SingleActorWinSystem", "ExecuteChangeAIFlagSystem",
                "AIInitializeSystem", "AIDestroySystem", "AISystem", "AIExecuteSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem",
                "DestroyDestroyedGameSystem", "IncrementTickSystem",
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
    public void A_round_of_idle_players_ends_at_its_time_with_every_players_personal_score()
    {
        // The limit of 3200 ticks is 80 seconds, while the round needs 4 to start and 64 to play,
        // about 2720 ticks, so it ends by its own clock and not by the limit. No press callback is
        // given, so no one throws.
        var outcome = HookBattle.Run(2, 40 * 80);

        var rows = outcome.Result!.personal!;
        Assert.Equal(new uint[] { 99001, 99002, 99003, 99004 }, rows.Select(r => r.userId).OrderBy(u => u).ToArray());
        Assert.All(rows, r => Assert.Equal(64, r.time));
        Assert.True(outcome.Result.team is not { Count: > 0 }, "a round of players reports team rows");
        Assert.Equal(0, outcome.Deaths);
        // the core's clock: "startGameTime" and then "roundTime" after the start
        Assert.Equal(40u * 4 + 1, outcome.StartTick);
        // With the start at tick 161, the end must fall on tick 2721 or 2722.
        Assert.InRange(outcome.EndTick - outcome.StartTick, 40u * 64, 40u * 64 + 1);
    }

    [Fact]
    public void A_hooked_player_is_dragged_to_the_thrower_let_go_in_the_holes_reach_and_pulled_in()
    {
        // The fourth player of the roster; the local player, who throws, is the first.
        const uint victim = HookBattle.Local + 3;
        FixVector3? caught = null, released = null;
        // The 99s here and below are starting values outside anything the round reaches, so the
        // first sample replaces them.
        Fix64 closest = (Fix64)99;
        var wasPulled = false;
        Fix64 lowest = (Fix64)99, highest = -(Fix64)99, fastest = Fix64.Zero;
        // 480 ticks are 12 seconds, of which about 8 remain once the game has started.
        var outcome = HookBattle.Run(1, 40 * 12, HookBattle.ThrowEveryFourSeconds, (contexts, _) =>
        {
            var player = HookBattle.PlayerOf(contexts, victim);
            foreach (var flying in contexts.game.GetGroup(GameMatcher.HookForward))
            {
                // A hook can be seen before it has its physics data; its speed and height are
                // sampled only from then on.
                if (!flying.hasPhysicsData)
                    continue;
                lowest = Fix64.Min(lowest, flying.position.value.Y);
                highest = Fix64.Max(highest, flying.position.value.Y);
                fastest = Fix64.Max(fastest, flying.physicsData.linearVelocity.Length());
            }
            var hook = contexts.game.GetGroup(GameMatcher.HookBack).GetEntities().FirstOrDefault(h => h.hasSkillTarget);
            // The ??= keeps the position of the first tick on which the hook holds the victim;
            // later ticks of the drag do not overwrite it.
            if (player != null && hook != null && hook.skillTarget.target == player.creationIndex)
                caught ??= player.position.value;
            // The hook stays in flight after letting go, with a negative target, and the first
            // such tick gives the place of release.
            if (player != null && hook != null && hook.skillTarget.target < 0)
                released ??= player.position.value;
            if (player != null)
            {
                // PlayerOf gives null while the victim is dead, so the minimum comes only from its
                // living positions.
                closest = Fix64.Min(closest, FixVector3.Distance(player.position.value, FixVector3.Zero));
                wasPulled |= player.HasHookHoleForce();
            }
        });

        // the launch's impulse of 20 on a body of mass 1, flying flat at the height it was thrown from
        Assert.InRange((double)fastest, 19.9, 20.1);
        // A spread under 0.01 shows that gravity does not bend the flight.
        Assert.True(highest - lowest < Fix64.One / 100, $"the hook flew between heights {lowest} and {highest}");
        // the thrower at born11 faces the centre, and born14 stands on the far side of that line
        Assert.True(caught != null, "the hook caught no one");
        Assert.True(released != null, "the hook never let go");
        // The drag must cover more than 3 units; a release right after the catch would otherwise
        // pass as one.
        Assert.True(FixVector3.Distance(caught!.Value, released!.Value) > 3, $"dragged only from {caught} to {released}");
        Assert.True(FixVector3.Distance(released.Value, FixVector3.Zero) <= (Fix64)4.5, "let go outside the hole's reach at " + released);
        Assert.True(wasPulled, "the hole never pulled the let-go player");
        Assert.True(closest <= (Fix64)1.5, "the pull never took the player into the hole; closest " + closest);
        Assert.Equal(1, outcome.Deaths);
    }

    [Fact]
    public void The_same_round_gives_the_same_hashes_in_another_process()
    {
        var here = HookBattle.Lines(HookBattle.Run(5, 40 * 12, HookBattle.ThrowEveryFourSeconds)).ToArray();

        // The child process runs this test assembly, where the arguments reach HookHashesEntry:
        // seed 5 and 480 ticks, the same as the round above.
        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "hook-hashes", "5", (40 * 12).ToString() });
        Assert.True(there.ExitCode == 0, there.Errors);

        // Two rounds in which nothing happened would also match, so the round must have thrown at
        // least one hook for the comparison to count.
        Assert.Contains(here, l => l.StartsWith("end ") && !l.Contains(" hooks 0"));
        Assert.Equal(here, there.Lines);
    }
}
