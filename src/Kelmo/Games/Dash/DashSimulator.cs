/*
 * Builds the sprint's battle from its set-up record. InitializeStartSimulate keeps the record, and
 * CreateGameFeature copies its actor ids into one DashState that the run, round and bot systems
 * share. The record has to be stored before the feature is created.
 */
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.Dash;

public sealed class DashSimulator : BaseGameSimulator
{
    private StartBattleInfo? _info;

    public DashSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        container.Register(new DashSettlementTable(), true);
    }

    protected override void InitializeStartSimulate(StartBattleInfo info, ServiceContainer container)
    {
        base.InitializeStartSimulate(info, container);
        _info = info;
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services)
    {
        var state = new DashState();
        foreach (var user in _info!.userInfos)
            state.actors.Add(user.actorId);
        var feature = new Feature("Dash");
        // Runs before DashRoundSystem, so the final scores include this tick's movement.
        feature.Add(new DashRunSystem(contexts, services, state));
        feature.Add(new DashRoundSystem(contexts, services, state));
        feature.Add(new DashBotSystem(contexts, services, state));
        feature.Add(new AllEventSystem(contexts, services));
        feature.Add(new HashCodeSystem(contexts, services));
        // Advances the tick last, so the systems above work on the same tick number.
        feature.Add(new IncrementTickSystem(contexts, services));
        return feature;
    }
}
