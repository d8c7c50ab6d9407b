/*
 * Creates two entities per call: a blank request, and a timer that marks it with isNewWave when
 * the delay is over. Only that mark triggers BombPassGenerateBombSystem, so the request has no
 * effect until then.
 */
using System;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>A request for the next wave that turns up after the pause between waves.</summary>
internal sealed class BombPassWaveRequests
{
    private static readonly int GameStateContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameStateEntity)];
    private static readonly Action<EcsEntity> OnDelayEnd = static request => ((GameStateEntity)request).isNewWave = true;

    private readonly GameStateContext _gameStateContext;
    private readonly Fix64 _delay;

    public BombPassWaveRequests(Contexts contexts, Fix64 delay)
    {
        _gameStateContext = contexts.gameState;
        _delay = delay;
    }

    public void RequestLater()
    {
        var request = _gameStateContext.CreateEntity();
        // The timer takes a moment, not a duration: at time 10 with a delay of 3 it is set to 13.
        _gameStateContext.CreateEntity().AddTimer(RoundClock.CurrentTime(_gameStateContext) + _delay, GameStateContextIndex,
            request.creationIndex, OnDelayEnd);
    }
}
