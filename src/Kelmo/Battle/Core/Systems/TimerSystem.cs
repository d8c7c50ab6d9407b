using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Fires each one-shot timer at the first tick whose time reaches its invoke time, exactly once, in the
/// group's order. Timers added by a callback are first looked at on the next tick.
/// </summary>
public sealed class TimerSystem : EcsExecuteSystem
{
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameStateEntity> _timerGroup;
    private readonly EcsAnyContext[] _contexts;
    private readonly List<GameStateEntity> _snapshot = new();

    public TimerSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _timerGroup = contexts.gameState.GetGroup(GameStateMatcher.Timer);
        // Numbered as the timers name them: actor 0, config 1, game 2, gameState 3, input 4, team 5.
        _contexts = contexts.allContexts;
    }

    public void Execute()
    {
        var now = RoundClock.CurrentTime(_gameStateContext);
        _timerGroup.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var entity = _snapshot[i];
            // An earlier callback may have removed this timer.
            if (!entity.isEnabled || !entity.hasTimer)
                continue;
            var timer = entity.timer;
            if (timer.invokeTime > now)
                continue;
            var target = Target(timer.targetContext, timer.targetEntityId, entity);
            if (target != null)
                timer.cb?.Invoke(target);
            if (entity.isEnabled)
                entity.Destroy();
        }
        _snapshot.Clear();
    }

    private EcsEntity? Target(int context, int entityId, GameStateEntity timer)
    {
        if (context == -1 || entityId == -1)
            return timer;
        if ((uint)context >= (uint)_contexts.Length)
            return null;
        return _contexts[context].GetEntityFromCreationIndex(entityId);
    }
}
