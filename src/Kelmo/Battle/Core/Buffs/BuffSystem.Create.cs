/*
 * Creates objects for buffs in two steps. ExecuteCreateBuff builds the entity at once and queues
 * an ArmRequest; when the row's delay has passed, the timer callback finds that request by
 * creation index, gives the object its trigger and launches it. The _arming list links the two
 * steps, and the cleanup pass prunes entries whose object has gone.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.DataType;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

public sealed partial class BuffSystem
{
    private static readonly Fix64 Half = Fix64.One / 2;
    private static readonly FixVector3 LeftAxis = new(-1, 0, 0);

    // Objects waiting to be armed, by creation index; a list, so nothing depends on hash order.
    private readonly List<ArmRequest> _arming;
    private readonly System.Action<EcsEntity> _onArm;

    /// <summary>Places a new object where the buff stands; a timer arms and launches it after the row's delay.</summary>
    public void ExecuteCreateBuff(GameEntity buff, BuffCreateObjData row)
    {
        var objectRow = _buffTableService.GetConfigWithId<ObjectData>(row.objectId);
        var trigger = _buffTableService.GetConfigWithId<TriggerData>(row.triggerId);
        var created = _gameContext.CreateEntity();
        created.AddPosition(buff.position.value);
        created.AddRotation(buff.rotation.value);
        created.isCreateObj = true;
        created.AddBuffCreationIndex(buff.creationIndex);
        if (buff.hasSkillCaster)
            created.AddSkillCaster(buff.skillCaster.index, buff.skillCaster.actorId);
        if (objectRow != null)
        {
            created.AddAsset(objectRow.res);
            if (row.effectType == ProgramEffectType.Hook && trigger != null)
            {
                // A hook's forward time is half the object's life: a lifeTime of 4 gives 2.
                created.AddHookForward(objectRow.lifeTime * Half, trigger.speed);
                created.AddPhysicsChanged(PhysicsChangedComponent.MASK_POSITION);
            }
            if (objectRow.lifeTime > Fix64.Zero)
                created.AddObjectLifeTime(objectRow.lifeTime);
        }
        // Queued before the timer is set, so the request is there however soon the timer fires. It
        // carries the buff's present rotation, because the buff may have turned or gone by then.
        _arming.Add(new ArmRequest(created.creationIndex, trigger, buff.rotation.value));
        BattleTimers.Add(_gameStateContext, row.delay, created, _onArm);
    }

    private void OnArm(EcsEntity entity)
    {
        var created = (GameEntity)entity;
        for (var i = 0; i < _arming.Count; i++)
        {
            if (_arming[i].Created != created.creationIndex)
                continue;
            var request = _arming[i];
            // Removed before use, so each request arms its object at most once; one without a
            // trigger row is dropped here with nothing armed.
            _arming.RemoveAt(i);
            var trigger = request.Trigger;
            if (trigger == null)
                return;
            created.ReplaceTrigger(trigger.condition, trigger.skillId);
            if (trigger.num > 0)
                created.ReplaceTriggerNum(trigger.num);
            // The angle, in degrees, tilts the shot about the buff's own left axis, as the raise
            // is applied before the buff's rotation; at angle 0 the object leaves along the buff's
            // rotated Backward.
            var raise = FixQuaternion.CreateFromAxisAngle(LeftAxis, Fix64.ToRadians(trigger.angle));
            var dir = FixVector3.Normalize((request.BuffRotation * raise) * FixVector3.Backward);
            created.ReplacePhysicsForce(dir * trigger.speed);
            return;
        }
    }

    /// <summary>Forgets objects that were destroyed before they were armed.</summary>
    private void PruneArming()
    {
        // Walks backwards, so RemoveAt shifts only entries already checked.
        for (var i = _arming.Count - 1; i >= 0; i--)
        {
            if (_gameContext.GetEntityFromCreationIndex(_arming[i].Created) == null)
                _arming.RemoveAt(i);
        }
    }

    private readonly record struct ArmRequest(int Created, TriggerData? Trigger, FixQuaternion BuffRotation);
}
