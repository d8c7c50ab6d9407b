using System.Linq;
using Kelmo.Testing.Battle;
using KelmoLogic.Core;
using KelmoLogic.Games.Intercept;
using Xunit;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptSetUpTests
{
    [Fact]
    public void The_feature_runs_its_35_systems_in_their_fixed_order()
    {
        TestRoster.Enter(4, InterceptBattle.InTurn);
        var session = new FakeBattleSession();
        // A root of its own: the second feature's groups would hold the shared root's entities.
        var contexts = new Contexts();
        var simulator = InterceptBattle.Prepare(session, contexts, 1);
        try
        {
            var feature = new InterceptFeature(contexts, simulator.GetServices());
            // the second list's collectors would keep the input entities the battle's end destroys
            feature.DeactivateReactiveSystems();
            Assert.Equal(new[]
            {
                "CoolDownSystem", "TimerSystem", "TeamInitializeSystem", "InitializeActorSystem", "ButtonInitializeSystem",
                "InputStateUpdateSystem", "ExecuteButtonInputSystem", "ExecuteInterceptInputSystem", "ExecuteSkillInputSystem",
                "PhysicsInitializeSystem", "PhysicsContinueForceSystem", "PhysicsForceSystem", "PhysicsUpdateSystem", "PhysicsSyncSystem",
                "DeadSystem", "InterceptGameStateSystem", "BullFightInitializeSystem", "InterceptProcessMissSystem",
                "InterceptPlayerStartBirthSystem", "InterceptGameFramesSystem", "InterceptGameProcessSystem", "InterceptTeamScoreSystem",
                "ScoreChangeSystem", "InterceptBigManSystem", "SkillFeature", "ExecuteChangeAIFlagSystem", "AIInitializeSystem",
                "AIDestroySystem", "AISystem", "AIExecuteSystem", "AllEventSystem", "ConvertEntitySystem", "HashCodeSystem",
                "DestroyDestroyedGameSystem", "IncrementTickSystem",
            }, feature.systems.Select(s => s.GetType().Name).ToArray());
        }
        finally
        {
            simulator.Terminate();
            session.Queue.Reset();
            GameUserDataCenter.shareInstance.ClearUserInfos();
        }
    }
}
