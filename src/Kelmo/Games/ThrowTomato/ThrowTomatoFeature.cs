/*
 * Lists ThrowTomato's systems in the order they are to run, each working on what those before it
 * left in the shared contexts. Skills and movement prepare the physics step, and its results are
 * synced before kills, deaths and the win check are handled.
 */
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.ThrowTomato.Systems;
using KelmoState;

namespace KelmoLogic.Games.ThrowTomato;

/// <summary>
/// ThrowTomato's systems in their fixed order: clock and input, the boxes placed on the first tick, throws
/// and their hits, the physics step, kills counted before deaths, the round's end, the bots, then the common tail.
/// </summary>
public sealed class ThrowTomatoFeature : Feature
{
    public ThrowTomatoFeature(Contexts contexts, ServiceContainer services) : base(nameof(ThrowTomatoFeature))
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
        // Placed ahead of skills and physics so that the boxes created from the first tick's
        // requests already exist when the rest of that tick runs.
        Add(new ThrowTomatoBoxSpawnSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        // Has to stay before the death and rebirth systems, so that kills are counted before those
        // systems change the players involved.
        Add(new KillStatisticsSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new MLAISystem(contexts, services));
        // The bots act after the input systems have run, so a command given here is read by them
        // on the next tick at the earliest.
        Add(new MLAIExecuteSystem(contexts, services));
        // The entity conversion system is handed to the shared tail, which decides its place among
        // the closing systems.
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
