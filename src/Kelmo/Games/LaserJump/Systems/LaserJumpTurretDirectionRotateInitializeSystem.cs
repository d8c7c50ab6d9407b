using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Times a facing turn that just started: it ends when its angle is covered.</summary>
public sealed class LaserJumpTurretDirectionRotateInitializeSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameStateContext _gameState;
    private readonly Action<EcsEntity> _onTurnEnd;

    public LaserJumpTurretDirectionRotateInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameState = contexts.gameState;
        _onTurnEnd = static e =>
        {
            var turret = (GameEntity)e;
            if (turret.hasRotateDirectionMotion)
                turret.RemoveRotateDirectionMotion();
        };
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.RotateDirectionMotion.Added());

    protected override bool Filter(GameEntity entity) => entity.hasRotateDirectionMotion && entity.HasLaserJumpDirectionRotateTarget();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var turret = entities[i];
            var due = LaserJumpLegTimer.Duration(turret.GetLaserJumpDirectionRotateTarget(), turret.rotateDirectionMotion.speed);
            BattleTimers.Add(_gameState, due, turret, _onTurnEnd);
        }
    }
}
