/*
 * Fixes the order in which SwimmingPool's systems are added, and so how a change made by one
 * reaches the others within a tick. Input comes first, then landings are charged to planes, then
 * skills, jumps and movement lead into the physics step. The planes' state, sinking, rocking and
 * standing wear follow, so they work on the poses that step leaves. Deaths, the win check and the
 * bots come after, and MiniGameFeatureTail closes the list.
 */
using KelmoClient.KelmoLogic.Core.Systems.SkillEx;
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.SwimmingPool.Systems;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool;

/// <summary>
/// SwimmingPool's systems in their fixed order: WaterGun's, with the landings on planes where WaterGun draws
/// its warnings, jumping, and the planes' wear, sinking and rocking after the physics step.
/// </summary>
public sealed class SwimmingPoolFeature : Feature
{
    public SwimmingPoolFeature(Contexts contexts, ServiceContainer services) : base(nameof(SwimmingPoolFeature))
    {
        Add(new CoreGameStateSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TimerSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteMoveInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        // Runs ahead of the state pass, so a floating plane with 1 point that is landed on drops
        // to 0 and can be warned in the same tick. A contact that arises in the physics step below
        // is seen here no earlier than the next tick.
        Add(new SwimmingPoolPlaneCollisionSystem(contexts, services));
        Add(new CollisionAddBuffSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new ExecuteJumpInputSystem(contexts, services));
        Add(new JumpSystem(contexts, services));
        Add(new JumpReleaseSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        // Has to precede sinking and rocking: a plane that turns to Sink receives its sinking
        // speed here, starts down in this tick and is already passed over by the rocking.
        Add(new SwimmingPoolPlaneStateSystem(contexts, services));
        Add(new SwimmingPoolSinkSystem(contexts, services));
        Add(new SwimmingPoolWaveSystem(contexts, services));
        // Takes its points after the state pass, so a plane worn out by standing is warned on the
        // next tick at the earliest.
        Add(new SwimmingPoolStandTimeoutSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));
        Add(new OnGroundStateSyncSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new MLAISystem(contexts, services));
        Add(new MLAIExecuteSystem(contexts, services));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
