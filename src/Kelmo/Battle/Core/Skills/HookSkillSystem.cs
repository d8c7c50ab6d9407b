/*
 * Drives hook entities through two phases marked by components: HookForward on the way out,
 * HookBack on the way home. Each tick gathers the pull buffs, turns outbound hooks that caught
 * something or ran out of time, steers the returning ones, and last drops joint records of hooks
 * that no longer exist. Gathered pulls last one tick and are used up as hooks claim them, while
 * joint records persist across ticks.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Flies hooks: out until they catch something or half their life is spent, then back to the caster,
/// dragging the catch by a joint, until they come within reach of the caster.
/// </summary>
public sealed class HookSkillSystem : EcsExecuteSystem
{
    private static readonly Fix64 ReachDistance = 2;
    private static readonly FixVector3 JointAnchor = new(0, 1, 0);

    private readonly GameStateContext _gameStateContext;
    private readonly GameContext _gameContext;
    private readonly ITableService _buffTableService;
    private readonly IPhysicsService _physicsService;
    private readonly EcsGroup<GameEntity> _hookGroup;
    private readonly EcsGroup<GameEntity> _hookBackGroup;
    private readonly EcsGroup<GameEntity> _moveGroup;
    // Room for a pull and a joint of every player, made with the system rather than at the first catches.
    private readonly List<PullInfo> _pullInfos;
    /// <summary>
    /// Looping over this copy lets a pass change the components that decide group membership.
    /// </summary>
    private readonly List<GameEntity> _buffer = new();
    // Hook and catch of every joint made; a joint per tick would pile up in the physics world.
    private readonly List<PullInfo> _joined;

    public HookSkillSystem(Contexts contexts, ServiceContainer services)
    {
        _gameStateContext = contexts.gameState;
        _gameContext = contexts.game;
        _buffTableService = services.GetTableService() ?? throw new InvalidOperationException("The battle has no table service");
        _physicsService = services.Get<IPhysicsService>() ?? throw new InvalidOperationException("The battle has no physics service");
        _hookGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.HookForward, GameMatcher.PhysicsData));
        _hookBackGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.HookBack, GameMatcher.PhysicsData));
        _moveGroup = contexts.game.GetGroup(GameMatcher.BuffMove);
        var players = GameUserDataCenter.shareInstance.GetUserCount();
        _pullInfos = new List<PullInfo>(players);
        _joined = new List<PullInfo>(players);
    }

    public void Execute()
    {
        CollectPulls();
        var tickLength = RoundClock.TickLength(_gameStateContext);

        _hookGroup.GetEntities(_buffer);
        foreach (var hook in _buffer)
        {
            var forward = hook.hookForward;
            // Written in place on the component. With 0.05 left and ticks of 0.02 it goes 0.03,
            // 0.01, -0.01, and the hook turns on the third tick.
            forward.halfLifeTime -= tickLength;
            // A catch is tested before the time, so it also counts on the tick the time runs out.
            if (TakePull(hook.creationIndex, out var caught))
                hook.ReplaceSkillTarget(caught);
            else if (forward.halfLifeTime > Fix64.Zero)
                continue;
            hook.AddHookBack(forward.force);
            hook.RemoveHookForward();
            _physicsService.Stop(hook.creationIndex);
            hook.physicsData.linearVelocity = FixVector3.Zero;
        }

        // Queried after the turn, so a hook that turned this tick is already steered back in it.
        _hookBackGroup.GetEntities(_buffer);
        foreach (var hook in _buffer)
            Return(hook);
        _buffer.Clear();
        ForgetGoneHooks();
    }

    private void Return(GameEntity hook)
    {
        var caster = SkillLookup.Caster(_gameContext, hook);
        // A returning hook can still catch, but only while it has no target; the pull is claimed
        // even when the caster is gone.
        if (!hook.hasSkillTarget && TakePull(hook.creationIndex, out var caught))
            hook.AddSkillTarget(caught);
        if (caster == null)
            return;
        var position = hook.position.value;
        var casterPosition = caster.position.value;
        // Measured with height included, although the steering below is horizontal only.
        if (FixVector3.Distance(casterPosition, position) < ReachDistance)
        {
            hook.isDestroyed = true;
            return;
        }
        var toCaster = casterPosition - position;
        var d = FixVector3.Normalize(new FixVector3(toCaster.X, Fix64.Zero, toCaster.Z));
        Fix64 force = hook.hookBack.force;
        var velocity = hook.physicsData.linearVelocity;
        var s = FixVector3.Dot(velocity, d);
        if (s < force)
        {
            // The force is the gap between wanted and current velocity: motion across d is
            // cancelled, and the part along d is b, at most force. With force 10, s = 4 gives b =
            // 6 and a wanted speed of 10; s = -5 gives b = 10 and a wanted speed of 5.
            var b = Fix64.Min(force - s, force);
            hook.ReplacePhysicsForce(d * b + d * s - velocity);
        }
        if (hook.hasSkillTarget)
        {
            var target = hook.skillTarget.target;
            // Positive is a caught entity, negative releases the joint, and zero does neither.
            if (target > 0)
            {
                if (!IsJoined(hook.creationIndex, target))
                {
                    _physicsService.Joint(hook.creationIndex, target, FixVector3.Zero, JointAnchor, true);
                    _joined.Add(new PullInfo(target, hook.creationIndex));
                }
            }
            else if (target < 0)
            {
                _physicsService.UnJoint(hook.creationIndex);
                // Dropping the record with the joint lets the same pair be joined again later.
                Unjoined(hook.creationIndex);
                hook.physicsData.linearVelocity = FixVector3.Zero;
            }
        }
        hook.ReplaceRotation(FixQuaternion.LookRotation(-d, FixVector3.Up));
    }

    /// <summary>
    /// Pairs each pull buff's target with the entity that triggered it, the index TakePull searches
    /// by; a buff of another move type or without a table row is passed over.
    /// </summary>
    private void CollectPulls()
    {
        _pullInfos.Clear();
        _moveGroup.GetEntities(_buffer);
        foreach (var buff in _buffer)
        {
            if (!buff.hasBuffBase || !buff.hasSkillTarget || !buff.hasSkillTriggered)
                continue;
            var row = _buffTableService.GetConfigWithId<BuffMoveData>(buff.buffBase.buffId);
            if (row != null && row.moveType == (int)BuffMoveComponent.MoveType.Pull_Target)
                _pullInfos.Add(new PullInfo(buff.skillTarget.target, buff.skillTriggered.entityId));
        }
        _buffer.Clear();
    }

    /// <summary>
    /// Claims the first pull of this hook and removes it, so a pull serves once; targetId is 0 when
    /// there is none.
    /// </summary>
    private bool TakePull(int hookIndex, out int targetId)
    {
        for (var i = 0; i < _pullInfos.Count; i++)
        {
            if (_pullInfos[i].pullObjId != hookIndex)
                continue;
            targetId = _pullInfos[i].targetId;
            _pullInfos.RemoveAt(i);
            return true;
        }
        targetId = 0;
        return false;
    }

    private bool IsJoined(int hookIndex, int target)
    {
        foreach (var pair in _joined)
        {
            if (pair.pullObjId == hookIndex && pair.targetId == target)
                return true;
        }
        return false;
    }

    private void Unjoined(int hookIndex)
    {
        for (var i = _joined.Count - 1; i >= 0; i--)
        {
            if (_joined[i].pullObjId == hookIndex)
                _joined.RemoveAt(i);
        }
    }

    /// <summary>
    /// Covers hooks that end by reaching the caster, which never pass through Unjoined; their
    /// records would otherwise stay in _joined.
    /// </summary>
    private void ForgetGoneHooks()
    {
        for (var i = _joined.Count - 1; i >= 0; i--)
        {
            if (_gameContext.GetEntityFromCreationIndex(_joined[i].pullObjId) == null)
                _joined.RemoveAt(i);
        }
    }

    /// <summary>A catch reported this tick: the caught entity and the hook that caught it.</summary>
    public readonly record struct PullInfo(int targetId, int pullObjId);
}
