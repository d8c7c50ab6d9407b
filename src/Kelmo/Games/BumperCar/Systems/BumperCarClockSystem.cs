using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.BumperCar.Systems;

/// <summary>
/// The start and the end of a BumperCar game: started on the first tick after "startGameTime", over once
/// "roundTime" of play has passed. Birth and count-down are set by their own timers.
/// </summary>
public sealed class BumperCarClockSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameState;
    private readonly Fix64 _startGameTime;
    private readonly Fix64 _roundTime;

    public BumperCarClockSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("BumperCar needs its configuration");
        _startGameTime = config.GetFix64("startGameTime");
        _roundTime = config.GetFix64("roundTime");
    }

    public void Execute()
    {
        if (!_gameState.isStartGame)
        {
            if (RoundClock.CurrentTime(_gameState) <= _startGameTime)
                return;
            _gameState.isStartGame = true;
            _gameState.ReplaceGameStartTick(_gameState.tick.currentTick);
        }
        if (!_gameState.isEndGame && RoundClock.GameTimeAfterStart(_gameState) >= _roundTime)
            _gameState.isEndGame = true;
    }
}
