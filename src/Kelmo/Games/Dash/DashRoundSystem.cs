/*
 * Closes the sprint by tick count. Execute waits until the current tick reaches 200, sets the
 * ended flag and gives the session one score per actor. DashRunSystem shares that flag through
 * DashState and stops moving runners once it is set.
 */
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.Dash;

/// <summary>Ends the round after <see cref="DashGame.RoundTicks"/> ticks with one personal score per runner.</summary>
public sealed class DashRoundSystem : EcsExecuteSystem
{
    private readonly Contexts _contexts;
    private readonly DashState _state;
    private readonly IBattleSession? _session;

    public DashRoundSystem(Contexts contexts, ServiceContainer services, DashState state)
    {
        _contexts = contexts;
        _state = state;
        _session = services.Get<IBattleSession>();
    }

    public void Execute()
    {
        // The flag keeps the report to a single call, because the tick stays past the limit
        // afterwards.
        if (_state.ended || _contexts.gameState.tick.currentTick < DashGame.RoundTicks)
            return;
        _state.ended = true;
        var result = new EndGameResult { team = null };
        foreach (var actor in _state.actors)
        {
            var runner = _contexts.game.GetEntityWithActorId(actor);
            // A missing runner still gets a row, with score 0. At 20 ticks a second, time is 200 /
            // 20 = 10; the division drops fractions.
            result.personal!.Add(new EndGameResult.PersonalScore
            {
                userId = actor,
                score = runner == null ? 0 : DashRunSystem.Score(runner),
                time = (int)(DashGame.RoundTicks / (uint)_contexts.gameState.tick.frameRate),
            });
        }
        // Without a session the round still ends, only unreported.
        _session?.NotifyBattleResult(result);
    }
}
