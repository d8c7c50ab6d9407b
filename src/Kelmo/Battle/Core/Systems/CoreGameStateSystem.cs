using System;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Business;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// The round clock: players appear, the count-down runs, the game starts after "startGameTime" and,
/// where the round ends by time, ends once the game time after start reaches "startGameTime" +
/// "roundTime". Each phase is a unique flag, set once.
/// </summary>
public sealed class CoreGameStateSystem : IInitializeExecuteCleanupSystem
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly IConfigService _configService;
    private Fix64 _startGameTime;
    private readonly Fix64 _roundTime;
    private readonly Fix64 _startBirthTime;
    private readonly Fix64 _startCountDownTime;
    private readonly bool _useRoundTimeEnd;
    private readonly bool _aiTraining;
    private readonly IBattleSession? _session;
    private readonly Action<EcsEntity> _onStartBirth;
    private readonly Action<EcsEntity> _onStartCountDown;

    public CoreGameStateSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _configService = services.Get<IConfigService>() ?? throw new InvalidOperationException("the battle has no configuration service");
        _startGameTime = _configService.GetFix64("startGameTime");
        _roundTime = _configService.GetFix64("roundTime");
        _startBirthTime = _configService.GetFix64("startBirthTime");
        _startCountDownTime = _configService.GetFix64("startCountDownTime");
        _useRoundTimeEnd = _configService.GetBool("roundTimeEnd");
        _session = services.Get<IBattleSession>();
        _aiTraining = _session?.GetGlobalSetting().IsAITraining() ?? false;
        _onStartBirth = _ => _gameStateContext.isStartBirth = true;
        _onStartCountDown = _ => _gameStateContext.isStartCountDown = true;
    }

    public void Initialize()
    {
        AddTimer(_startBirthTime, _onStartBirth);
        AddTimer(_startCountDownTime, _onStartCountDown);
    }

    public void Execute()
    {
        var now = RoundClock.CurrentTime(_gameStateContext);
        if (!_gameStateContext.isStartGame && now > _startGameTime)
        {
            _gameStateContext.isStartGame = true;
            _gameStateContext.ReplaceGameStartTick(_gameStateContext.tick.currentTick);
        }
        // The start time is taken off the time already counted from the start: a round lasts
        // "startGameTime" + "roundTime" after the game starts.
        if (!_gameStateContext.isStartGame || !_useRoundTimeEnd
            || RoundClock.GameTimeAfterStart(_gameStateContext) - _startGameTime < _roundTime)
            return;
        if (_aiTraining)
        {
            // Training rounds follow each other without end.
            _startGameTime = now;
            EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, null);
        }
        else
        {
            _gameStateContext.isEndGame = true;
        }
    }

    public void Cleanup()
    {
        if (_gameStateContext.isEndGame)
            _session?.StopGameSimulation();
    }

    private void AddTimer(Fix64 timeOut, Action<EcsEntity> callback) =>
        _gameStateContext.CreateEntity().AddTimer(RoundClock.CurrentTime(_gameStateContext) + timeOut, -1, -1, callback);
}
