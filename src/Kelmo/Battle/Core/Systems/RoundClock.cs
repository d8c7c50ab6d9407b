using KelmoEngine.Maths;

namespace KelmoLogic.Core.Systems;

/// <summary>The battle clock in fixed-point seconds, read from the game-state tick.</summary>
internal static class RoundClock
{
    public static Fix64 TickLength(GameStateContext gameState) => Fix64.One / (Fix64)gameState.tick.frameRate;

    public static Fix64 CurrentTime(GameStateContext gameState) =>
        (Fix64)(long)gameState.tick.currentTick * TickLength(gameState);

    /// <summary>Counted from the tick the game started; 0 before it started.</summary>
    public static Fix64 GameTimeAfterStart(GameStateContext gameState)
    {
        if (!gameState.hasGameStartTick)
            return Fix64.Zero;
        var ticks = (long)gameState.tick.currentTick - gameState.gameStartTick.value;
        return (Fix64)ticks * TickLength(gameState);
    }
}
