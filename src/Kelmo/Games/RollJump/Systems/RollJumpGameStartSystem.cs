/*
 * Sets the round's starting state once StartGame is raised: stud counter 0, wave number 0 and the
 * NewWave flag. That flag wakes the wave start system, which does the rest.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>When the game starts: the stud counter at 0 and the first wave asked for.</summary>
public sealed class RollJumpGameStartSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;

    public RollJumpGameStartSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartGame;

    protected override void Execute(List<GameStateEntity> entities)
    {
        RollJumpUtil.SetStudGlobalIndex(_gameContext, 0);
        // The number goes in before the flag because the wave start system skips an entity without
        // a wave. It counts up itself, so 0 here makes the first wave number 1.
        _gameStateContext.SetWave(0).isNewWave = true;
    }
}
