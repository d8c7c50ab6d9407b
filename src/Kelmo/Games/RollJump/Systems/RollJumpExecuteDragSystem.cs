using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>A hit player is pushed back with its stud while the stud is behind it.</summary>
public sealed class RollJumpExecuteDragSystem : EcsExecuteSystem
{
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _dragged;
    private readonly List<GameEntity> _snapshot = new();
    private readonly RollJumpDragTargets _targets;

    public RollJumpExecuteDragSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _dragged = contexts.game.GetGroup(RollJumpMatchers.DraggedPlayers);
        _targets = new RollJumpDragTargets(services);
    }

    public void Execute()
    {
        if (_dragged.count == 0)
            return;
        _dragged.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var player = _snapshot[i];
            var stud = _gameContext.GetEntityFromCreationIndex(player.GetRollJumpDrag());
            if (stud == null || !stud.HasRollJumpPosition())
            {
                // The stud went before the player reached its target: end the drag as its end would,
                // or the hit's blocks would keep the player from jumping and squatting until reborn.
                _targets.EndDrag(player);
                continue;
            }
            var studPosition = stud.GetRollJumpPosition();
            if (studPosition < player.GetRollJumpPosition())
                player.ReplaceRollJumpPosition(studPosition);
        }
        _snapshot.Clear();
    }
}
