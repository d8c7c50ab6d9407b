/*
 * Runs when entities gain the BombAttack mark. Execute asks FindTarget for one target per
 * attacker, lets Hit apply the effect and the hand-over, and clears the marks once the batch is
 * done. FindTarget takes the living players of the sector from BombPassUtil, then narrows them by
 * height, distance and InSight's ray. The candidate and hit lists are reused buffers, emptied
 * after each search, so two searches must not overlap.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Games.BombPass.Systems;

/// <summary>
/// Resolves each marked attack: the nearest other living player in the attacker's forward sector, within
/// its height band and in clear sight, gets the effect cast and, from a holder, the bomb.
/// </summary>
public sealed class BombPassAttackSystem : EcsReactiveSystem<GameEntity>
{
    private readonly GameContext _gameContext;
    private readonly IPhysicsService _physics;
    private readonly EcsGroup<GameEntity> _living;
    private readonly List<GameEntity> _candidates = new();
    private readonly List<CastResult> _hits = new();
    private readonly int _effectCastId;
    private readonly Fix64 _radius;
    private readonly Fix64 _angle;
    /// <summary>
    /// Like the two range bounds, this is a share of the attacker's collider height, not a length:
    /// 0.5 with a height of 2 starts the ray 1 above the feet.
    /// </summary>
    private readonly Fix64 _position;
    private readonly Fix64 _rangeLow;
    private readonly Fix64 _rangeHigh;

    public BombPassAttackSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _gameContext = contexts.game;
        _physics = services.Get<IPhysicsService>() ?? throw new InvalidOperationException("BombPass needs the physics service");
        _living = contexts.game.GetGroup(BombPassMatchers.LivingPlayers);
        var config = BombPassSettings.Of(services);
        _effectCastId = config.GetInt("attackEffectCastId");
        _radius = config.GetFix64("attackRadius");
        _angle = config.GetFix64("attackAngle");
        _position = config.GetFix64("attackPosition");
        var range = config.GetFix64s("attackRange");
        if (range.Length < 2)
            throw new InvalidOperationException("BombPass's \"attackRange\" needs a lowest and a highest value");
        _rangeLow = range[0];
        _rangeHigh = range[1];
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(BombPassGameMatcher.BombAttack.Added());

    protected override bool Filter(GameEntity entity) => entity.IsBombAttack();

    protected override void Execute(List<GameEntity> entities)
    {
        // Each hit takes effect before the next attacker is handled, so an attacker later in the
        // batch who has just received the bomb passes it on if it finds a target.
        for (var i = 0; i < entities.Count; i++)
        {
            var attacker = entities[i];
            var target = FindTarget(attacker);
            if (target != null)
                Hit(attacker, target);
        }
        // Marks go even when nobody was hit. The trigger listens for the mark being added, so one
        // left in place would keep the player's next attack from being noticed.
        for (var i = 0; i < entities.Count; i++)
            entities[i].SetBombAttack(false);
    }

    /// <summary>The nearest valid player, measured from the attacker's feet; the first met wins a tie.</summary>
    public GameEntity? FindTarget(GameEntity attacker)
    {
        // These checks also guard the reads of position, rotation and collider below.
        if (!attacker.hasPosition || !attacker.hasRotation || !attacker.hasPhysicsCollider || attacker.isDeaded || attacker.hasAssetBackup)
            return null;
        var feet = attacker.position.value;
        var h = attacker.physicsCollider.height;
        var origin = new FixVector3(feet.X, feet.Y + _position * h, feet.Z);
        var low = _rangeLow * h;
        var high = _rangeHigh * h;
        var facing = attacker.rotation.value * FixVector3.Backward;
        // The sector limits only the horizontal distance, while the ranking below uses the full
        // length: a candidate 3 away and 4 higher counts as 3 here and as 5 there.
        BombPassUtil.FindActorGameEntitiesInAreaWithAngle(_living, origin, _radius, facing, _angle, _candidates);
        GameEntity? target = null;
        var nearest = Fix64.Zero;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            // The attacker is usually in the living group too and must not become its own target.
            if (candidate.creationIndex == attacker.creationIndex)
                continue;
            var delta = candidate.position.value - feet;
            if (delta.Y < low || delta.Y > high)
                continue;
            var distance = delta.Length();
            // Tested before the ray cast, so a ray is spent only on a candidate that would win.
            // With visible candidates at 4, 3 and 3, the second replaces the first and the third
            // is skipped.
            if (target != null && distance >= nearest)
                continue;
            if (!InSight(attacker, candidate, origin, delta))
                continue;
            target = candidate;
            nearest = distance;
        }
        _candidates.Clear();
        return target;
    }

    private bool InSight(GameEntity attacker, GameEntity candidate, FixVector3 origin, FixVector3 delta)
    {
        _hits.Clear();
        // The direction runs from feet to feet but the start is raised, so the ray runs parallel
        // to that line at the raised height.
        _physics.RayCast(new Ray(origin, FixVector3.Normalize(delta)), _radius, _hits);
        var seen = false;
        // The first listed hit that is not the attacker decides: anything else listed ahead of the
        // candidate hides it, and an empty list means not seen.
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i].hitEntityId;
            if (hit == attacker.creationIndex)
                continue;
            seen = hit == candidate.creationIndex;
            break;
        }
        _hits.Clear();
        return seen;
    }

    private void Hit(GameEntity attacker, GameEntity target)
    {
        // A cast id of 0 switches the effect off; the bomb still changes hands.
        if (_effectCastId != 0)
        {
            var effect = _gameContext.CreateEntity();
            effect.AddCastId(_effectCastId);
            effect.isSkillCast = true;
            effect.AddSkillCaster(attacker.creationIndex, 0);
            effect.AddSkillTarget(target.creationIndex);
        }
        if (!attacker.HasBombFollowing())
            return;
        // The index is read before the removal, which takes it off the attacker.
        var bomb = attacker.GetBombFollowing();
        attacker.RemoveBombFollowing();
        target.ReplaceBombFollowing(bomb);
    }
}
