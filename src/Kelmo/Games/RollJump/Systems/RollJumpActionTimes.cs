/*
 * Works out how long one phase of a jump or squat lasts at the current game time. The constructor
 * reads a starting length, a rate and a floor for each action, and throws without a configuration.
 * Jump and Squat read the clock on each call and store nothing, so the separate instances held by
 * the systems agree within a tick.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>The length of one phase of a jump and of a squat: shorter as the game goes on, down to a floor.</summary>
internal sealed class RollJumpActionTimes
{
    private readonly GameStateContext _gameState;
    private readonly Fix64 _jumpTime;
    private readonly Fix64 _jumpTimeRate;
    private readonly Fix64 _jumpTimeMin;
    private readonly Fix64 _squatTime;
    private readonly Fix64 _squatTimeRate;
    private readonly Fix64 _squatTimeMin;

    public RollJumpActionTimes(Contexts contexts, ServiceContainer services)
    {
        _gameState = contexts.gameState;
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        _jumpTime = config.GetFix64("jumpTime");
        _jumpTimeRate = config.GetFix64("jumpTimeRate");
        _jumpTimeMin = config.GetFix64("jumpTimeMin");
        _squatTime = config.GetFix64("squatTime");
        _squatTimeRate = config.GetFix64("squatTimeRate");
        _squatTimeMin = config.GetFix64("squatTimeMin");
    }

    public Fix64 TickLength => RoundClock.TickLength(_gameState);

    public Fix64 GameTime => RoundClock.GameTimeAfterStart(_gameState);

    /// <summary>
    /// With jumpTime 0.6, rate 0.01 and floor 0.3, the result is 0.5 at game time 10 and stays 0.3
    /// from 30 on. Callers divide by it, so the floor has to be above zero.
    /// </summary>
    public Fix64 Jump() => MathHelper.Max(_jumpTime - _jumpTimeRate * GameTime, _jumpTimeMin);

    public Fix64 Squat() => MathHelper.Max(_squatTime - _squatTimeRate * GameTime, _squatTimeMin);
}
