using System;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Utils;

/// <summary>
/// The battle clock and its timers. Time is the GameState tick turned into Fix64 seconds, so every
/// client computes the same times. A timer is a GameState entity with a Timer component, its id
/// that entity's creation index; the battle's timer system fires it once and destroys it.
/// </summary>
public static class TimerSystemUtil
{
    /// <summary>
    /// Seconds per tick, the world's own: one divided by the frame rate, rounded to the nearest raw unit
    /// (raw 107374182 at the default 40 ticks per second).
    /// </summary>
    public static Fix64 GetDeltaTime() => RoundClock.TickLength(Clock());

    /// <summary>Battle time now: the tick times the tick length.</summary>
    public static Fix64 GetCurrTime() => RoundClock.CurrentTime(Clock());

    /// <summary>Seconds since the game's start tick; zero while it has none.</summary>
    public static Fix64 GetGameTimeAfterStart()
    {
        var gameState = Contexts.sharedInstance.gameState;
        return gameState.hasGameStartTick ? RoundClock.GameTimeAfterStart(Clock()) : Fix64.Zero;
    }

    /// <summary>Schedules <paramref name="cb"/> at now + <paramref name="timeOut"/>; answers the timer's id.</summary>
    public static int AddTimer(Fix64 timeOut, Action cb)
    {
        ArgumentNullException.ThrowIfNull(cb);
        var timer = Contexts.sharedInstance.gameState.CreateEntity();
        timer.AddTimer(timeOut + GetCurrTime(), -1, -1, ConvertVoid<EcsEntity>(cb));
        return timer.creationIndex;
    }

    /// <summary>
    /// Schedules <paramref name="cb"/> with the target at now + <paramref name="timeOut"/>, called only
    /// if the target still exists then. -1, and no timer, for an entity class of no context.
    /// </summary>
    public static int AddTimer<TEntity>(Fix64 timeOut, TEntity targetEntity, Action<TEntity> cb) where TEntity : EcsEntity
    {
        ArgumentNullException.ThrowIfNull(targetEntity);
        ArgumentNullException.ThrowIfNull(cb);
        if (!ContextUtil.GetContextIndexMap().TryGetValue(typeof(TEntity), out int contextIndex))
            return -1;
        var timer = Contexts.sharedInstance.gameState.CreateEntity();
        timer.AddTimer(timeOut + GetCurrTime(), contextIndex, targetEntity.creationIndex, Convert(cb));
        return timer.creationIndex;
    }

    /// <summary>
    /// Cancels a pending timer; false when it fired, was removed or never existed. Only timer
    /// entities are destroyed: an id that names another GameState entity is refused.
    /// </summary>
    public static bool RemoveTimer(int timerId)
    {
        var entity = Contexts.sharedInstance.gameState.GetEntityFromCreationIndex(timerId);
        if (entity == null || !entity.hasTimer)
            return false;
        entity.Destroy();
        return true;
    }

    public static Action<EcsEntity> Convert<TEntity>(Action<TEntity> cb) where TEntity : EcsEntity => entity => cb((TEntity)entity);

    public static Action<EcsEntity> ConvertVoid<TEntity>(Action cb) where TEntity : EcsEntity => _ => cb();

    // A tick without a rate has no length.
    private static GameStateContext Clock()
    {
        var gameState = Contexts.sharedInstance.gameState;
        int frameRate = gameState.tick.frameRate;
        if (frameRate <= 0)
            throw new InvalidOperationException($"Tick frame rate {frameRate} is not positive");
        return gameState;
    }
}
