/*
 * Fixes the order in which LaserJump's rules run within a tick by adding its systems one after
 * another. The order is part of the rules: a system sees what those before it changed in the same
 * tick, and what those after it change only in the next. The systems share no direct calls here;
 * they meet through the contexts and services passed to each constructor.
 */
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.LaserJump.Systems;
using KelmoState;

namespace KelmoLogic.Games.LaserJump;

/// <summary>
/// LaserJump's 51 systems in their fixed order: timers and the turn cycle first, then the turrets' legs
/// and the motions they drive, so a tick's motion is in place before the physics step moves the players;
/// then the round clock and input, physics and skills, death and the end rule, the trained bots and the tail.
/// </summary>
public sealed class LaserJumpFeature : Feature
{
    public LaserJumpFeature(Contexts contexts, ServiceContainer services)
    {
        // Turn starts and turret births hang on battle timers, so this stands ahead of the systems
        // that react to the marks those timers flip.
        Add(new TimerSystem(contexts, services));
        Add(new LaserJumpInitializeSystem(contexts, services));
        Add(new LaserJumpPlayerStartBirthSystem(contexts, services));
        Add(new LaserJumpTurnStartSystem(contexts, services));
        // Must stay between turn start and turn end. A pending turret whose time has come has lost
        // its waiting mark but is no turret yet; if the turn end check ran first, it could find
        // nothing holding the turn and close it too early.
        Add(new LaserJumpTurretBornSystem(contexts, services));
        Add(new LaserJumpTurnEndSystem(contexts, services));
        Add(new LaserJumpTurretSkillMappingSystem(contexts, services));

        // A turret born earlier in the tick already carries its targets, speeds and counts when
        // these run.
        Add(new LaserJumpTurretMoveInitializeSystem(contexts, services));
        Add(new LaserJumpTurretDirectionRotateInitializeSystem(contexts, services));
        Add(new LaserJumpTurretTransitionInitializeSystem(contexts, services));
        Add(new LaserJumpTurretRotateInitializeSystem(contexts, services));
        Add(new RotateDirectionMotionUpdateSystem(contexts, services));
        Add(new TranslateMotionUpdateSystem(contexts, services));
        Add(new RotateAtTargetMotionUpdateSystem(contexts, services));
        Add(new DependMotionUpdateSystem(contexts, services));

        Add(new CoreGameStateSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new ExecuteMoveInputSystem(contexts, services));
        Add(new ExecuteJumpInputSystem(contexts, services));
        Add(new JumpSystem(contexts, services));
        Add(new JumpReleaseSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));

        Add(new PhysicsInitializeSystem(contexts, services));
        Add(new PhysicsContinueForceSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateAngularVelocitySystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new OnGroundStateSyncSystem(contexts, services));
        // Standing behind death and rebirth, the end rule judges the players as this tick leaves
        // them.
        Add(new SingleActorWinSystem(contexts, services));

        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new MLAISystem(contexts, services));
        Add(new MLAIExecuteSystem(contexts, services));
        // The helper receives this feature and the converter to add the closing systems, so a
        // system added below this line would stand behind them.
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
