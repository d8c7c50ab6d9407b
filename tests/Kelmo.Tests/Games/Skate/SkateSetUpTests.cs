/*
 * Checks how a Skate battle is put together: the order of its systems, the state of a newly made
 * or reborn skater, and the agent a bot receives. The order test prepares a real simulator through
 * SkateBattle and builds a second feature from its services, while the others use the lighter
 * SkateRig and its entity service.
 */
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core;
using KelmoLogic.Games.Skate;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

[Collection("CacheManager")]
public class SkateSetUpTests
{
    [Fact]
    public void The_feature_runs_its_38_systems_in_their_fixed_order()
    {
        // The roster of four is entered before the battle is prepared, and the finally block
        // clears the user infos again for later tests.
        TestRoster.Enter(4);
        var session = new FakeBattleSession();
        var contexts = new Contexts();
        var simulator = SkateBattle.Prepare(session, contexts, 1);
        try
        {
            var feature = new SkateFeature(contexts, simulator.GetServices());
            // The order is behaviour: stick input is handled before the automatic move and the
            // move itself, and the hash is taken before destroyed entities go and the tick is
            // raised. A system added or moved in the feature must be changed here too.
            Assert.Equal(new[]
            {
                "CoreGameStateSystem", "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem",
                "ButtonInitializeSystem", "InputStateUpdateSystem", "ScoreChangeSystem", "ExecuteButtonInputSystem",
                "SkateExecuteMoveInputSystem", "ExecuteSkillInputSystem", "SkateSyncMoveRotationSystem", "PhysicsInitializeSystem",
                "SkateAutoMoveSystem", "MoveSystem", "PhysicsForceSystem", "PhysicsUpdateSystem", "SkateTrailSystem",
                "SkateDeadZoneSystem", "SkateBeDamageSystem", "SkillFeature", "PhysicsSyncSystem", "KillStatisticsSystem",
                "DeadSystem", "RebornSystem", "PlayerStartBirthSystem", "SkateGameStateSystem", "SingleActorWinSystem",
                "ExecuteChangeAIFlagSystem", "AIInitializeSystem", "AIDestroySystem", "MLAISystem", "MLAIExecuteSystem",
                "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem", "DestroyDestroyedGameSystem", "IncrementTickSystem",
            }, feature.systems.Select(s => s.GetType().Name).ToArray());
            // Its collectors would hold the battle's entities past the battle's end.
            feature.DeactivateReactiveSystems();
        }
        finally
        {
            simulator.Terminate();
            session.Queue.Reset();
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }

    [Fact]
    public void A_new_skater_stands_upright_heads_backward_and_gets_the_configured_turn_and_trail()
    {
        using var rig = new SkateRig();
        // Away from the pole, so that up has to come from the position: here it is (0, 0, -1), not
        // the world's Y axis.
        var place = new FixVector3(0, 0, -13);
        var skater = rig.Skater(1, place);

        var up = FixVector3.Transform(FixVector3.Up, skater.rotation.value);
        Assert.True(FixVector3.Dot(up, new FixVector3(0, 0, -1)) > (Fix64)0.9999, "up " + up);
        // Body rotation and facing start equal; they part only when the heading is applied.
        Assert.Equal(skater.rotation.value, skater.rotation1.value);
        Assert.Equal(FixVector3.Backward, skater.GetSkateMoveDirection());
        var config = rig.Services.Get<KelmoEngine.Services.IConfigService>()!;
        // The file holds degrees and the component radians, so 30 would be stored as about 0.524.
        Assert.Equal(MathHelper.ToRadians(config.GetFix64("turnLimit")), skater.turnLimit.value);
        Assert.Equal(config.GetFix64("trailInit"), skater.GetSkateTrailLength());

        // A reborn skater starts again from the first trail length, whatever its trail had grown to.
        skater.ReplaceSkateTrailLength((Fix64)40);
        rig.Entities.OnBorn(skater);
        Assert.Equal(config.GetFix64("trailInit"), skater.GetSkateTrailLength());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_bot_level_gets_the_trained_agent(byte level)
    {
        // Levels 1 and 3 must both lead to the same agent type, and RemoveAI must take the
        // component off again.
        using var rig = new SkateRig();
        var skater = rig.Skater(1, new FixVector3(0, 13, 0));
        rig.Entities.AddAI(skater, level);
        Assert.Equal(typeof(SkateAgentLogic), skater.mLAI.type);
        rig.Entities.RemoveAI(skater);
        Assert.False(skater.hasMLAI);
    }
}
