/*
 * Turns a search request into a cast request. Execute resolves the caster and the cast row, lets
 * Match pick among the living positioned entities, then stores the target and raises SkillCast,
 * which SkillCastSystem reacts to later in SkillFeature's order. Match filters candidates by
 * CheckCondition, range and cone, and sorts the rest by distance. The two lists are scratch space
 * reused between skills.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.DataType;
using KelmoLogic.Services;
using KelmoState;
using KelmoState.Core.Game;

namespace KelmoLogic.Core.Skills;

/// <summary>
/// Chooses the target of each new skill entity: the nearest living, positioned entity in the cast's
/// cone and range that the row's target kinds accept, or the caster itself when none qualifies.
/// </summary>
public sealed class SkillSearchSystem : EcsReactiveSystem<GameEntity>
{

    private readonly ITableService _skillConfig;
    private readonly GameContext _gameContext;
    private readonly EcsGroup<GameEntity> _playerGroup;
    private readonly List<GameEntity> _buffer = new();
    private readonly List<Candidate> _matchBuffer = new();

    public SkillSearchSystem(Contexts contexts, ServiceContainer services) : base(contexts.game)
    {
        _skillConfig = services.GetTableService() ?? throw new System.InvalidOperationException("The battle has no table service");
        _gameContext = contexts.game;
        // A dead caster is no candidate here, yet Execute can still fall back to it.
        _playerGroup = contexts.game.GetGroup(EcsMatcher<GameEntity>.AllOf(GameMatcher.Position).NoneOf(GameMatcher.Deaded));
    }

    protected override EcsCollector<GameEntity> GetTrigger(EcsContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.SkillSearch.Added());

    protected override bool Filter(GameEntity entity) => entity.hasCastId && entity.hasSkillCaster;

    protected override void Execute(List<GameEntity> entities)
    {
        foreach (var skill in entities)
        {
            var caster = SkillLookup.Caster(_gameContext, skill);
            var castData = _skillConfig.GetConfigWithId<CastData>(skill.castId.value);
            if (caster == null || castData == null)
            {
                // Nothing would ever cast it: without this it would stay for the rest of the battle.
                skill.isDestroyed = true;
                continue;
            }
            _playerGroup.GetEntities(_buffer);
            var target = Match(_buffer, castData, caster, _matchBuffer);
            // The target goes on before the cast flag, so whatever reacts to SkillCast finds it in
            // place.
            skill.ReplaceSkillTarget((target ?? caster).creationIndex);
            skill.isSkillCast = true;
        }
        _buffer.Clear();
    }

    /// <summary>The qualifying candidate nearest to the caster; candidate order breaks ties.</summary>
    public GameEntity? Match(List<GameEntity> candidates, CastData castData, GameEntity caster, List<Candidate> output)
    {
        // The caster needs a position, as it is read without a check.
        output.Clear();
        var casterPosition = caster.position.value;
        // A caster without a rotation faces (0, 0, 1), as an unturned one would.
        var facing = caster.hasRotation ? SkillLookup.Facing(caster) : FixVector3.Backward;
        for (var i = 0; i < candidates.Count; i++)
        {
            var e = candidates[i];
            if (e == caster)
            {
                // The caster skips the range and cone tests and enters at distance 0, so when its
                // own kind is accepted nobody farther away can beat it.
                if (CheckCondition(castData.target, e, e))
                    output.Add(new Candidate(e, Fix64.Zero, i));
                continue;
            }
            if (!CheckCondition(castData.target, caster, e))
                continue;
            var offset = e.position.value - casterPosition;
            var distance = offset.Length();
            if (distance > castData.range)
                continue;
            // The row's angle is the whole cone, so the angle off the facing is doubled: with 90,
            // a candidate 45 degrees off passes and one 50 degrees off gives 100 and is dropped.
            if (Angle(FixVector3.Normalize(offset), facing) * 2 > castData.angle)
                continue;
            output.Add(new Candidate(e, distance, i));
        }
        if (output.Count == 0)
            return null;
        // Insertion sort: stable, allocation-free, and the lists are short.
        for (var i = 1; i < output.Count; i++)
        {
            var item = output[i];
            var j = i - 1;
            // The strict comparison keeps equal distances in candidate order: 3, 1, 1 becomes 1,
            // 1, 3 with the first 1 still ahead.
            while (j >= 0 && output[j].Distance > item.Distance)
            {
                output[j + 1] = output[j];
                j--;
            }
            output[j + 1] = item;
        }
        var chosen = output[0].Entity;
        output.Clear();
        return chosen;
    }

    /// <summary>
    /// The target kinds are flags, and matching one is enough. Ally and Enemy need a team id on
    /// both sides, and neither accepts the caster itself; None accepts an entity without an actor
    /// id, whatever its team.
    /// </summary>
    public static bool CheckCondition(SkillTarget targetType, GameEntity caster, GameEntity target)
    {
        var result = false;
        if (caster.hasTeamId && target.hasTeamId)
        {
            var sameTeam = caster.teamId.value == target.teamId.value;
            result = (targetType & SkillTarget.Ally) != 0 && sameTeam && caster != target;
            if ((targetType & SkillTarget.Enemy) != 0)
                result = result || !sameTeam;
        }
        if ((targetType & SkillTarget.Self) != 0 && caster == target)
            result = true;
        if ((targetType & SkillTarget.None) != 0 && !target.hasActorId)
            result = true;
        return result;
    }

    /// <summary>Degrees between two unit vectors; 0 when either has no length.</summary>
    private static Fix64 Angle(FixVector3 a, FixVector3 b)
    {
        if (a == FixVector3.Zero || b == FixVector3.Zero)
            return Fix64.Zero;
        // Rounding can push the dot product of unit vectors slightly past 1, outside the range
        // Acos is defined for.
        var cos = Fix64.Clamp(FixVector3.Dot(a, b), -Fix64.One, Fix64.One);
        return Fix64.ToDegrees(Fix64.Acos(cos));
    }

    public readonly record struct Candidate(GameEntity Entity, Fix64 Distance, int Order);
}
