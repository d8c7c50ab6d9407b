using System;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoEngine.Util;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>Timers bound to a game entity, on the battle's own contexts; fired by the timer system.</summary>
internal static class BattleTimers
{
    private static readonly int GameContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameEntity)];

    /// <summary>
    /// Calls <paramref name="callback"/> with the entity at the first tick whose time reaches now +
    /// <paramref name="delay"/>, if it still exists then. Pass a cached delegate: this runs inside ticks.
    /// </summary>
    public static void Add(GameStateContext gameState, Fix64 delay, GameEntity entity, Action<EcsEntity> callback)
    {
        var timer = gameState.CreateEntity();
        timer.AddTimer(RoundClock.CurrentTime(gameState) + delay, GameContextIndex, entity.creationIndex, callback);
    }
}
