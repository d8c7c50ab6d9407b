/*
 * Handles objects newly flagged as created by tracing each one through its skill caster's index to
 * a turret, then through the turret's row to its cast row. Once both rows are found, the turret's
 * prepare time is removed, which admits it to the groups of LaserJumpTurretMoveInitializeSystem.
 * The created object is then set up as a bullet or as a laser that depends on the turret.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Games.LaserJump.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// The object a turret's cast created: a bullet is marked as one, a laser rides on its turret at the
/// cast's offset. Either way the turret is armed and may start moving.
/// </summary>
public sealed class LaserJumpTurretSkillMappingSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _game;
    private readonly ITableService _tables;

    public LaserJumpTurretSkillMappingSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("LaserJump needs its tables");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.CreateObj.Added());

    protected override bool Filter(GameEntity entity) => entity.isCreateObj;

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var created = entities[i];
            // Created objects without a caster, or whose caster is gone or is no turret, are none
            // of this system's business.
            if (!created.hasSkillCaster)
                continue;
            var turret = _game.GetEntityFromCreationIndex(created.skillCaster.index);
            if (turret == null || !turret.HasLaserJumpTurret())
                continue;
            var kind = _tables.GetConfigWithId<LaserJumpTurretCfg>(turret.GetLaserJumpTurret());
            var cast = kind != null ? _tables.GetConfigWithId<CastData>(kind.skill) : null;
            // This comes before the prepare time is touched, so a turret with a missing row stays
            // unarmed and its object unmarked.
            if (kind == null || cast == null)
                continue;
            // Later casts of the same turret find the prepare time already removed.
            if (turret.HasLaserJumpTurretPrepareTime())
                turret.RemoveLaserJumpTurretPrepareTime();
            if (kind.isBullet)
            {
                created.SetLaserJumpBullet(true);
                continue;
            }
            // The link is by creation index, the same kind of key used above to find the turret.
            created.ReplaceDepend(turret.creationIndex, cast.offset);
            created.ReplacePhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
        }
    }
}
