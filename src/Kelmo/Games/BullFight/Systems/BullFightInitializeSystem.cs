using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>
/// The birth and count-down flags of a round that has no core clock: two timers set when the world is made.
/// The games that lack the core clock use it; the start and the end of their game are their own.
/// </summary>
public sealed class BullFightInitializeSystem : EcsInitializeSystem
{
    private readonly GameStateContext _gameState;
    private readonly Fix64 _startBirthTime;
    private readonly Fix64 _startCountDownTime;
    private readonly Action<EcsEntity> _onStartBirth;
    private readonly Action<EcsEntity> _onStartCountDown;

    public BullFightInitializeSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        var config = BullFightConfig.Of(services);
        _startBirthTime = config.GetFix64("startBirthTime");
        _startCountDownTime = config.GetFix64("startCountDownTime");
        _onStartBirth = _ => _gameState.isStartBirth = true;
        _onStartCountDown = _ => _gameState.isStartCountDown = true;
    }

    public void Initialize()
    {
        var now = RoundClock.CurrentTime(_gameState);
        _gameState.CreateEntity().AddTimer(now + _startBirthTime, -1, -1, _onStartBirth);
        _gameState.CreateEntity().AddTimer(now + _startCountDownTime, -1, -1, _onStartCountDown);
    }
}
