/*
 * Looks up each attached entity's parent by creation index and derives the child's rotation and
 * position from it, overwriting both every tick.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Keeps an attached entity rigidly on its parent; it goes when the parent goes.</summary>
public sealed class DependMotionUpdateSystem : EcsExecuteSystem
{
    private readonly GameContext _game;
    private readonly EcsGroup<GameEntity> _group;
    private readonly List<GameEntity> _buffer = new(8);

    public DependMotionUpdateSystem(Contexts contexts, ServiceContainer services)
    {
        _game = contexts.game;
        _group = contexts.game.GetGroup(GameMatcher.Depend);
    }

    public void Execute()
    {
        _group.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
        {
            var e = _buffer[i];
            var parent = _game.GetEntityFromCreationIndex(e.depend.index);
            // A parent that is gone or already flagged takes the child with it; the child is only
            // flagged here.
            if (parent == null || parent.isDestroyed)
            {
                e.isDestroyed = true;
                continue;
            }
            if (!parent.hasRotation || !parent.hasPosition)
                continue;
            var rotation = parent.rotation.value;
            e.ReplaceRotation(rotation);
            // The offset is in the parent's own space: with the parent at (10,0,0) turned half
            // round about the vertical, an offset of (1,0,0) puts the child at (9,0,0).
            e.ReplacePosition(parent.position.value + rotation * e.depend.deltaPosition);
        }
        _buffer.Clear();
    }
}
