using System;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>The start of a turn, on the battle's own GameState context; timers on game entities go through <c>BattleTimers</c>.</summary>
internal static class LaserJumpTimers
{
    private static readonly int GameStateContextIndex = ContextUtil.GetContextIndexMap()[typeof(GameStateEntity)];

    /// <summary>A fresh GameState entity that gets <c>NewWave</c> at the first tick whose time reaches now + <paramref name="delay"/>.</summary>
    public static void ScheduleTurn(GameStateContext gameState, Fix64 delay, Action<EcsEntity> onDue)
    {
        var turn = gameState.CreateEntity();
        gameState.CreateEntity().AddTimer(RoundClock.CurrentTime(gameState) + delay, GameStateContextIndex, turn.creationIndex, onDue);
    }

    public static readonly Action<EcsEntity> OnTurnDue = static e => ((GameStateEntity)e).isNewWave = true;
}
