using KelmoEngine.Services;
using KelmoLogic.Core.Death;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.Games.Hook.Systems;
using KelmoState;

namespace KelmoLogic.Games.Hook;

/// <summary>
/// Hook's systems in their fixed order: the round clock, input, the skills with the hook, the hole's reach and
/// pull before the physics applies it, death and birth, the end rule that reports the round, the bot systems
/// and the tail. The end rule is there only to report the personal scores when the round time is up.
/// </summary>
public sealed class HookFeature : Feature
{
    public HookFeature(Contexts contexts, ServiceContainer services)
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
        Add(new SkillFeature(contexts, services));
        Add(new HookOriginSystem(contexts, services));
        Add(new HookHoleSystem(contexts, services));
        Add(new MoveSystem(contexts, services));
        Add(new StopMoveSystem(contexts, services));
        Add(new PhysicsForceSystem(contexts, services));
        Add(new PhysicsUpdateSystem(contexts, services));
        Add(new PhysicsSyncSystem(contexts, services));
        Add(new DeadSystem(contexts, services));
        Add(new RebornSystem(contexts, services));
        Add(new PlayerStartBirthSystem(contexts, services));
        Add(new SingleActorWinSystem(contexts, services));
        Add(new ExecuteChangeAIFlagSystem(contexts, services));
        Add(new AIInitializeSystem(contexts, services));
        Add(new AIDestroySystem(contexts, services));
        Add(new AISystem(contexts, services));
        Add(new AIExecuteSystem(contexts, services));
        MiniGameFeatureTail.Add(this, contexts, services, new ConvertEntitySystem(contexts, services));
    }
}
