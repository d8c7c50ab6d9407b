/*
 * Prepares the round once, at initialization: it places the goal on a ring around the origin,
 * writes it to the shared goal service, and sets the enter, birth and start flags together, so no
 * countdown lies between them.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>Draws the goal from the battle's random source, and starts the game at once: players are born and run from the first tick.</summary>
public sealed class DashArenaStartSystem : EcsInitializeSystem
{
    private readonly GameStateContext _gameState;
    private readonly IRandomService _random;
    private readonly IDashArenaGoal _goal;

    public DashArenaStartSystem(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        _random = services.Get<IRandomService>() ?? throw new System.InvalidOperationException("the battle has no random source");
        _goal = services.Get<IDashArenaGoal>() ?? throw new System.InvalidOperationException("the battle has no goal");
    }

    public void Initialize()
    {
        // Angle first, then distance: swapping the draws would give another goal from the same
        // seed.
        var angle = _random.Next(Fix64.PiTimes2);
        var distance = _random.Next(DashArena.MinGoalDistance, DashArena.MaxGoalDistance);
        // Turns angle and distance into a point on the ground plane; angle 0 and distance 10 give
        // (10, 0, 0).
        _goal.goal = new FixVector3(Fix64.Cos(angle) * distance, Fix64.Zero, Fix64.Sin(angle) * distance);
        _gameState.isEnterGame = true;
        _gameState.isStartBirth = true;
        _gameState.isStartGame = true;
        _gameState.ReplaceGameStartTick(_gameState.tick.currentTick);
    }
}
