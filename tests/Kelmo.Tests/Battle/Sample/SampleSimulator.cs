using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace Kelmo.Tests.Battle.Sample;

/// <summary>A free-for-all battle of the core systems in the common frame, with a drift in place of movement.</summary>
internal sealed class SampleSimulator : BaseGameSimulator
{
    public const string Settings = """
        { "startBirthTime": 1, "startCountDownTime": 2, "startGameTime": 3, "roundTime": 40, "roundTimeEnd": true,
          "finishCount": 0, "roundLife": 2, "playerSpeedFactor": 5, "lifeHP": 3, "maxEnergy": 1.5 }
        """;

    public SampleSimulator(BattleHost host) : base(host)
    {
    }

    public MarkerTable Markers { get; } = new();

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        container.Register(TextConfig.Create(Settings), true);
        container.Register(Markers, true);
        container.Register(new BaseEntityService(contexts, container), true);
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services)
    {
        var feature = new Feature("Sample");
        feature.Add(new CoreGameStateSystem(contexts, services));
        feature.Add(new TimerSystem(contexts, services));
        feature.Add(new TeamInitializeSystem(contexts, services));
        feature.Add(new InitializeActorSystem(contexts, services));
        feature.Add(new ScoreChangeSystem(contexts, services));
        feature.Add(new DriftSystem(contexts, services));
        feature.Add(new PlayerStartBirthSystem(contexts, services));
        feature.Add(new SingleActorWinSystem(contexts, services));
        feature.Add(new AllEventSystem(contexts, services));
        feature.Add(new HashCodeSystem(contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(contexts));
        feature.Add(new IncrementTickSystem(contexts, services));
        return feature;
    }
}
