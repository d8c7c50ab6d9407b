/*
 * Puts the second Dash scene together: it registers the settlement table, the goal holder and the
 * entity service, then lists the systems in the order they run. The goal holder ties the parts
 * together, as the start system writes it and the round system and the trained agent read it.
 */
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>The second Dash scene, on the core's actor, input and bot systems and the scene side's runners.</summary>
public sealed class DashArenaSimulator : BaseGameSimulator
{
    public DashArenaSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        container.Register(new DashSettlementTable(), true);
        // Must be in the container before the feature is created, since the start and round
        // systems throw in their constructors without it.
        container.Register(new DashArenaGoal(), true);
        container.Register(new DashArenaEntityService(contexts, container), true);
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services)
    {
        var feature = new Feature("DashArena");
        // Stands first so that the goal and the start flags are set before the systems below are
        // initialized.
        feature.Add(new DashArenaStartSystem(contexts, services));
        feature.Add(new TimerSystem(contexts, services));
        feature.Add(new TeamInitializeSystem(contexts, services));
        feature.Add(new InitializeActorSystem(contexts, services));
        feature.Add(new PlayerStartBirthSystem(contexts, services));
        feature.Add(new InputStateUpdateSystem(contexts, services));
        feature.Add(new ExecuteMoveInputSystem(contexts, services));
        // Stays ahead of the round system: the other way round, isEndGame would already be set on
        // the last tick and its step would be lost.
        feature.Add(new DashArenaRunSystem(contexts, services));
        feature.Add(new DashArenaRoundSystem(contexts, services));
        // The bot systems follow the move and the round check, so they work with positions this
        // tick has already updated.
        feature.Add(new ExecuteChangeAIFlagSystem(contexts, services));
        feature.Add(new AIInitializeSystem(contexts, services));
        feature.Add(new AIDestroySystem(contexts, services));
        feature.Add(new AISystem(contexts, services));
        feature.Add(new AIExecuteSystem(contexts, services));
        feature.Add(new MLAISystem(contexts, services));
        feature.Add(new MLAIExecuteSystem(contexts, services));
        MiniGameFeatureTail.Add(feature, contexts, services);
        return feature;
    }
}
