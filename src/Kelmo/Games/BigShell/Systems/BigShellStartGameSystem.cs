/*
 * Puts the wave number at 0 when the start flag is added. It has to run before
 * BigShellNextWaveSystem in that tick, which raises the number to 1 and sets the first timer; were
 * the number 0 when that timer is due, LayOut would reject it.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>When the game starts the wave count stands at 0, before the first wave is scheduled.</summary>
public sealed class BigShellStartGameSystem : EcsReactiveSystem<GameStateEntity>
{
    private readonly GameStateContext _gameState;

    public BigShellStartGameSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameState = contexts.gameState;
    }

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartGame;

    protected override void Execute(List<GameStateEntity> entities) => _gameState.SetWave(0);
}
