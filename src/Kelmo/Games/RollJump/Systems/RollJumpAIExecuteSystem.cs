/*
 * Makes the bots' decisions. Execute takes the stud speed and the action windows for the tick,
 * finds the nearest stud ahead of each bot that is due, lets ExecuteAI choose a button mask and
 * commits it through IBattleInput. Each bot's timer lives in its RollJumpAI component, so bots
 * with different durations decide on different ticks. Nothing runs before the game starts, after
 * it ends, or while there are no bots, no studs or no stud speed.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.MessageProcessors;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>
/// Decides for every RollJump bot at its own period: it presses squat for a high stud and jump for a
/// low one when the nearest stud ahead arrives within the action's length. Bots act only through
/// commands, which come back as their input on a later tick.
/// </summary>
public sealed class RollJumpAIExecuteSystem : EcsExecuteSystem
{
    /// <summary>
    /// ExecuteAI returns one of these two bits or 0, never both together.
    /// </summary>
    public const byte JumpMask = 1;
    public const byte SquatMask = 2;
    /// <summary>
    /// Counted in passes that get beyond the checks at the top of Execute; at 1, each such pass
    /// goes on.
    /// </summary>
    private const int UpdateRate = 1;
    private static readonly Fix64 Two = (Fix64)2;

    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _bots;
    private readonly EcsGroup<GameEntity> _studs;
    private readonly List<GameEntity> _snapshot = new();
    private readonly RollJumpActionTimes _times;
    private readonly IBattleInput? _commands;
    private int _tickCount;

    public RollJumpAIExecuteSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _bots = contexts.game.GetGroup(RollJumpMatchers.Bots);
        _studs = contexts.game.GetGroup(RollJumpMatchers.Studs);
        _times = new RollJumpActionTimes(contexts, services);
        _commands = services.Get<IBattleInput>();
    }

    public void Execute()
    {
        if (!_gameStateContext.isStartGame || _gameStateContext.isEndGame || _bots.count == 0 || _studs.count == 0)
            return;
        var speedHolder = RollJumpUtil.GetStudSpeedEntity(_gameContext);
        if (speedHolder == null)
            return;
        if (++_tickCount < UpdateRate)
            return;
        _tickCount = 0;
        var dt = _times.TickLength;
        // An action goes out and back in two phases of equal length, so a phase of 0.4 gives a
        // window of 0.8.
        var jumpWindow = Two * _times.Jump();
        var squatWindow = Two * _times.Squat();
        var speed = speedHolder.GetRollJumpStudSpeed();
        // The loop replaces RollJumpAI, a component the group matches on, so it walks a copy.
        _bots.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var bot = _snapshot[i];
            var ai = bot.GetRollJumpAI();
            var time = ai.time + dt;
            byte mask = 0;
            if (time >= ai.duration)
            {
                mask = ExecuteAI(bot, FindNearestStud(bot, _studs), jumpWindow, squatWindow, speed);
                // Keeping the remainder stops the period from drifting: with a duration of 0.5 and
                // a time of 0.55, the next period starts at 0.05.
                time -= ai.duration;
            }
            // A bot that is not due still commits a mask of 0; without an input service only its
            // timer advances.
            _commands?.CommitButtonCommandData(mask, bot.actorId.value);
            bot.ReplaceRollJumpAI(ai.duration, time);
        }
        _snapshot.Clear();
    }

    /// <summary>The stud strictly ahead of the bot with the smallest distance; the first found wins a tie.</summary>
    public static GameEntity? FindNearestStud(GameEntity bot, EcsGroup<GameEntity> studs)
    {
        var position = bot.GetRollJumpPosition();
        GameEntity? nearest = null;
        var best = Fix64.MaxValue;
        foreach (var stud in studs)
        {
            var d = stud.GetRollJumpPosition() - position;
            if (d > Fix64.Zero && d < best)
            {
                best = d;
                nearest = stud;
            }
        }
        return nearest;
    }

    public static byte ExecuteAI(GameEntity bot, GameEntity? stud, Fix64 jumpWindow, Fix64 squatWindow, Fix64 studSpeed)
    {
        if (stud == null)
            return 0;
        // Distance over speed is the time to arrival: a stud 3 ahead at speed 5 arrives in 0.6,
        // inside a window of 0.8, so the bot acts.
        var arrival = (stud.GetRollJumpPosition() - bot.GetRollJumpPosition()) / studSpeed;
        if (stud.GetRollJumpHeight() >= Fix64.One)
            return arrival <= squatWindow ? SquatMask : (byte)0;
        return arrival <= jumpWindow ? JumpMask : (byte)0;
    }
}
