using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>
/// Every tick each bomb takes its holder's pose; in cleanup a hold whose bomb is gone or destroyed ends,
/// so the hold ends in the tick of the explosion.
/// </summary>
public sealed class BombPassFollowSystem : EcsExecuteSystem, EcsCleanupSystem
{
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _holders;
    private readonly List<GameEntity> _snapshot = new();

    public BombPassFollowSystem(Contexts contexts, ServiceContainer services)
    {
        _gameContext = contexts.game;
        _holders = contexts.game.GetGroup(BombPassMatchers.Holders);
    }

    public void Execute()
    {
        foreach (var holder in _holders)
        {
            var bomb = _gameContext.GetEntityFromCreationIndex(holder.GetBombFollowing());
            if (bomb == null || !holder.hasPosition)
                continue;
            bomb.ReplacePosition(holder.position.value);
            if (holder.hasRotation)
                bomb.ReplaceRotation(holder.rotation.value);
        }
    }

    public void Cleanup()
    {
        if (_holders.count == 0)
            return;
        _holders.GetEntities(_snapshot);
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var holder = _snapshot[i];
            var bomb = _gameContext.GetEntityFromCreationIndex(holder.GetBombFollowing());
            if (bomb == null || bomb.isDestroyed)
                holder.RemoveBombFollowing();
        }
        _snapshot.Clear();
    }
}
