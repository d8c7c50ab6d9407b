/*
 * Lists the systems that make up an Intercept tick. The constructor adds them one by one, and the
 * order of the Add calls is the order in which they run, so moving a line changes which system
 * sees another's results in the same tick. They all share the one Contexts and service container
 * passed in.
 */
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BullFight.Systems;
using KelmoLogic.Games.Intercept.Systems;
using KelmoState;

namespace KelmoLogic.Games.Intercept;

/// <summary>
/// Intercept's 35 systems in their fixed order: input and its release marks, physics for the players' bodies,
/// the round clock and birth, misses before the launches and the judging of releases, scores, anger, bots, the tail.
/// </summary>
public sealed class InterceptFeature : Feature
{
    public InterceptFeature(Contexts contexts, ServiceContainer services)
    {
        Add(new CoolDownSystem(contexts, services));
        Add(new TimerSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        // Takes the place ExecuteMoveInputSystem has in HookFeature; no move input system is added
        // to this game.
        Add(new ExecuteInterceptInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        Add(new PhysicsContinueForceSystem(contexts, services));
        // Both force systems come before the physics update so that it can apply their forces in
        // the same tick, and the sync follows to pass on the updated bodies.
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        // Runs after input and physics here, while HookFeature puts its game state system first.
        Add(new InterceptGameStateSystem(contexts, services));
        Add(new BullFightInitializeSystem(contexts, services));
        // Has to stay above the frames and process systems, so misses are settled before this
        // tick's launches and judging.
        Add(new InterceptProcessMissSystem(contexts, services));
        Add(new InterceptPlayerStartBirthSystem(contexts, services));
        Add(new InterceptGameFramesSystem(contexts, services));
        Add(new InterceptGameProcessSystem(contexts, services));
        Add(new InterceptTeamScoreSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new InterceptBigManSystem(contexts, services));
        // Skills come after judging and scoring here, so what they change reaches the physics
        // above only on the next tick.
        Add(new SkillFeature(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new AISystem(contexts, services));
        Add(new AIExecuteSystem(contexts, services));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
