/*
 * Assembles the systems of a WaterGun battle. The constructor hands each one the same contexts and
 * services, through which they share entities and state. The order of the Add calls is behaviour:
 * moving one changes whether a system sees this tick's values or the last tick's. The systems are
 * constructed here too, so a missing table, setting or random source that a plane system requires
 * throws at this point.
 */
using KelmoClient.KelmoLogic.Core.Systems.SkillEx;
using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.WaterGun.Systems;
using KelmoState;

namespace KelmoLogic.Games.WaterGun;

/// <summary>
/// WaterGun's systems in their fixed order: clock and input, the planes' state pass before the physics
/// step, skills and buffs, the step, sinking and rocking after it, lives and the round's end, the bots,
/// then the common tail with the entity conversion.
/// </summary>
public sealed class WaterGunFeature : Feature
{
    public WaterGunFeature(Contexts contexts, ServiceContainer services) : base(nameof(WaterGunFeature))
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
        // Comes before sinking and rocking, so a plane warned in this pass already rocks at its
        // warning speed in the same tick.
        Add(new WaterGunPlaneStateSystem(contexts, services));
        Add(new CollisionAddBuffSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        // Has no work per tick; its place counts only for initialization and teardown.
        Add(new WaterGunPlaneInitSystem(contexts, services));
        // Sinking adds its roll to the current rotation while rocking rewrites it from rest. They
        // do not undo each other because the wave system skips planes in the Sink state.
        Add(new WaterGunSinkSystem(contexts, services));
        Add(new WaterGunWaveSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new MLAISystem(contexts, services));
        Add(new MLAIExecuteSystem(contexts, services));
        // The conversion system is passed as an argument, so its position is settled by the tail
        // and not by this list.
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
