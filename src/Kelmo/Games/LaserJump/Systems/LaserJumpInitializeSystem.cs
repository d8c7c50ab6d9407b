/*
 * Sets the turn counter to 0 at initialization and schedules the first turn once the game starts.
 * LaserJumpTurnStartSystem adds one to the counter when a turn falls due, so starting from 0 makes
 * the first one turn 1.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Core.Skills;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>No turn before the game; when it starts, turn 1 is due after its pause.</summary>
public sealed class LaserJumpInitializeSystem : InitializeReactiveSystem<GameStateEntity>
{
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;

    public LaserJumpInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts.gameState)
    {
        _gameState = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("LaserJump needs its tables");
    }

    public override void Initialize() => _gameState.SetWave(0);

    protected override EcsCollector<GameStateEntity> GetTrigger(EcsContext<GameStateEntity> context) =>
        context.CreateCollector(GameStateMatcher.StartGame.Added());

    protected override bool Filter(GameStateEntity entity) => entity.isStartGame;

    protected override void Execute(List<GameStateEntity> entities)
    {
        // A row's interval is the pause before its own turn: with 3 in row 1, turn 1 falls due 3
        // seconds after the start. If the row is missing, the error is logged and no turn is
        // scheduled.
        if (LaserJumpRows.Turn(_tables, 1, this) is { } first)
            BattleTimers.NewWaveAfter(_gameState, first.interval);
    }
}
