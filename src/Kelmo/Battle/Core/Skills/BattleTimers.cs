using System;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoEngine.Util;
using KelmoState;

namespace KelmoLogic.Core.Skills;

/// <summary>Timers bound to an entity, on the battle's own contexts; fired by the timer system.</summary>
internal static class BattleTimers
{
    private static readonly int GameContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameEntity)];
    private static readonly int GameStateContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameStateEntity)];

    /// <summary>Marks its entity <c>NewWave</c>: the due wave or turn starts.</summary>
    public static readonly Action<EcsEntity> OnNewWaveDue = static e => ((GameStateEntity)e).isNewWave = true;

    /// <summary>
    /// Calls <paramref name="callback"/> with the entity at the first tick whose time reaches now +
    /// <paramref name="delay"/>, if it still exists then. Pass a cached delegate: this runs inside ticks.
    /// </summary>
    public static void Add(GameStateContext gameState, Fix64 delay, GameEntity entity, Action<EcsEntity> callback)
    {
        var timer = gameState.CreateEntity();
        timer.AddTimer(RoundClock.CurrentTime(gameState) + delay, GameContextIndex, entity.creationIndex, callback);
    }

    /// <inheritdoc cref="Add(GameStateContext, Fix64, GameEntity, Action{EcsEntity})"/>
    public static void Add(GameStateContext gameState, Fix64 delay, GameStateEntity entity, Action<EcsEntity> callback)
    {
        var timer = gameState.CreateEntity();
        timer.AddTimer(RoundClock.CurrentTime(gameState) + delay, GameStateContextIndex, entity.creationIndex, callback);
    }

    /// <summary>A fresh GameState entity that becomes <c>NewWave</c> after <paramref name="delay"/>.</summary>
    public static void NewWaveAfter(GameStateContext gameState, Fix64 delay) => Add(gameState, delay, gameState.CreateEntity(), OnNewWaveDue);
}
