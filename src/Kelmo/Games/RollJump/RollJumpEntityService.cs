using System.Globalization;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.RollJump;

/// <summary>
/// RollJump's players: all on one logical line through "zero", placed along it by their hit points;
/// each one's lane shows only as its display offset. Bots get the scripted decision component.
/// </summary>
public sealed class RollJumpEntityService : BaseEntityService
{
    public const string PlayerAsset = "Assets/Kelmo/Common/Prefabs/rollJumpPlayer.prefab";

    private readonly FixVector2 _halfPlayerBox;
    private readonly Fix64[] _hpPositions;
    private readonly Fix64[] _aiLevelRate;
    private readonly FixVector3 _zero;
    private readonly MarkerNames _bornMarkers = new("born");

    public RollJumpEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        var config = configService ?? throw new System.InvalidOperationException("RollJump needs its configuration");
        var box = config.GetVector2("playerBox");
        _halfPlayerBox = new FixVector2(box.X / (Fix64)2, box.Y / (Fix64)2);
        _hpPositions = config.GetFix64s("hpPositions");
        _aiLevelRate = config.GetFix64s("aILevelRate");
        _zero = MarkerPosition("zero");
    }

    /// <summary>Track position of a player with the given hit points; out-of-table values take the nearest end.</summary>
    public Fix64 HpPosition(int hp) => PositionOf(_hpPositions, hp);

    public override void AddAI(GameEntity entity, byte level)
    {
        if (_aiLevelRate.Length == 0)
            return;
        var index = level - 1;
        if (index >= _aiLevelRate.Length)
            index = _aiLevelRate.Length - 1;
        if (index < 0)
            index = 0;
        var duration = _aiLevelRate[index];
        entity.AddRollJumpAI(duration, RollJumpAIUtil.Next(duration));
    }

    public override void RemoveAI(GameEntity entity)
    {
        if (entity.HasRollJumpAI())
            entity.RemoveRollJumpAI();
    }

    public override string GetPlayerAsset() => PlayerAsset;

    public override FixVector3 GetBornPosition(int index) => MarkerPosition(_bornMarkers[index]);

    public override FixQuaternion GetRotation(FixVector3 bornPos) => MathHelper.GetQuaternionFromForward(FixVector3.Right);

    public override void OnBorn(GameEntity entity)
    {
        base.OnBorn(entity);
        entity.isMovable = false;
        entity.isCanJump = true;
        entity.isOnGround = true;
        entity.AddRollJumpPosition(HpPosition(entity.hasHp ? entity.hp.value : 0));
        entity.AddRollJumpCollider(_halfPlayerBox);
        entity.AddRollJumpHeight(Fix64.Zero);
        entity.AddRollJumpLastHeight(Fix64.Zero);
        var position = entity.position.value;
        entity.ReplacePosition(new FixVector3(position.X, position.Y, _zero.Z));
        if (entity.hasDisplayOffset)
            entity.ReplaceDisplayOffset(new FixVector3(0, 0, position.Z - _zero.Z));
        else
            entity.AddDisplayOffset(new FixVector3(0, 0, position.Z - _zero.Z));
    }

    // A table shorter than the hit points would index past its end and fail the tick on every client.
    internal static Fix64 PositionOf(Fix64[] positions, int hp)
    {
        if (positions.Length == 0)
            return Fix64.Zero;
        if (hp < 0)
            hp = 0;
        return positions[hp < positions.Length ? hp : positions.Length - 1];
    }
}
