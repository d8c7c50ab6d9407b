/*
 * Creates buff entities from physics contacts in which one side carries a Trigger component.
 * Execute resolves both indexes of a contact, decides which side is the trigger and drops contacts
 * that may not count. SkillTrigger then tests the toucher against the caster for each effect list
 * of the skill, and MakeBuffs creates the buffs and lowers the trigger's use count. Each buff
 * keeps the contact's index pair, which SkillTriggerLeftSystem later compares with ended contacts.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Turns each contact of an armed trigger object into buffs, by how the touched entity relates to the
/// trigger's caster, and counts the trigger's uses.
/// </summary>
public sealed class SkillTriggerProcessSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _gameContext;
    private readonly ITableService _skillConfig;
    private readonly GameStateContext _gameStateContext;
    private readonly ISkillService _skillService;

    public SkillTriggerProcessSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _skillConfig = services.GetTableService() ?? throw new InvalidOperationException("The battle has no table service");
        _skillService = services.Get<ISkillService>() ?? throw new InvalidOperationException("The battle has no skill service");
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.PhysicsTrigger.Added(), GameMatcher.PhysicsCollision.Added());

    protected override bool Filter(GameEntity entity) => entity.hasPhysicsTrigger || entity.hasPhysicsCollision;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var contact in entities)
        {
            int e1, e2;
            if (contact.hasPhysicsTrigger)
                (e1, e2) = (contact.physicsTrigger.entity1, contact.physicsTrigger.entity2);
            else
                (e1, e2) = (contact.physicsCollision.entity1, contact.physicsCollision.entity2);
            var first = _gameContext.GetEntityFromCreationIndex(e1);
            var second = _gameContext.GetEntityFromCreationIndex(e2);
            if (first == null || second == null)
                continue;
            GameEntity trigger, toucher;
            // If both sides are triggers, the first acts as the trigger and the second as the
            // toucher.
            if (first.hasTrigger)
                (trigger, toucher) = (first, second);
            else if (second.hasTrigger)
                (trigger, toucher) = (second, first);
            else
                continue;
            // A bit test: the Selected flag alone keeps the toucher out, whatever other flags are
            // set.
            if (toucher.hasLimitDebuff && (toucher.limitDebuff.value & DebuffType.Selected) != 0)
                continue;
            // Read anew for each contact, so a batch can't overrun the limit unnoticed: with 1 use
            // left, the first contact that matches a list brings it to 0 and the next is skipped.
            // A trigger without TriggerNum has no limit.
            if (trigger.hasTriggerNum && trigger.triggerNum.number < 1)
                continue;
            SkillTrigger(trigger, toucher, e1, e2);
        }
    }

    /// <summary>Serves one contact of the trigger with the toucher.</summary>
    public void SkillTrigger(GameEntity trigger, GameEntity toucher, int e1, int e2)
    {
        // A skill id without a row was logged when the tables loaded; the contact gives nothing.
        var skill = _skillConfig.GetConfigWithId<SkillData>(trigger.trigger.skillId);
        // The caster component is read below and copied onto each buff, so nothing can be made
        // without it.
        if (skill == null || !trigger.hasSkillCaster)
            return;
        var casterIndex = trigger.skillCaster.index;
        var casterActor = trigger.skillCaster.actorId;
        var caster = SkillLookup.Caster(_gameContext, casterIndex, casterActor);
        var applied = false;

        // An ally shares the caster's team but is another actor. When the caster is not found or
        // has no team, a toucher with a team passes both this test and the enemy test, and gets
        // both lists.
        if (skill.allyEffect.Length > 0 && toucher.hasTeamId
            && (caster == null || !caster.hasTeamId
                || (caster.teamId.value == toucher.teamId.value && ActorOf(caster) != ActorOf(toucher))))
        {
            MakeBuffs(skill.allyEffect, toucher, trigger, e1, e2, true);
            applied = true;
        }
        if (skill.enemyEffect.Length > 0 && toucher.hasTeamId
            && (caster == null || !caster.hasTeamId || caster.teamId.value != toucher.teamId.value))
        {
            MakeBuffs(skill.enemyEffect, toucher, trigger, e1, e2, true);
            applied = true;
        }
        // Looks just at the missing actor id, so this list can apply on top of the ally or enemy
        // list.
        if (skill.noneEffect.Length > 0 && !toucher.hasActorId)
        {
            MakeBuffs(skill.noneEffect, toucher, trigger, e1, e2, true);
            applied = true;
        }
        // Matches by entity index or by actor id, so another entity of the caster's actor counts
        // as self. The buffs are aimed at the caster entity, not at the toucher.
        if (skill.selfEffect.Length > 0
            && (casterIndex == toucher.creationIndex || (toucher.hasActorId && toucher.actorId.value == casterActor)))
        {
            MakeBuffs(skill.selfEffect, caster, trigger, e1, e2, true);
            applied = true;
        }
        // Follows only from a contact that matched a list above, and passes false so that it costs
        // no use.
        if (applied && skill.casterEffect.Length > 0)
            MakeBuffs(skill.casterEffect, caster, trigger, e1, e2, false);
    }

    /// <summary>
    /// Null stands for no actor, and two nulls compare as equal, so two entities without actor ids
    /// are not allies in the test above.
    /// </summary>
    private static uint? ActorOf(GameEntity entity) => entity.hasActorId ? entity.actorId.value : null;

    private void MakeBuffs(int[] buffIds, GameEntity? target, GameEntity trigger, int e1, int e2, bool usesContact)
    {
        foreach (var buffId in buffIds)
        {
            var buff = _gameContext.CreateEntity();
            buff.AddSkillPhysicsTrigger(e1, e2);
            _skillService.CreateBuff(buff, buffId, trigger.position.value, trigger.rotation.value);
            buff.AddSkillCaster(trigger.skillCaster.index, trigger.skillCaster.actorId);
            // A caster that was not found still yields a buff, just without a target.
            if (target != null)
                buff.AddSkillTarget(target.creationIndex);
            buff.AddSkillTriggered(trigger.creationIndex);
        }
        // Lowers the count once per effect list, however many buffs the list holds. A toucher on
        // an enemy team without an actor id can match two lists, taking 3 uses to 1, or 1 to -1.
        if (usesContact && trigger.hasTriggerNum)
            trigger.ReplaceTriggerNum(trigger.triggerNum.number - 1);
    }
}
