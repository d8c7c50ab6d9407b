/*
 * Tests the studs against the players that are not being dragged and turns a touch into a drag.
 * Execute copies both groups, Hits judges one pair without changing it, and Hit writes the drag,
 * the hit index and the action blocks. The drag systems take over from there and release the
 * blocks at the end.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>
/// Finds studs that touch a player: overlap along the track within the height window, or a stud that
/// passed through the player within the tick, tested at the mean of its last and current feet heights.
/// Each stud hits a player at most once, and no stud of a lower index hits it after.
/// </summary>
public sealed class RollJumpCollisionSystem : EcsExecuteSystem
{
    private static readonly Fix64 Two = (Fix64)2;
    private readonly EcsGroup<GameEntity> _studs;
    private readonly EcsGroup<GameEntity> _players;
    private readonly List<GameEntity> _studSnapshot = new();
    private readonly List<GameEntity> _playerSnapshot = new();

    public RollJumpCollisionSystem(Contexts contexts, ServiceContainer services)
    {
        _studs = contexts.game.GetGroup(RollJumpMatchers.CollidingStuds);
        _players = contexts.game.GetGroup(RollJumpMatchers.CollidingPlayers);
    }

    public void Execute()
    {
        if (_studs.count == 0 || _players.count == 0)
            return;
        // Hit adds a drag, which takes the player out of its live group, so the loops walk copies.
        // The copy still lists that player, which is why Hits checks for a drag again.
        _studs.GetEntities(_studSnapshot);
        _players.GetEntities(_playerSnapshot);
        for (var s = 0; s < _studSnapshot.Count; s++)
        {
            var stud = _studSnapshot[s];
            for (var p = 0; p < _playerSnapshot.Count; p++)
            {
                var player = _playerSnapshot[p];
                if (Hits(stud, player))
                    Hit(stud, player);
            }
        }
        _studSnapshot.Clear();
        _playerSnapshot.Clear();
    }

    public static bool Hits(GameEntity stud, GameEntity player)
    {
        var index = stud.GetRollJumpStud();
        // After a hit by stud 7, studs up to 7 are ignored and stud 8 can hit.
        if (player.HasRollJumpDrag() || (player.HasRollJumpHitIndex() && player.GetRollJumpHitIndex() >= index))
            return false;
        var studBox = stud.GetRollJumpCollider();
        var playerBox = player.GetRollJumpCollider();
        var playerPosition = player.GetRollJumpPosition();
        var d = stud.GetRollJumpPosition() - playerPosition;
        // The X values act as half-widths: with 0.3 and 0.5, contact begins at a distance of 0.8.
        if (d > studBox.X + playerBox.X)
            return false;
        Fix64 heightDifference;
        if (d < Fix64.Zero)
        {
            var last = stud.HasRollJumpLastPosition() ? stud.GetRollJumpLastPosition() : stud.GetRollJumpPosition();
            // The stud is now behind the player and counts only if it was strictly ahead at its
            // last position. Without this case a fast stud could pass from one side to the other
            // untouched.
            if (!(last - playerPosition > Fix64.Zero))
                return false;
            var lastHeight = player.HasRollJumpLastHeight() ? player.GetRollJumpLastHeight() : player.GetRollJumpHeight();
            heightDifference = stud.GetRollJumpHeight() - (lastHeight + player.GetRollJumpHeight()) / Two;
        }
        else
        {
            heightDifference = stud.GetRollJumpHeight() - player.GetRollJumpHeight();
        }
        // The stud's height is its centre and the player's is its feet, so the player's top lies
        // twice its Y above them. With a stud Y of 0.25 and a player Y of 1, the difference must
        // lie between -0.25 and 2.25; a stud at 0 misses feet at 0.5.
        return heightDifference <= studBox.Y + Two * playerBox.Y && heightDifference >= -studBox.Y;
    }

    private static void Hit(GameEntity stud, GameEntity player)
    {
        // The drag stores the creation index, so the drag system can look the stud up each tick
        // and notice when it is gone.
        player.AddRollJumpDrag(stud.creationIndex);
        player.ReplaceRollJumpHitIndex(stud.GetRollJumpStud());
        RollJumpUtil.DisableSquat(player);
        RollJumpUtil.DisableJump(player);
    }
}
