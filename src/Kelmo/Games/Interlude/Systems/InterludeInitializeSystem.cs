/*
 * Delays the birth of the players: Initialize only arms a timer, and the timer's callback raises
 * the start-birth flag on the game state once the configured time has passed.
 */
using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Utils;
using KelmoState;

namespace KelmoLogic.Games.Interlude.Systems;

/// <summary>At the world's start: the players' birth "startBirthTime" later.</summary>
public sealed class InterludeInitializeSystem : EcsInitializeSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly Fix64 _startBirthTime;

    public InterludeInitializeSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        // A missing configuration service fails here, at construction, before a timer is armed.
        _startBirthTime = (services.Get<IConfigService>() ?? throw new InvalidOperationException("Interlude has no settings")).GetFix64("startBirthTime");
    }

    public void Initialize() => TimerSystemUtil.AddTimer(_startBirthTime, () => _gameStateContext.isStartBirth = true);
}
