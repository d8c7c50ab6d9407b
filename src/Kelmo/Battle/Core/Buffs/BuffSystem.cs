/*
 * Applies buff entities to the battle once per tick. Execute fixes the tick's time, strips the hp,
 * speed and force-move effects left from the tick before, then sorts the buffs and hands those
 * still running to ExecuteBuff, which picks a handler by id range. The strip has to come first, or
 * it would wipe what this tick's buffs set. StartTimeline, Limits, RaiseBuffEvent and Originator
 * are helpers for the handlers.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Runs every active buff once per tick, oldest first, after clearing last tick's per-tick effects;
/// its cleanup takes back the marks of control and limit buffs that have ended.
/// </summary>
public sealed partial class BuffSystem : EcsExecuteSystem, EcsCleanupSystem
{
    private const string ReplaceHpTag = "ReplaceHp";
    private const string PushRotationTag = "Push_Rotation_Target";

    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;
    private readonly InputContext _inputContext;
    private readonly ITableService _buffTableService;
    private readonly EcsGroup<GameEntity> _allBuffGroup;
    private readonly EcsGroup<GameEntity> _frameCleanbuffGroup;
    private readonly EcsGroup<GameEntity> _stopCleanbuffGroup;
    private readonly EcsGroup<GameEntity> _controlGroup;
    private readonly EcsGroup<GameEntity> _limitGroup;
    private readonly EcsGroup<InputEntity> _inputMappingGroup;
    private readonly List<GameEntity> _sortBuff = new();
    private readonly List<GameEntity> _buffer = new();
    private readonly List<GameEntity> _targetBuffer = new();
    /// <summary>
    /// One instance serves every buff event and is overwritten by the next, so a listener that
    /// needs the values later has to copy them instead of keeping the reference.
    /// </summary>
    private readonly BuffEventData _eventData = new();
    private readonly Comparison<GameEntity> _byCreationIndex = static (a, b) => a.creationIndex.CompareTo(b.creationIndex);
    /// <summary>
    /// Set once at the start of Execute, so the buffs of a tick are all measured against the same
    /// time.
    /// </summary>
    private Fix64 _now;

    public BuffSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
        _inputContext = contexts.input;
        _buffTableService = services.GetTableService() ?? throw new InvalidOperationException("The battle has no table service");
        _allBuffGroup = contexts.game.GetGroup(GameMatcher.BuffBase);
        // These five components must match the five removals in Execute: one missing here would
        // stay on an entity that has none of the others, and one missing there would never be
        // stripped by that loop.
        _frameCleanbuffGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AnyOf(
            GameMatcher.AddHp, GameMatcher.ReduceHp, GameMatcher.AddSpeed, GameMatcher.ReduceSpeed, GameMatcher.ForceMove));
        _stopCleanbuffGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AnyOf(GameMatcher.BuffControl, GameMatcher.BuffLimit));
        _controlGroup = contexts.game.GetGroup(GameMatcher.BuffControl);
        _limitGroup = contexts.game.GetGroup(GameMatcher.BuffLimit);
        _inputMappingGroup = contexts.input.GetGroup(InputMatcher.ButtonMapping);
        // Room for every object the round spawns at once to wait for its arming.
        _arming = new List<ArmRequest>(PreloadAssets.Total(services.Get<IConfigService>()));
        _onArm = OnArm;
    }

    public void Execute()
    {
        _now = RoundClock.CurrentTime(_gameStateContext);
        // Works on a copy, because removing the components changes the group's membership during
        // the loop. Being in the group proves only one of the five, hence a test before each
        // removal.
        _frameCleanbuffGroup.GetEntities(_buffer);
        foreach (var entity in _buffer)
        {
            if (entity.hasAddHp) entity.RemoveAddHp();
            if (entity.hasReduceHp) entity.RemoveReduceHp();
            if (entity.hasAddSpeed) entity.RemoveAddSpeed();
            if (entity.hasReduceSpeed) entity.RemoveReduceSpeed();
            if (entity.hasForceMove) entity.RemoveForceMove();
        }
        _buffer.Clear();

        // The list is filled before any buff runs, so a buff created by another during the loop
        // waits for the next tick. Sorting makes the order independent of the group's own.
        _allBuffGroup.GetEntities(_sortBuff);
        _sortBuff.Sort(_byCreationIndex);
        foreach (var buff in _sortBuff)
        {
            // A buff id without a row was logged when the tables loaded; it does nothing.
            var row = BuffUtil.GetBuffData(buff.buffBase.buffId, _buffTableService);
            if (row == null || !buff.isEnabled)
                continue;
            // The end is exclusive: a buff begun at 10 with duration 2 still runs at 11.9 but not
            // at 12. A duration of 0 or less passes on every tick, so this test never ends such a
            // buff.
            if (row.duration <= Fix64.Zero || buff.buffBase.beginTime + row.duration > _now)
                ExecuteBuff(buff, row);
        }
        _sortBuff.Clear();
    }

    /// <summary>
    /// Neither the duration nor isEnabled is checked here; Execute does that before calling. The
    /// target may be null and is passed on as it is, so the handlers that take one have to cope
    /// with that.
    /// </summary>
    public void ExecuteBuff(GameEntity buff, BuffBaseData row)
    {
        var target = SkillLookup.Target(_gameContext, buff);
        var id = row.id;
        if (id < (int)BuffIdRange.AttributeBegin)
            return;
        // The upper bounds are inclusive and must be tested in ascending order, since each branch
        // relies on the earlier ones having taken the lower ids. The ranges must also agree with
        // BuffUtil.GetBuffData, which chooses the row type, or the casts throw.
        if (id <= (int)BuffIdRange.AttributeEnd)
            ExecuteAttributeBuff(buff, (BuffAttributeData)row, target);
        else if (id <= (int)BuffIdRange.CreateObjEnd)
            ExecuteCreateBuff(buff, (BuffCreateObjData)row);
        else if (id <= (int)BuffIdRange.MoveEnd)
            ExecuteMoveBuff(buff, (BuffMoveData)row, target);
        else if (id <= (int)BuffIdRange.GenSkillEnd)
            ExecuteGenSkillBuff(buff, (BuffGenSkillData)row, target);
        else if (id <= (int)BuffIdRange.ControlEnd)
            ExecuteControlBuff(buff, (BuffControlData)row, target);
        else if (id <= (int)BuffIdRange.LimitEnd)
            ExecuteLimitBuff(buff, (BuffLimitData)row, target);
    }

    /// <summary>The timeline starts at a buff's first execution and is never restarted.</summary>
    private static void StartTimeline(GameEntity buff, string timeline)
    {
        // The component itself marks the timeline as started, so handlers can call this on every
        // execution. A target of -1 means the buff has none.
        if (!buff.hasTriggerTimeline)
            buff.AddTriggerTimeline(timeline, 0, buff.hasSkillTarget ? buff.skillTarget.target : -1);
    }

    /// <summary>
    /// An entity without hp counts as alive; one with hp is dead at exactly 0.
    /// </summary>
    private static bool Alive(GameEntity target) => !target.hasHp || target.hp.value > 0;

    /// <summary>
    /// Without the component this gives None, so callers can test flags with no check of their own.
    /// </summary>
    private static DebuffType Limits(GameEntity entity) => entity.hasLimitDebuff ? entity.limitDebuff.value : DebuffType.None;

    private void RaiseBuffEvent(int buffId, int castId, int targetId, string tag)
    {
        _eventData.buffId = buffId;
        _eventData.castId = castId;
        _eventData.targetId = targetId;
        _eventData.tag = tag;
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.BUFF_EVENT, _eventData);
    }

    /// <summary>The caster by index, then by actor, then the trigger object that made the buff.</summary>
    private GameEntity? Originator(GameEntity buff) =>
        SkillLookup.Caster(_gameContext, buff)
        ?? (buff.hasSkillTriggered ? _gameContext.GetEntityFromCreationIndex(buff.skillTriggered.entityId) : null);
}
