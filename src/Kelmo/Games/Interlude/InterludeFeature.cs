/*
 * Builds the stage's whole system list in its constructor, where the order of the Add calls
 * decides what each system finds already done in a tick. The skill loop is spread over that list:
 * the game's start or an expired timer marks a player, InterludePlayerGainSkillSystem turns the
 * mark into a button, and a later cast makes InterludeReactiveSkillCastSystem arm the next timer.
 */
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.Interlude.Systems;
using KelmoState;

namespace KelmoLogic.Games.Interlude;

/// <summary>
/// The stage's systems in their fixed order: birth and skills, the round clock, the behaviour-tree
/// systems (no bot is ever made: no flag system, no AI initializer), input, physics, skills, contacts,
/// then the common tail. No win system: the round ends at the round time.
/// </summary>
public sealed class InterludeFeature : Feature
{
    public InterludeFeature(Contexts contexts, ServiceContainer services)
    {
        Add(new InterludeInitializeSystem(contexts, services));
        Add(new InterludeStartBirthSystem(contexts, services));
        // Stands before the skill gain, so that players marked at the game's start can get their
        // button in the same pass.
        Add(new InterludeStartFreeActionSystem(contexts, services));
        Add(new InterludePlayerGainSkillSystem(contexts, services));
        Add(new CoreGameStateSystem(contexts, services));
        Add(new AISystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new AIExecuteSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TimerSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new ExecuteMoveInputSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new ExecuteJumpInputSystem(contexts, services));
        Add(new JumpSystem(contexts, services));
        Add(new JumpReleaseSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        Add(new PhysicsContinueForceSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        // Reads contact components, so it follows the physics update.
        Add(new InterludeSkillCollisionSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new OnGroundStateSyncSystem(contexts, services));
        // Follows the skill systems, so that casts they add in this pass can be picked up before
        // the pass ends.
        Add(new InterludeReactiveSkillCastSystem(contexts, services));
        // The entity converter is handed to the shared tail instead of being added here, which
        // leaves its place in the order to the tail.
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
