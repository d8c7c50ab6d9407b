/*
 * Takes a hit point when a player's drag is removed and marks the player dead at zero. Waiting for
 * the removal matters, because the drag's target is worked out from the hit points minus one and
 * would shift if they dropped earlier.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump.Systems;

/// <summary>A finished drag costs one hit point; at none left the player is dead.</summary>
public sealed class RollJumpDamageSystem : EcsReactiveSystem<GameEntity>
{
    public RollJumpDamageSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(RollJumpGameMatcher.RollJumpDrag.Removed());

    /// <summary>
    /// Passes over a player that is being dragged again, has no hit points component or is already
    /// dead.
    /// </summary>
    protected override bool Filter(GameEntity entity) => !entity.HasRollJumpDrag() && entity.hasHp && !entity.isDeaded;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var player = entities[i];
            var hp = player.hp.value - 1;
            player.ReplaceHp(hp);
            if (hp <= 0)
                player.isDeaded = true;
        }
    }
}
