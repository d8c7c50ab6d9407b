/*
 * Plays out the squats that RollJumpExecuteSquatInputSystem starts. Each tick it changes the
 * collider's Y by the squat's speed, turns the movement round after the first phase and ends it
 * after the second. The feet height is left alone, so only the top moves and
 * RollJumpCollisionSystem lets high studs pass over.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Moves the top of a squatting player's collider down and back up.</summary>
public sealed class RollJumpExecuteSquatSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _squatting;
    private readonly List<GameEntity> _snapshot = new();
    private readonly RollJumpActionTimes _times;

    public RollJumpExecuteSquatSystem(Contexts contexts, ServiceContainer services)
    {
        _squatting = contexts.game.GetGroup(RollJumpMatchers.SquattingPlayers);
        _times = new RollJumpActionTimes(contexts, services);
    }

    public void Execute()
    {
        if (_squatting.count == 0)
            return;
        var dt = _times.TickLength;
        _squatting.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var player = _snapshot[i];
            var squat = player.GetRollJumpSquat();
            var box = player.GetRollJumpCollider();
            // The step is cut to the time left, so a phase does not go past its end when its
            // length is no multiple of the tick.
            player.ReplaceRollJumpCollider(new FixVector2(box.X, box.Y + squat.speed * Fix64.Min(squat.time, dt)));
            if (squat.time - dt > Fix64.Zero)
            {
                player.ReplaceRollJumpSquat(squat.speed, squat.time - dt, squat.duration);
            }
            else if (squat.speed < Fix64.Zero)
            {
                player.ReplaceRollJumpSquat(-squat.speed, squat.duration, squat.duration);
            }
            else
            {
                // Both phases moved Y by the same amount, so the collider is back at its old size;
                // the jump block from the start is released.
                player.RemoveRollJumpSquat();
                RollJumpUtil.EnableJump(player);
            }
        }
        _snapshot.Clear();
    }
}
