using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Times a circling leg that just started: it ends when its angle is covered.</summary>
public sealed class LaserJumpTurretRotateInitializeSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameStateContext _gameState;
    private readonly Action<EcsEntity> _onLegEnd;

    public LaserJumpTurretRotateInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameState = contexts.gameState;
        _onLegEnd = static e =>
        {
            var turret = (GameEntity)e;
            if (turret.hasRotateAtTargetMotion)
                turret.RemoveRotateAtTargetMotion();
        };
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.RotateAtTargetMotion.Added());

    protected override bool Filter(GameEntity entity) => entity.hasRotateAtTargetMotion && entity.HasLaserJumpRotateTarget();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var turret = entities[i];
            var due = LaserJumpLegTimer.Duration(turret.GetLaserJumpRotateTarget().angle, turret.rotateAtTargetMotion.speed);
            BattleTimers.Add(_gameState, due, turret, _onLegEnd);
        }
    }
}
