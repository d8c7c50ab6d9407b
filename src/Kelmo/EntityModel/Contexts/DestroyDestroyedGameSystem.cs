using System.Collections.Generic;
using KelmoState;

/// <summary>
/// Destroys, in the cleanup phase, every Game entity marked destroyed during the step. The marked entities are
/// copied first because each destruction takes the entity out of the group being read.
/// </summary>
public sealed class DestroyDestroyedGameSystem : EcsCleanupSystem
{
    private readonly EcsGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new();

    public DestroyDestroyedGameSystem(Contexts contexts)
    {
        _group = contexts.game.GetGroup(GameMatcher.Destroyed);
    }

    public void Cleanup()
    {
        _group.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            // A handler of an earlier destruction may already have destroyed a later marked entity.
            if (_buffer[i].isEnabled)
                _buffer[i].Destroy();
        }
        _buffer.Clear();
    }
}
