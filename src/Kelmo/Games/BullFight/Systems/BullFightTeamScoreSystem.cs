/*
 * Turns deaths into score requests: when a game entity with a team id is marked Deaded, a new
 * gameState entity receives that team id and the negated deduction. No score is touched here, and
 * deaths are not merged: two in one team with a deduction of 1 make two requests of -1.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>Every death costs the dead one's team "roundDeduction" points, applied by the score rule in the next tick.</summary>
public sealed class BullFightTeamScoreSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameStateContext _gameState;
    private readonly long _roundDeduction;

    public BullFightTeamScoreSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameState = contexts.gameState;
        _roundDeduction = BullFightConfig.Of(services).GetInt("roundDeduction");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.Deaded.Added());

    /// <summary>
    /// Execute reads teamId unchecked, so an entity without one must stop here.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasTeamId;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
            _gameState.CreateEntity().AddChangeTeamScore(entities[i].teamId.value, -_roundDeduction);
    }
}
