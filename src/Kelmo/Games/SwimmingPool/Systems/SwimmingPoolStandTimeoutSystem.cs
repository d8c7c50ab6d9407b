/*
 * Charges planes for players who linger, using the plane id and start time that the landing system
 * stores on each player. It changes hit points only; the plane state system acts on them in its
 * next pass. Each player has a clock of its own, so two on one plane cost it two points per
 * timeout.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool.Systems;

/// <summary>Every "standTimeout" seconds a player stays on its plane costs the plane a point.</summary>
public sealed class SwimmingPoolStandTimeoutSystem : EcsExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _standers;
    private readonly Fix64 _standTimeout;
    private readonly List<GameEntity> _buffer = new();

    public SwimmingPoolStandTimeoutSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        var config = services.Get<IConfigService>() ?? throw new InvalidOperationException("SwimmingPool needs its configuration");
        _standTimeout = config.GetInt("standTimeout");
        _standers = contexts.game.GetGroup(SwimmingPoolMatchers.Standers);
    }

    public void Execute()
    {
        var now = RoundClock.CurrentTime(_gameStateContext);
        _standers.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var player = _buffer[i];
            // The wait must be exceeded, not just reached: with a timeout of 3 and a stand begun
            // at 10, the charge falls on the first tick after 13.
            if (!(now - player.GetSwimmingPoolStand() > _standTimeout) || !player.HasSwimmingPoolPlaneId())
                continue;
            // A plane gone since the landing costs nothing; the test repeats until the next landing.
            if (_gameContext.GetEntityFromCreationIndex(player.GetSwimmingPoolPlaneId()) is not { hasHp: true } plane)
                continue;
            plane.hp.value -= 1;
            // Restarts from the current time, so any overshoot is not carried into the next wait.
            player.ReplaceSwimmingPoolStand(now);
        }
        _buffer.Clear();
    }
}
