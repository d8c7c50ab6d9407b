/*
 * Moves all studs along the track by one shared step per tick, using the speed kept by the
 * speed-up system. Each stud first records where it stood, then moves, then is tested against the
 * destroy position.
 */
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Rolls every stud towards lower track positions; a stud at or below the destroy position goes.</summary>
public sealed class RollJumpStudMoveSystem : EcsExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly EcsGroup<GameEntity> _studs;
    private readonly Fix64 _destroyPosition;

    public RollJumpStudMoveSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _studs = contexts.game.GetGroup(RollJumpMatchers.Studs);
        var config = services.Get<IConfigService>() ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        _destroyPosition = config.GetFix64("studDestroyPosition");
    }

    public void Execute()
    {
        if (_studs.count == 0)
            return;
        var holder = RollJumpUtil.GetStudSpeedEntity(_gameContext);
        // Until a speed exists the step is zero: studs stand still, but their last position is
        // still refreshed. At speed 5 and a tick of 0.1 the step is 0.5.
        var step = holder == null ? Fix64.Zero : holder.GetRollJumpStudSpeed() * RoundClock.TickLength(_gameStateContext);
        // Only components of other slots change, so the group's membership holds during the walk.
        foreach (var stud in _studs)
        {
            // The old value must be saved before the step is taken; last and current position then
            // span exactly this tick's travel, such as 10 and 9.5.
            var position = stud.GetRollJumpPosition();
            if (stud.HasRollJumpLastPosition())
                stud.ReplaceRollJumpLastPosition(position);
            else
                stud.AddRollJumpLastPosition(position);
            position -= step;
            // The test below uses the moved position and includes equality: with a limit of -5 and
            // a step of 0.5, a stud at -4.5 is marked in this same tick.
            stud.ReplaceRollJumpPosition(position);
            if (position <= _destroyPosition)
                stud.isDestroyed = true;
        }
    }
}
