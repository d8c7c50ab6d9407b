/*
 * Gives birth to a turret when a pending entity loses its waiting mark. Execute retires the
 * pending entity and passes its rule id to Bear, which gathers the rows, draws a kind and a point,
 * and creates two entities: the turret and the cast of its skill. SetupTurretRule then gives the
 * turret either a timer for its end or the starting values of its motion. Kinds, their weight sum
 * and point names are prepared in the constructor, so the tables must be loaded before this system
 * is built.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core.Skills;
using KelmoLogic.Core.Systems;
using KelmoLogic.DataType;
using KelmoLogic.Games.LaserJump.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump.Systems;

/// <summary>
/// Turns each pending turret whose time came into a turret: a kind drawn by weight, a point drawn from
/// its rule, the rule's facing, its motion set up, and the cast of its kind's skill made for it.
/// </summary>
public sealed class LaserJumpTurretBornSystem : EcsReactiveSystem<GameEntity>
{
    private static readonly FixVector3 Up = new(0, 1, 0);

    private readonly GameContext _game;
    private readonly GameStateContext _gameState;
    private readonly ITableService _tables;
    private readonly IRandomService _random;
    private readonly ITransformationService? _points;
    private readonly LaserJumpTurretCfg[] _kinds;
    private readonly Fix64 _rateSum;
    private readonly Action<EcsEntity> _onBulletTurretDone;
    // Every rule's points named once, so that a turret's birth builds no name.
    private readonly Dictionary<int, string> _pointNames = new();

    public LaserJumpTurretBornSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _game = contexts.game;
        _gameState = contexts.gameState;
        _tables = services.Get<ITableService>() ?? throw new InvalidOperationException("LaserJump needs its tables");
        _random = services.Get<IRandomService>() ?? throw new InvalidOperationException("LaserJump needs the battle's random source");
        _points = services.Get<ITransformationService>();
        // Held for the whole battle together with the sum below; DrawKind relies on the two
        // matching, so rows changed later would not be seen.
        _kinds = _tables.GetConfigs<LaserJumpTurretCfg>() ?? Array.Empty<LaserJumpTurretCfg>();
        foreach (var kind in _kinds)
            _rateSum += kind.rate;
        _onBulletTurretDone = static e => ((GameEntity)e).isDestroyed = true;
        foreach (var rule in _tables.GetConfigs<LaserJumpTurretRuleCfg>() ?? Array.Empty<LaserJumpTurretRuleCfg>())
        {
            // Rules may share a point, and TryAdd passes over a number already named.
            foreach (var point in rule.bornPos)
                _pointNames.TryAdd(point, PointName(point));
        }
    }

    public static string PointName(int point) => "turret" + point.ToString(CultureInfo.InvariantCulture);

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(LaserJumpGameMatcher.LaserJumpTurretWaitGenerate.Removed());

    /// <summary>
    /// The mark is checked again because it may have been set anew since the removal was collected,
    /// and Execute cannot read a rule id that is not there.
    /// </summary>
    protected override bool Filter(GameEntity entity) => !entity.IsLaserJumpTurretWaitGenerate() && entity.HasLaserJumpTurretRule();

    protected override void Execute(List<GameEntity> entities)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            var pending = entities[i];
            // Marked before the birth is tried, so a pending entity goes even when Bear gives up
            // on a missing row. The mark leaves its components readable for the next line.
            pending.isDestroyed = true;
            Bear(pending.GetLaserJumpTurretRule());
        }
    }

    private void Bear(int ruleId)
    {
        var rule = _tables.GetConfigWithId<LaserJumpTurretRuleCfg>(ruleId);
        if (rule == null)
        {
            Log.Error(this, "LaserJumpTurretRuleCfg not found {0}", ruleId);
            return;
        }
        // Draws come in a fixed order, kind first and point second. Both advance the battle's
        // random source, so swapping, adding or dropping one changes the later results.
        var kind = DrawKind();
        if (kind == null)
        {
            Log.Error(this, "LaserJumpTurretCfg not found");
            return;
        }
        var cast = _tables.GetConfigWithId<CastData>(kind.skill);
        if (cast == null)
        {
            Log.Error(this, "CastData not found {0}", kind.skill);
            return;
        }
        // The last check before an entity is created, so a faulty row leaves no half-built turret
        // to hold the turn open.
        if (rule.bornPos.Length == 0)
        {
            Log.Error(this, "LaserJumpTurretRuleCfg {0} has no bornPos", ruleId);
            return;
        }
        var point = rule.bornPos[_random.NextInt(rule.bornPos.Length)];
        var turret = _game.CreateEntity();
        turret.AddLaserJumpTurret(kind.id);
        turret.AddLaserJumpTurretRule(ruleId);
        // Must be set before SetupTurretRule, which adds it to a relative rotation centre.
        turret.AddPosition(PointOf(point));
        // The rule gives degrees about the vertical axis, so 90 becomes a quarter turn.
        turret.AddRotation(FixQuaternion.CreateFromAxisAngle(Up, Fix64.ToRadians(rule.direction)));
        turret.AddPhysicsData(FixVector3.Zero, FixVector3.Zero, FixVector3.Zero);
        turret.AddAsset(kind.assetName);
        // Stored as a point on the round clock, not a length: a delay of 1.5 at time 20 gives
        // 21.5.
        turret.AddLaserJumpTurretPrepareTime(cast.delay + RoundClock.CurrentTime(_gameState));
        SetupTurretRule(turret, rule, kind);

        var skill = _game.CreateEntity();
        skill.AddCastId(kind.skill);
        // The cast is an entity of its own and names its turret by creation index.
        skill.AddSkillCaster(turret.creationIndex, 0);
        skill.isSkillCast = true;
    }

    // The first row whose weight exceeds what is left of the draw; the last row when rounding leaves none.
    private LaserJumpTurretCfg? DrawKind()
    {
        var x = _random.Next(_rateSum);
        if (_kinds.Length == 0)
            return null;
        // With weights 2, 3 and 5 and a draw of 4, the first row fails (2 > 4) and leaves 2, and
        // the second is taken (3 > 2). The comparison is strict, so a draw of exactly 2 also goes
        // to the second row, and the loop never picks a row of weight 0.
        for (var i = 0; i < _kinds.Length; i++)
        {
            if (_kinds[i].rate > x)
                return _kinds[i];
            x -= _kinds[i].rate;
        }
        return _kinds[^1];
    }

    /// <summary>
    /// A bullet turret only waits for its end. A laser turret keeps its legs and facing turns as the
    /// negatives of the first ones, since each leg starts by negating them.
    /// </summary>
    private void SetupTurretRule(GameEntity turret, LaserJumpTurretRuleCfg rule, LaserJumpTurretCfg kind)
    {
        if (kind.isBullet)
        {
            // The rule's motion values are ignored for this kind, and its destroyTime is read only
            // here. Until the timer runs out the turret keeps the turn open.
            BattleTimers.Add(_gameState, rule.destroyTime, turret, _onBulletTurretDone);
            return;
        }
        // The move count must be positive, while the facing count further down need only differ
        // from 0.
        if (rule.moveTimes > 0 && rule.moveType != 0)
        {
            turret.AddLaserJumpMoveTimes(rule.moveTimes);
            if (rule.moveType == 2)
            {
                // A relative centre is an offset from the birth point: (1, 0, 0) for a turret at
                // (2, 0, 3) gives (3, 0, 3). It is worked out once, here.
                var center = rule.rotateCenter;
                if (rule.rotateCenterIsRelative != 0)
                    center += turret.position.value;
                turret.AddLaserJumpRotateTarget(-rule.rotateAngle, center);
                // The speed takes the sign of the stored angle. An angle of 90 at speed 30 is
                // stored as -90 and -30, and the first leg's negation turns them into 90 and 30.
                turret.AddLaserJumpRotateSpeed(rule.rotateSpeed * (Fix64)Fix64.Sign(-rule.rotateAngle));
            }
            else if (rule.moveType == 1)
            {
                turret.AddLaserJumpTransitionTarget(-rule.moveDelta);
                // Normalizing keeps only the direction, so moveSpeed alone sets the pace. A delta
                // of (4, 0, 0) at speed 2 is stored as (-4, 0, 0) and (-2, 0, 0); the first leg
                // then covers 4 at 2 per second, in 2 seconds.
                turret.AddLaserJumpTransitionSpeed(-(FixVector3.Normalize(rule.moveDelta) * rule.moveSpeed));
            }
        }
        // Independent of the move above, so a turret can travel and turn its facing at once, or do
        // only one of them.
        if (rule.directionRotateTimes != 0)
        {
            turret.AddLaserJumpDirectionRotateTimes(rule.directionRotateTimes);
            turret.AddLaserJumpDirectionRotateTarget(-rule.directionRotateAngle);
            turret.AddLaserJumpDirectionRotateSpeed(rule.directionRotateSpeed * (Fix64)Fix64.Sign(-rule.directionRotateAngle));
        }
    }

    /// <summary>
    /// A point missing from the prepared names gets its name built on the spot. Without a point
    /// service the turret stands at the origin.
    /// </summary>
    private FixVector3 PointOf(int point) =>
        _points?.GetTransformation(_pointNames.TryGetValue(point, out var name) ? name : PointName(point)).position ?? FixVector3.Zero;
}
