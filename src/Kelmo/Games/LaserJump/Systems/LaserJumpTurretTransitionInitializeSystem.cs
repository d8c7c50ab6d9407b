using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>Times a slide that just started: it ends when its displacement is covered.</summary>
public sealed class LaserJumpTurretTransitionInitializeSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameStateContext _gameState;
    private readonly Action<EcsEntity> _onLegEnd;

    public LaserJumpTurretTransitionInitializeSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameState = contexts.gameState;
        _onLegEnd = static e =>
        {
            var turret = (GameEntity)e;
            if (turret.hasTranslateMotion)
                turret.RemoveTranslateMotion();
        };
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.TranslateMotion.Added());

    protected override bool Filter(GameEntity entity) => entity.hasTranslateMotion && entity.HasLaserJumpTransitionTarget();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var turret = entities[i];
            var due = LaserJumpLegTimer.Duration(turret.GetLaserJumpTransitionTarget().Length(), turret.translateMotion.speed.Length());
            BattleTimers.Add(_gameState, due, turret, _onLegEnd);
            turret.isMovable = true;
        }
    }
}
