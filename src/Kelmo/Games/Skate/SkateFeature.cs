/*
 * Builds Skate's tick as one ordered list that mixes the shared systems with Skate's own, so each
 * system works on what those above it have just written. Skate's own systems pass data through
 * components: the heading gives the facing, the facing places the trail nodes, and the trail and
 * dead-zone tests raise a flag that becomes a kill cast. Some constructors fetch settings, tables
 * or the random service from the container at once, so those must be registered before this
 * feature is made.
 */
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.Skate.Systems;
using KelmoState;

namespace KelmoLogic.Games.Skate;

/// <summary>
/// Skate's systems in their fixed order: round clock and set-up, input and steering, physics with the
/// trail and dead-zone tests between its step and its read-back, the kill cast, death, the round end, bots, then the tail.
/// </summary>
public sealed class SkateFeature : Feature
{
    public SkateFeature(Contexts contexts, ServiceContainer services)
    {
        Add(new CoreGameStateSystem(contexts, services));
        Add(new CoolDownSystem(contexts, services));
        Add(new TimerSystem(contexts, services));
        Add(new TeamInitializeSystem(contexts, services));
        Add(new InitializeActorSystem(contexts, services));
        Add(new ButtonInitializeSystem(contexts, services));
        Add(new InputStateUpdateSystem(contexts, services));
        Add(new ScoreChangeSystem(contexts, services));
        Add(new ExecuteButtonInputSystem(contexts, services));
        Add(new SkateExecuteMoveInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));
        Add(new SkateSyncMoveRotationSystem(contexts, services));
        Add(new PhysicsInitializeSystem(contexts, services));
        // Has to come after the stick's steering and before MoveSystem, because it fills in a move
        // direction just for actors that still have none.
        Add(new SkateAutoMoveSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new SkateTrailSystem(contexts, services));
        Add(new SkateDeadZoneSystem(contexts, services));
        // Stands below both tests, so a skater that touches a trail and a zone in one tick gets a
        // single cast.
        Add(new SkateBeDamageSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new KillStatisticsSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new SkateGameStateSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new MLAISystem(contexts, services));
        Add(new MLAIExecuteSystem(contexts, services));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
