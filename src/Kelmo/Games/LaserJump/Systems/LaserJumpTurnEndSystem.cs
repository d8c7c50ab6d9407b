using System;
using KelmoEngine.Events;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core.Skills;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// Ends the running turn once no turret, pending turret or bullet is left, and schedules the next after
/// its pause. A training restart makes the next turn turn 1 again; when it comes after the table ran
/// out, nothing would end a turn again, so turn 1 is scheduled on the spot.
/// </summary>
public sealed class LaserJumpTurnEndSystem : EcsExecuteSystem, EcsTearDownSystem
{
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;
    private readonly EcsGroup<GameEntity> _holding;
    private readonly Action<object?> _onRestart;
    private bool _restart;
    private bool _stopped;

    public LaserJumpTurnEndSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("LaserJump needs its tables");
        _holding = contexts.game.GetGroup(EcsMatcher<GameEntity>.AnyOf(LaserJumpGameMatcher.LaserJumpTurret,
            LaserJumpGameMatcher.LaserJumpTurretWaitGenerate, LaserJumpGameMatcher.LaserJumpBullet));
        _onRestart = OnRestart;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);
    }

    public void Execute()
    {
        if (_restart && _stopped)
        {
            _restart = false;
            _stopped = false;
            _gameState.ReplaceWave(0);
            Schedule(1);
            return;
        }
        if (!_gameState.isStartGame || !_gameState.isWaving || _holding.count > 0)
            return;
        _gameState.isWaving = false;
        int next;
        if (_restart)
        {
            _restart = false;
            _gameState.ReplaceWave(0);
            next = 1;
        }
        else
        {
            next = (_gameState.hasWave ? _gameState.wave.number : 0) + 1;
        }
        Schedule(next);
    }

    public void TearDown() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, _onRestart);

    private void Schedule(int next)
    {
        if (LaserJumpRows.Turn(_tables, next, this) is { } row)
            BattleTimers.NewWaveAfter(_gameState, row.interval);
        else
            _stopped = true;
    }

    private void OnRestart(object? _) => _restart = true;
}
