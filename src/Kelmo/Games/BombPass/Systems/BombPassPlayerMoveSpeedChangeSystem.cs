/*
 * Rewrites a player's speed whenever BombFollowing is added to it or removed from it. A hand-over
 * changes both players, so the old and the new holder are both collected. The two speeds are read
 * from the settings once, in the constructor.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>A player runs at one speed while holding the bomb and at the common one otherwise.</summary>
public sealed class BombPassPlayerMoveSpeedChangeSystem : EcsReactiveSystem<GameEntity>
{
    private readonly Fix64 _speed;
    private readonly Fix64 _speedWithBomb;

    public BombPassPlayerMoveSpeedChangeSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        var config = BombPassSettings.Of(services);
        _speed = config.GetFix64("playerSpeedFactor");
        _speedWithBomb = config.GetFix64("playerSpeedWhileHoldingBomb");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BombPassGameMatcher.BombFollowing.AddedOrRemoved());

    protected override bool Filter(GameEntity entity) => !entity.isDestroyed && entity.hasSpeed;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var player = entities[i];
            // Decided by the state at this moment, not by the event: a player who got the bomb and
            // lost it again before this run ends with the common speed.
            player.ReplaceSpeed(player.HasBombFollowing() ? _speedWithBomb : _speed);
        }
    }
}
