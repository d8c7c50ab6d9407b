using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace Kelmo.Testing.Battle;

/// <summary>
/// A battle of the core systems alone in the common frame: roles, the round clock, scores, the win rule
/// and the tail, configured from one JSON row. A subclass adds services and a system of its own where a
/// game's systems stand.
/// </summary>
public class CoreRoundSimulator : BaseGameSimulator
{
    private readonly string _settings;

    /// <param name="settings">The configuration row: one JSON object with the round's times and rules.</param>
    public CoreRoundSimulator(BattleHost host, string settings) : base(host)
    {
        _settings = settings;
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        container.Register(TextConfig.Create(_settings), true);
        AddServices(container);
        container.Register(new BaseEntityService(contexts, container), true);
    }

    protected virtual string FeatureName => "CoreRound";

    /// <summary>Services the entity service may need, registered before it.</summary>
    protected virtual void AddServices(ServiceContainer container)
    {
    }

    /// <summary>The game's own system, standing after the scores and before the birth; none by default.</summary>
    protected virtual EcsSystem? CreateGameSystem(Contexts contexts, ServiceContainer services) => null;

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services)
    {
        var feature = new Feature(FeatureName);
        feature.Add(new CoreGameStateSystem(contexts, services));
        feature.Add(new TimerSystem(contexts, services));
        feature.Add(new TeamInitializeSystem(contexts, services));
        feature.Add(new InitializeActorSystem(contexts, services));
        feature.Add(new ScoreChangeSystem(contexts, services));
        if (CreateGameSystem(contexts, services) is { } game)
            feature.Add(game);
        feature.Add(new PlayerStartBirthSystem(contexts, services));
        feature.Add(new SingleActorWinSystem(contexts, services));
        feature.Add(new AllEventSystem(contexts, services));
        feature.Add(new HashCodeSystem(contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(contexts));
        feature.Add(new IncrementTickSystem(contexts, services));
        return feature;
    }
}
