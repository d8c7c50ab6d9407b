/*
 * Builds the list of systems that make up a BombPass battle, mixing the game's own systems with
 * shared ones. The constructor adds them in the order they are to run, so a system sees what those
 * above it changed in the same tick. It also reads the configuration and the cast table through
 * AttackBuffId, so both services must be registered before the feature is created.
 */
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoLogic.Games.BombPass.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass;

/// <summary>BombPass's systems in their fixed order: waves and attacks, the round clock, input, physics, skills, holds, then the common tail.</summary>
public sealed class BombPassFeature : Feature
{
    public BombPassFeature(Contexts contexts, ServiceContainer services)
    {
        // Created ahead of its place in the list because BombPassGameStateSystem needs the very
        // same instance; a second one would not share its state.
        var win = new SingleActorWinSystem(contexts, services);
        // First in the list, so that whatever a due timer changes is seen by the systems below in
        // the same tick.
        Add(new TimerSystem(contexts, services));
        Add(new BombPassInitializeSystem(contexts, services));
        Add(new BombPassGenerateBombSystem(contexts, services));
        Add(new BombPassBombExplodeSystem(contexts, services));
        Add(new BombPassAttackSystem(contexts, services));
        Add(new CoreGameStateSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new ExecuteJumpInputSystem(contexts, services));
        Add(new JumpSystem(contexts, services));
        Add(new JumpReleaseSystem(contexts, services));
        Add(new ExecuteMoveInputSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        Add(new PhysicsContinueForceSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateAngularVelocitySystem(contexts, services));
        // Stands after the input, move and force systems, so their changes of this tick go into
        // the update; PhysicsSyncSystem follows once the skills have run.
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new OnGroundStateSyncSystem(contexts, services));
        Add(win);
        Add(new BombPassFollowSystem(contexts, services));
        // The buff id is looked up once, here, and stays fixed for the whole battle.
        Add(new BombPassCheckAttackSystem(contexts, services, AttackBuffId(services)));
        Add(new BombPassPlayerMoveSpeedChangeSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new AISystem(contexts, services));
        Add(new AIExecuteSystem(contexts, services));
        // Placed after the win system, whose instance it receives.
        Add(new BombPassGameStateSystem(contexts, services, win));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }

    /// <summary>The buff the attack cast makes: the first of its cast row's buffs; -1 when the row has none.</summary>
    public static int AttackBuffId(ServiceContainer services)
    {
        var castId = BombPassSettings.Of(services).GetInt("attackCastId");
        var row = services.Get<ITableService>()?.GetConfigWithId<CastData>(castId);
        // A missing table service ends up here as well, since the null-conditional call also gives
        // null. The battle goes on with -1 and a logged error, whereas a missing configuration
        // throws one step earlier.
        if (row == null || row.cast.Length == 0)
        {
            Log.Error(typeof(BombPassFeature), "attack cast {0} has no buff", castId);
            return -1;
        }
        return row.cast[0];
    }
}
