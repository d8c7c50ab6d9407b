/*
 * Compares each dragged player with its target from RollJumpDragTargets and ends the drag once it
 * is reached. EndDrag sets the player exactly on the target, which undoes any overshoot, and the
 * removed drag then triggers RollJumpDamageSystem.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>A drag ends when the player is at or behind its target.</summary>
public sealed class RollJumpDragEndSystem : EcsExecuteSystem
{
    private readonly EcsGroup<GameEntity> _dragged;
    private readonly List<GameEntity> _snapshot = new();
    private readonly RollJumpDragTargets _targets;

    public RollJumpDragEndSystem(Contexts contexts, ServiceContainer services)
    {
        _dragged = contexts.game.GetGroup(RollJumpMatchers.DraggedPlayers);
        _targets = new RollJumpDragTargets(services);
    }

    public void Execute()
    {
        if (_dragged.count == 0)
            return;
        // EndDrag removes the component that keeps a player in this group, so the loop runs over a
        // copy.
        _dragged.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var player = _snapshot[i];
            if (player.GetRollJumpPosition() <= _targets.TargetOf(player))
                _targets.EndDrag(player);
        }
        _snapshot.Clear();
    }
}
