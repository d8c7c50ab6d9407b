/*
 * Assembles a small simulator from the base one by overriding two hooks: one adds services, the
 * other lists the systems that make up the game feature. Its settings come from a text held in
 * memory, so no configuration file is read for them.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoLogic.Services;
using KelmoState;

namespace Kelmo.Benchmarks.Battle;

/// <summary>Four roles and the core systems of the common frame, with a round that never ends by time.</summary>
public sealed class EmptyWorldSimulator : BaseGameSimulator
{
    private const string Settings = """
        [{ "startBirthTime": 0.5, "startCountDownTime": 1, "startGameTime": 2, "roundTime": 60, "roundTimeEnd": false,
           "finishCount": 0, "roundLife": 1, "playerSpeedFactor": 5, "lifeHP": 3, "maxEnergy": 1 }]
        """;

    public EmptyWorldSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        // The base registers its own services first, then the two this world adds. The name "cfg"
        // given to ConfigService must be the key that OneFile answers to.
        base.InitializeGameServices(container, creator);
        container.Register(new ConfigService(new OneFile(Settings), new[] { "cfg" }), true);
        container.Register(new BaseEntityService(contexts, container), true);
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services)
    {
        var feature = new Feature("EmptyWorld");
        feature.Add(new CoreGameStateSystem(contexts, services));
        feature.Add(new TimerSystem(contexts, services));
        feature.Add(new TeamInitializeSystem(contexts, services));
        feature.Add(new InitializeActorSystem(contexts, services));
        feature.Add(new ScoreChangeSystem(contexts, services));
        feature.Add(new PlayerStartBirthSystem(contexts, services));
        feature.Add(new SingleActorWinSystem(contexts, services));
        feature.Add(new AllEventSystem(contexts, services));
        // The hash, the removal of destroyed entities and the tick increment are added last, in
        // that order, after the systems that play the round. Keep new game systems above them.
        feature.Add(new HashCodeSystem(contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(contexts));
        feature.Add(new IncrementTickSystem(contexts, services));
        return feature;
    }

    private sealed class OneFile(string text) : ITextAssetSource
    {
        /// <summary>
        /// Any key other than "cfg" gets null.
        /// </summary>
        public string? GetString(string key) => key == "cfg" ? text : null;
    }
}
