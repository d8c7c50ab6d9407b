using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.BigShell.Systems;
using KelmoState;

namespace KelmoLogic.Games.BigShell;

/// <summary>
/// BigShell's systems in their fixed order: round clock and input, physics, shells and skills, death,
/// the waves and the end rule, the trained bots, then the common tail with its entity conversion.
/// </summary>
public sealed class BigShellFeature : Feature
{
    public BigShellFeature(Contexts contexts, ServiceContainer services)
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
        Add(new ExecuteMoveInputSystem(contexts, services));
        Add(new ExecuteSkillInputSystem(contexts, services));

        Add(new PhysicsInitializeSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));

        // A marker due in this tick's timers becomes a cast before the skills run, so it fires this tick.
        Add(new BigShellShellSpawnSystem(contexts, services));
        Add(new SkillFeature(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));

        Add(new BigShellStartGameSystem(contexts, services));
        Add(new BigShellGameStateSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        // A wave laid out here is followed in the same tick by the next one's scheduling.
        Add(new BigShellNewWaveSystem(contexts, services));
        Add(new BigShellNextWaveSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));

        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new MLAISystem(contexts, services));
        Add(new MLAIExecuteSystem(contexts, services));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
