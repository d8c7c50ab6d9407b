/*
 * Closes a round outside training once the tick count is reached: it sets isEndGame, scores each
 * user's runner by its distance to the goal, then stops the simulation and reports the result to
 * the session. It reads positions after DashArenaRunSystem has moved them, so the last step
 * counts.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>
/// Ends the round after <see cref="DashArena.RoundTicks"/> ticks, each runner scored by how near it
/// ends to the goal. Training rounds are as long as the trainer makes them.
/// </summary>
public sealed class DashArenaRoundSystem : EcsExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly IBattleSession? _session;
    private readonly IDashArenaGoal _goal;
    private readonly bool _training;
    private readonly List<UserInfoExtra> _users = new();

    public DashArenaRoundSystem(Contexts contexts, ServiceContainer services)
    {
        _contexts = contexts;
        _session = services.Get<IBattleSession>();
        _goal = services.Get<IDashArenaGoal>() ?? throw new System.InvalidOperationException("the battle has no goal");
        // A battle without a session counts as no training, so its round does end here.
        _training = _session?.GetGlobalSetting().IsAITraining() ?? false;
    }

    public void Execute()
    {
        var state = _contexts.gameState;
        if (_training || state.isEndGame || state.tick.currentTick < DashArena.RoundTicks)
            return;
        // The check above reads this flag, so the result is built and sent once;
        // DashArenaRunSystem stops on it as well.
        state.isEndGame = true;
        var result = new EndGameResult { team = null };
        GameUserDataCenter.shareInstance.GetAllUsers(_users);
        foreach (var user in _users)
        {
            var actor = user.basicInfo.actorId;
            var runner = _contexts.game.GetEntityWithActorId(actor);
            // A user without a placed runner is given twice the greatest goal distance, 48, which
            // scores 1000 - 2400 and so ends at 0. A runner 3 units away gets 850.
            var distance = runner is { hasPosition: true } ? FixVector3.Distance(runner.position.value, _goal.goal) : DashArena.MaxGoalDistance * (Fix64)2;
            result.personal!.Add(new EndGameResult.PersonalScore
            {
                userId = actor,
                score = DashArena.Score(distance),
                time = (int)(DashArena.RoundTicks / (uint)state.tick.frameRate),
            });
        }
        _users.Clear();
        _session?.StopGameSimulation();
        _session?.NotifyBattleResult(result);
    }
}
