using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Casts each targeted skill entity: charges the caster, leaves a one-tick cast effect that carries the
/// timeline, and makes one buff per buff id of the row, at once or after the row's delay. Every skill
/// entity cast in a tick is destroyed in that tick's cleanup.
/// </summary>
public sealed class SkillCastSystem : ReactiveCleanupSystem<GameEntity>
{
    private static readonly Fix64 Pi2 = Fix64.PiTimes2;

    private readonly ITableService _tableService;
    private readonly GameContext _gameContext;
    private readonly GameStateContext _gameStateContext;
    private readonly ISkillService _skillService;
    private readonly EcsGroup<GameEntity> _castGroup;
    private readonly EcsGroup<GameEntity> _buffGroup;
    private readonly List<GameEntity> _buffBuffer = new(10);
    private readonly List<GameEntity> _cleanBuffer = new();
    // Delayed casts wait here, keyed by their prepared entity; a list, so the order never depends on hashing.
    // Room for one of every player's, made with the system rather than at the first delayed casts.
    private readonly List<PreparedCast> _pending = new(GameUserDataCenter.shareInstance.GetUserCount());
    private readonly Action<EcsEntity> _onDelayEnd;

    public SkillCastSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _tableService = services.GetTableService() ?? throw new InvalidOperationException("The battle has no table service");
        _skillService = services.Get<ISkillService>() ?? throw new InvalidOperationException("The battle has no skill service");
        _gameContext = contexts.game;
        _gameStateContext = contexts.gameState;
        _castGroup = contexts.game.GetGroup(GameMatcher.SkillCast);
        _buffGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.BuffBase, GameMatcher.SkillCaster));
        _onDelayEnd = OnDelayEnd;
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.SkillCast.Added());

    protected override bool Filter(GameEntity entity) => entity.hasCastId;

    protected override void Execute(List<GameEntity> entities)
    {
        var tickLength = RoundClock.TickLength(_gameStateContext);
        foreach (var skill in entities)
        {
            // A cast id without a row was logged when the tables loaded; the entity goes in cleanup.
            var row = _tableService.GetConfigWithId<CastData>(skill.castId.value);
            if (row == null)
                continue;
            var caster = SkillLookup.Caster(_gameContext, skill);
            var energy = caster != null && caster.hasEnergy ? caster.energy.value : Fix64.Zero;
            if (!BuffUtil.AvailableCast(row, energy, tickLength, out var cost))
                continue;
            if (caster != null && caster.hasEnergy)
            {
                caster.ReplaceEnergy(energy - cost);
                caster.isSkillUsing = true;
            }
            var target = SkillLookup.Target(_gameContext, skill);
            var origin = caster ?? skill;
            CastPose(row, origin, target, caster, out var point, out var facing);

            var effect = _gameContext.CreateEntity();
            effect.AddPosition(point);
            effect.AddRotation(facing);
            effect.AddTriggerTimeline(row.timeline, caster?.creationIndex ?? -1, target?.creationIndex ?? -1);

            if (target != null && caster != null && target != caster)
            {
                caster.ReplaceSkillCasting(target.creationIndex);
                caster.ReplaceRotation(facing);
            }

            var held = skill.hasSkillReleaseButton;
            foreach (var buffId in row.cast)
            {
                var prepared = _gameContext.CreateEntity();
                var cast = new PreparedCast(prepared.creationIndex, row, buffId, caster?.creationIndex ?? -1, skill.creationIndex,
                    caster != null && caster.hasActorId ? caster.actorId.value : 0u, target?.creationIndex ?? -1,
                    held, held ? skill.skillReleaseButton.button : (byte)0);
                if (row.delay > Fix64.Zero)
                {
                    _pending.Add(cast);
                    BattleTimers.Add(_gameStateContext, row.delay, prepared, _onDelayEnd);
                }
                else
                {
                    CastSkill(prepared, cast);
                }
            }
        }
    }

    public override void Cleanup()
    {
        _castGroup.GetEntities(_cleanBuffer);
        foreach (var skill in _cleanBuffer)
            skill.isDestroyed = true;
        _cleanBuffer.Clear();
        // Prepared entities destroyed before their delay ended never hear from their timer.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_gameContext.GetEntityFromCreationIndex(_pending[i].Prepared) == null)
                _pending.RemoveAt(i);
        }
    }

    private void OnDelayEnd(EcsEntity entity)
    {
        var prepared = (GameEntity)entity;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Prepared != prepared.creationIndex)
                continue;
            var cast = _pending[i];
            _pending.RemoveAt(i);
            CastSkill(prepared, cast);
            return;
        }
    }

    private void CastSkill(GameEntity prepared, in PreparedCast cast)
    {
        var caster = _gameContext.GetEntityFromCreationIndex(cast.CasterIndex);
        var target = _gameContext.GetEntityFromCreationIndex(cast.TargetIndex);
        var skill = _gameContext.GetEntityFromCreationIndex(cast.SkillIndex);
        var buffRow = BuffUtil.GetBuffData(cast.BuffId, _tableService);
        if ((caster == null && skill == null) || buffRow == null)
        {
            // No origin left, or a buff id without a row (logged when the tables loaded).
            prepared.Destroy();
            return;
        }
        CastPose(cast.Row, caster ?? skill!, target, caster, out var point, out var facing);

        if (buffRow.duration == -Fix64.One && cast.Held && Match(cast.BuffId, cast.CasterIndex, cast.ActorId))
        {
            // The held skill already runs this buff: the request ends here, and so does its entity.
            if (caster != null && caster.hasSkillCasting)
                caster.RemoveSkillCasting();
            prepared.Destroy();
            return;
        }
        CreateBuff(prepared, cast.BuffId, cast.CasterIndex, cast.ActorId, cast.TargetIndex, point, facing);
        if (cast.Held)
            prepared.AddSkillReleaseButton(cast.Button);
        if (caster != null && caster.hasSkillCasting)
            caster.RemoveSkillCasting();
    }

    public GameEntity CreateBuff(GameEntity buff, int buffId, int casterIndex, uint casterActorId, int target, FixVector3 position, FixQuaternion rotation)
    {
        _skillService.CreateBuff(buff, buffId, position, rotation);
        buff.AddSkillCaster(casterIndex, casterActorId);
        var createsObject = buffId >= (int)BuffIdRange.CreateObjBegin && buffId <= (int)BuffIdRange.CreateObjEnd;
        if (!createsObject && target != -1)
            buff.AddSkillTarget(target);
        return buff;
    }

    /// <summary>Whether a buff of the id already runs for this caster, by creation index or actor id.</summary>
    public bool Match(int buffId, int creationIndex, uint actorId)
    {
        _buffGroup.GetEntities(_buffBuffer);
        var found = false;
        foreach (var buff in _buffBuffer)
        {
            if (buff.buffBase.buffId == buffId && (buff.skillCaster.index == creationIndex || buff.skillCaster.actorId == actorId))
            {
                found = true;
                break;
            }
        }
        _buffBuffer.Clear();
        return found;
    }

    /// <summary>The cast point (the offset turns with the origin) and the facing toward a distinct target.</summary>
    private static void CastPose(CastData row, GameEntity origin, GameEntity? target, GameEntity? caster, out FixVector3 point, out FixQuaternion facing)
    {
        var originRotation = origin.hasRotation ? origin.rotation.value : FixQuaternion.Identity;
        var originPosition = origin.hasPosition ? origin.position.value : FixVector3.Zero;
        var basePoint = target != null && row.type == CastType.Target && target.hasPosition ? target.position.value : originPosition;
        point = basePoint + originRotation * row.offset;
        if (target != null && target != caster && target.hasPosition)
            facing = YawToward(target.position.value - originPosition);
        else
            facing = originRotation;
    }

    /// <summary>The turn about the up axis that faces (0, 0, 1) along the horizontal part of <paramref name="direction"/>.</summary>
    internal static FixQuaternion YawToward(FixVector3 direction)
    {
        var v = FixVector3.Normalize(direction);
        var angle = Fix64.Acos(Fix64.Clamp(v.Z, -Fix64.One, Fix64.One));
        if (v.X < Fix64.Zero)
            angle = Pi2 - angle;
        return FixQuaternion.CreateFromAxisAngle(FixVector3.Up, angle);
    }

    private readonly record struct PreparedCast(int Prepared, CastData Row, int BuffId, int CasterIndex, int SkillIndex,
        uint ActorId, int TargetIndex, bool Held, byte Button);
}
