/*
 * Reacts to result entities that gain an Intercept component and turns misses and throws into
 * requests to change a team's score. The score itself is not touched here: each request is a new
 * game-state entity holding the team and a negative amount, left for another system to apply.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;
using Type = KelmoLogic.Games.Intercept.Components.InterceptComponent.InterceptType;

namespace KelmoLogic.Games.Intercept.Systems;

/// <summary>A miss costs its own team "deductIntegral" points and a throw costs the receiving team as much; stops cost nothing.</summary>
public sealed class InterceptTeamScoreSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameStateContext _gameState;
    private readonly long _deduct;

    public InterceptTeamScoreSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameState = contexts.gameState;
        _deduct = InterceptSettings.Config(services).GetInt("deductIntegral");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(InterceptGameMatcher.Intercept.Added());

    /// <summary>
    /// Execute reads the team id unchecked, so results without one must be dropped here.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasTeamId;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var result = entities[i];
            var what = result.GetIntercept();
            // The setting is a positive cost and is negated here: a "deductIntegral" of 5 becomes
            // a change of -5.
            if (what is Type.Miss or Type.Throw)
                _gameState.CreateEntity().AddChangeTeamScore(result.teamId.value, -_deduct);
        }
    }
}
