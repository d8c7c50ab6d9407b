/*
 * Records the players' feet heights before they move and then advances the jumps. Each jump holds
 * a speed, the time left and the phase length; Advance moves it, flips it at the top and removes
 * it at the landing. RollJumpCollisionSystem uses the recorded height for studs that passed a
 * player.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>Keeps every player's last feet height and moves jumps through their rise and fall.</summary>
public sealed class RollJumpExecuteJumpSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _standing;
    private readonly EcsGroup<GameEntity> _jumping;
    private readonly List<GameEntity> _snapshot = new();
    private readonly RollJumpActionTimes _times;

    public RollJumpExecuteJumpSystem(Contexts contexts, ServiceContainer services)
    {
        _standing = contexts.game.GetGroup(RollJumpMatchers.StandingPlayers);
        _jumping = contexts.game.GetGroup(RollJumpMatchers.JumpingPlayers);
        _times = new RollJumpActionTimes(contexts, services);
    }

    public void Execute()
    {
        // Must come before the jumps: a player that lands below joins this group, and a later pass
        // would overwrite the height it had before landing.
        foreach (var player in _standing)
            player.ReplaceRollJumpLastHeight(player.GetRollJumpHeight());
        if (_jumping.count == 0)
            return;
        var dt = _times.TickLength;
        _jumping.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
            Advance(_snapshot[i], dt);
        _snapshot.Clear();
    }

    private static void Advance(GameEntity player, Fix64 dt)
    {
        var jump = player.GetRollJumpJump();
        var height = player.GetRollJumpHeight();
        player.ReplaceRollJumpLastHeight(height);
        // The last step uses only the time left: 0.25 with ticks of 0.1 moves for 0.1, 0.1 and
        // 0.05, so the rise does not overshoot.
        player.ReplaceRollJumpHeight(height + jump.speed * Fix64.Min(jump.time, dt));
        if (jump.time - dt > Fix64.Zero)
        {
            player.ReplaceRollJumpJump(jump.speed, jump.time - dt, jump.duration);
        }
        else if (jump.speed > Fix64.Zero)
        {
            // The fall repeats the rise's speed and length with the sign turned, which brings the
            // feet back to where they started.
            player.ReplaceRollJumpJump(-jump.speed, jump.duration, jump.duration);
        }
        else
        {
            player.RemoveRollJumpJump();
            RollJumpUtil.EnableSquat(player);
            player.isOnGround = true;
        }
    }
}
