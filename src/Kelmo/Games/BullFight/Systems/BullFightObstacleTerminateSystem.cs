/*
 * Reacts to physics contacts between a charging bull and an obstacle. Smash marks the obstacle
 * destroyed and starts a timer on a fresh, empty entity. When the timer is due, its callback flags
 * that entity as a spawn request, which BullFightObstacleSpawnSystem then collects. The new
 * obstacle may thus differ in place and kind.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.BullFight.Systems;

/// <summary>A bull smashes the obstacle it runs into; a new one is asked for "obstacleReviveTime" later.</summary>
public sealed class BullFightObstacleTerminateSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly Fix64 _reviveTime;
    private readonly Action<EcsEntity> _onDue;

    public BullFightObstacleTerminateSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _reviveTime = BullFightConfig.Of(services).GetFix64("obstacleReviveTime");
        // The callback captures nothing and works on the entity it is given, so one delegate
        // serves all timers.
        _onDue = static request => ((GameEntity)request).SetBullFightObstacleSpawn(true);
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsCollision.Added());

    protected override bool Filter(GameEntity entity) => entity.hasPhysicsCollision;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var contact = entities[i].physicsCollision;
            var a = _game.GetEntityFromCreationIndex(contact.entity1);
            var b = _game.GetEntityFromCreationIndex(contact.entity2);
            // Either index may lead to no entity, in which case the contact is ignored.
            if (a == null || b == null)
                continue;
            // The bull may be on either side of the contact. Two bulls or two obstacles match
            // neither branch.
            if (a.IsBullFightBull() && b.HasBullFightObstacle())
                Smash(b);
            else if (b.IsBullFightBull() && a.HasBullFightObstacle())
                Smash(a);
        }
    }

    private void Smash(GameEntity obstacle)
    {
        obstacle.isDestroyed = true;
        RequestSpawnObstacle();
    }

    /// <summary>
    /// The entity stays unflagged while it waits; setting the flag now would trigger the spawn
    /// without the delay.
    /// </summary>
    public void RequestSpawnObstacle() => BattleTimers.Add(_gameState, _reviveTime, _game.CreateEntity(), _onDue);
}
