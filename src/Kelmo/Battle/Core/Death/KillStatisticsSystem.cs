/*
 * Counts kills from the buffs that gain BuffAttribute. For each one, Execute checks that its table
 * row reduces Hp, finds the target and the attacker, and raises KillNum on the attacker's entity.
 * It reads the target's Hp but does not apply the damage, so the buff's effect has to be in place
 * before this runs.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Core.Death;

/// <summary>
/// Credits a kill to the attacker's role when a damage buff leaves its target at exactly 0 Hp; damage to
/// oneself, or to another role of one's own actor, is never a kill.
/// </summary>
public sealed class KillStatisticsSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _gameContext;
    private readonly ITableService _tableService;

    public KillStatisticsSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _tableService = services.GetTableService() ?? throw new InvalidOperationException("The battle has no table service");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.BuffAttribute.Added());

    /// <summary>
    /// Execute reads skillCaster without checking for it, so it relies on this filter; the other
    /// components are checked there.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.hasSkillCaster;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var buff in entities)
        {
            if (!buff.hasBuffBase || !buff.hasSkillTarget)
                continue;
            var row = _tableService.GetConfigWithId<BuffAttributeData>(buff.buffBase.buffId);
            if (row == null || row.attribute != KelmoState.Core.Game.Attribute.ReduceHp)
                continue;
            var target = _gameContext.GetEntityFromCreationIndex(buff.skillTarget.target);
            if (target == null || !target.hasActorId)
                continue;
            // Tries the caster's own entity first, then the role that now holds the caster's actor
            // id, for example after a revival made a new entity, and last the entity recorded as
            // having triggered the buff.
            var killer = _gameContext.GetEntityFromCreationIndex(buff.skillCaster.index)
                ?? _gameContext.GetEntityWithActorId(buff.skillCaster.actorId)
                ?? (buff.hasSkillTriggered ? _gameContext.GetEntityFromCreationIndex(buff.skillTriggered.entityId) : null);
            if (killer == null || !killer.hasActorId || killer == target)
                continue;
            if (!target.hasHp || target.hp.value != 0 || killer.actorId.value == target.actorId.value)
                continue;
            killer.ReplaceKillNum(killer.hasKillNum ? killer.killNum.value + 1 : 1);
        }
    }
}
