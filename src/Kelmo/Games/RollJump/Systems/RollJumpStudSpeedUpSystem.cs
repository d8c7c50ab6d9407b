/*
 * Owns the growth of the one speed that all studs share. The first tick after the start creates
 * the speed holder, later ticks raise its value, and each tick copies the result to the studs as a
 * motion vector. The move system reads the holder, not that vector, to change track positions.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Studs roll faster every tick up to the limit; their motion is kept for the presentation.</summary>
public sealed class RollJumpStudSpeedUpSystem : EcsExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _studs;
    private readonly Fix64 _boxSpeed;
    private readonly Fix64 _boxSpeedUp;
    private readonly Fix64 _boxSpeedMax;

    public RollJumpStudSpeedUpSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _studs = contexts.game.GetGroup(RollJumpGameMatcher.RollJumpStud);
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        _boxSpeed = config.GetFix64("boxSpeed");
        _boxSpeedUp = config.GetFix64("boxSpeedUp");
        _boxSpeedMax = config.GetFix64("boxSpeedMax");
    }

    public void Execute()
    {
        if (!_gameStateContext.isStartGame)
            return;
        Fix64 speed;
        var holder = RollJumpUtil.GetStudSpeedEntity(_gameContext);
        if (holder != null)
        {
            var dt = RoundClock.TickLength(_gameStateContext);
            // With a gain of 0.5 per second, a limit of 8 and a tick of 0.1, 5 becomes 5.05, and
            // 7.98 becomes 8 rather than 8.03.
            speed = Fix64.Min(holder.GetRollJumpStudSpeed() + _boxSpeedUp * dt, _boxSpeedMax);
            holder.ReplaceRollJumpStudSpeed(speed);
        }
        else
        {
            // The first tick takes the configured speed as it is, with neither gain nor limit
            // applied.
            speed = _boxSpeed;
            RollJumpUtil.SetStudSpeed(_gameContext, speed);
        }
        // Negative X matches the move system, which lowers track positions. It is set even at top
        // speed, so studs built since the last tick get it too.
        var motion = new FixVector3(-speed, Fix64.Zero, Fix64.Zero);
        foreach (var stud in _studs)
            stud.ReplaceTranslateMotion(motion);
    }
}
