/*
 * Checks how a BullFight game is put together before any tick is played: the order of its systems,
 * the entities its entity service makes, and the keys in its configuration file. The system test
 * prepares a full simulator and builds a second feature from its services, while the entity tests
 * need just a BullFightRig and no steps. The key test reads the repository's file directly. Since
 * the simulator, its queue and the user roster outlive an assertion, the system test releases them
 * in a finally block.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games.BullFight;
using Xunit;

namespace Kelmo.Tests.Games.BullFight;

[Collection("CacheManager")]
public class BullFightSetUpTests
{
    [Fact]
    public void The_feature_runs_its_42_systems_in_their_fixed_order()
    {
        TestRoster.Enter(4);
        var session = new FakeBattleSession();
        // A root of its own: the second feature's groups would hold the shared root's entities.
        var contexts = new Contexts();
        var simulator = BullFightBattle.Prepare(session, contexts, 1);
        try
        {
            // The feature takes the prepared simulator's services, so its systems are constructed
            // against the real registrations; it is never executed here.
            var feature = new BullFightFeature(contexts, simulator.GetServices());
            var names = feature.systems.Select(s => s.GetType().Name).ToArray();
            // The comparison covers order as well as presence, so adding, removing or moving a
            // system means editing this list. SkillFeature counts as one entry, whatever it holds
            // itself. IncrementTickSystem stands last, so the systems before it work on the same
            // tick number.
            Assert.Equal(new[]
            {
                "CoreGameStateSystem", "BullFightGameStateSystem", "SingleTeamWinSystem", "CoolDownSystem", "TimerSystem",
                "TeamInitializeSystem", "InitializeActorSystem", "ButtonInitializeSystem", "InputStateUpdateSystem", "ScoreChangeSystem",
                "ExecuteButtonInputSystem", "ExecuteMoveInputSystem", "ExecuteSkillInputSystem", "PlayerStartBirthSystem",
                "BullFightPlayerRedcapSystem", "BullFightPlayerAttackSystem", "BullFightObstacleSpawnSystem", "BullFightBullIdleSpawnSystem",
                "BullFightBullIdleUpdateSystem", "BullFightBullSpawnSystem", "BullFightBullChasingSystem", "BullFightBullTerminateSystem",
                "BullFightDroneSystem", "PhysicsInitializeSystem", "SkillFeature", "MoveSystem", "StopMoveSystem", "PhysicsContinueForceSystem",
                "PhysicsForceSystem", "PhysicsUpdateSystem", "BullFightObstacleTerminateSystem", "BullFightCollisionSystem", "PhysicsSyncSystem",
                "DeadSystem", "RebornSystem", "BullFightTeamScoreSystem", "BullFightTeamRefereeSystem", "AllEventSystem", "ConvertEntitySystem",
                "HashCodeSystem", "DestroyDestroyedGameSystem", "IncrementTickSystem",
            }, names);
        }
        finally
        {
            simulator.Terminate();
            session.Queue.Reset();
            KelmoLogic.Core.GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Fact]
    public void Players_have_three_hit_points_whatever_lifeHP_says_and_all_face_ahead()
    {
        using var rig = new BullFightRig("\"lifeHP\": 9");
        // The override of 9 is in force when the player is made, so the 3 below cannot have come
        // from lifeHP.
        var a = rig.Player(1, new FixVector3(-7, 0, -7));
        Assert.Equal(3, a.hp.value);
        var ahead = MathHelper.LookRotation(new FixVector3(0, 0, 1));
        // Two unlike positions must give the same rotation, along +Z, which shows that the place
        // of birth has no say in it.
        Assert.Equal((ahead, ahead), (rig.Entities.GetRotation(new FixVector3(3, 0, -2)), rig.Entities.GetRotation(new FixVector3(-7, 0, 7))));
    }

    [Fact]
    public void A_dying_holder_drops_the_cap_and_leaves_a_copy_of_its_team()
    {
        using var rig = new BullFightRig();
        // Team 2 differs from actor 1 on purpose: the rig would otherwise use the actor id as the
        // team, and a copy that took the wrong one of the two would pass.
        var holder = rig.Player(1, FixVector3.Zero, teamId: 2);
        holder.SetBullFightRedCap(true);
        var copy = rig.Entities.Dead(0, holder)!;
        Assert.False(holder.HasBullFightRedCap());
        Assert.False(copy.HasBullFightRedCap());
        Assert.Equal(2u, copy.teamId.value);
    }

    [Theory]
    [InlineData("roundIntegral")]
    [InlineData("roundDeduction")]
    [InlineData("startBirthTime")]
    [InlineData("startCountDownTime")]
    [InlineData("bullIdleCenter")]
    [InlineData("bullIdleRadius")]
    [InlineData("bullIdleRevolutionSpeed")]
    [InlineData("bullIdleRotationSpeed")]
    [InlineData("bullIdleRound")]
    [InlineData("bullIdleColors")]
    [InlineData("bullMass")]
    [InlineData("bullStaticFriction")]
    [InlineData("bullKineticFriction")]
    [InlineData("bullBounciness")]
    [InlineData("bullForceFactor")]
    [InlineData("bullSpeedFactor")]
    [InlineData("instantKillTime")]
    [InlineData("droneOffset")]
    [InlineData("droneAcceleration")]
    [InlineData("droneMaxSpeed")]
    [InlineData("obstacleMax")]
    [InlineData("obstacles")]
    [InlineData("obstacleReviveTime")]
    [InlineData("stunTime")]
    [InlineData("attackRadius")]
    [InlineData("attackAngle")]
    [InlineData("attackCoolDown")]
    public void The_games_own_file_holds_every_key_of_the_game(string key)
    {
        // Read without the rig's overlay, so an override cannot stand in for a missing key.
        var file = new Kelmo.Testing.Assets.RepositoryTexts().GetString(BullFightGameSimulator.ConfigFile)!;
        using var json = System.Text.Json.JsonDocument.Parse(file);
        // The file's root is an array whose first element holds the keys. The name must match
        // exactly, including case; the value is not looked at.
        Assert.True(json.RootElement[0].TryGetProperty(key, out _), key + " is not in the game's own file");
    }
}
