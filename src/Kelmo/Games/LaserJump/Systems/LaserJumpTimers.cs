using System;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Timers bound to an entity, on the battle's own GameState context; the callbacks are cached by their callers.</summary>
internal static class LaserJumpTimers
{
    private static readonly int GameContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameEntity)];
    private static readonly int GameStateContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameStateEntity)];

    /// <summary>Calls <paramref name="callback"/> at the first tick whose time reaches now + <paramref name="delay"/>, if the entity exists then.</summary>
    public static void Add(GameStateContext gameState, Fix64 delay, GameEntity entity, Action<EcsEntity> callback) =>
        gameState.CreateEntity().AddTimer(RoundClock.CurrentTime(gameState) + delay, GameContextIndex, entity.creationIndex, callback);

    public static void Add(GameStateContext gameState, Fix64 delay, GameStateEntity entity, Action<EcsEntity> callback) =>
        gameState.CreateEntity().AddTimer(RoundClock.CurrentTime(gameState) + delay, GameStateContextIndex, entity.creationIndex, callback);

    /// <summary>A fresh GameState entity that gets <c>NewWave</c> after <paramref name="delay"/>: the start of a turn.</summary>
    public static void ScheduleTurn(GameStateContext gameState, Fix64 delay, Action<EcsEntity> onDue) => Add(gameState, delay, gameState.CreateEntity(), onDue);

    public static readonly Action<EcsEntity> OnTurnDue = static e => ((GameStateEntity)e).isNewWave = true;
}
