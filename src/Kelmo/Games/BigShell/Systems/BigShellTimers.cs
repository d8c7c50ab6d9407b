using System;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.BigShell.Systems;

/// <summary>Timers bound to an entity, on the battle's own GameState context; the callbacks are cached by their callers.</summary>
internal static class BigShellTimers
{
    private static readonly int GameContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameEntity)];
    private static readonly int GameStateContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameStateEntity)];

    /// <summary>Calls <paramref name="callback"/> at the first tick whose time reaches now + <paramref name="delay"/>, if the entity exists then.</summary>
    public static void Add(GameStateContext gameState, Fix64 delay, GameEntity entity, Action<EcsEntity> callback) =>
        gameState.CreateEntity().AddTimer(RoundClock.CurrentTime(gameState) + delay, GameContextIndex, entity.creationIndex, callback);

    public static void Add(GameStateContext gameState, Fix64 delay, GameStateEntity entity, Action<EcsEntity> callback) =>
        gameState.CreateEntity().AddTimer(RoundClock.CurrentTime(gameState) + delay, GameStateContextIndex, entity.creationIndex, callback);
}
