using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.Skate;

/// <summary>
/// Skaters stand upright on the planet, start with heading (0, 0, 1), a facing equal to their body and the
/// first trail length, and are reborn at a random place well away from every dead zone. Bots are trained agents.
/// </summary>
public sealed class SkateEntityService : BaseEntityService
{
    public const string PlayerAsset = "Assets/Kelmo/Common/Prefabs/skatePlayer.prefab";

    private static readonly Fix64 RebornSafeDistance = (Fix64)10;

    private readonly Fix64 _turnLimit;
    private readonly Fix64 _trailInit;

    public SkateEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        _turnLimit = configService!.GetFix64("turnLimit");
        _trailInit = configService.GetFix64("trailInit");
    }

    public override void OnBorn(GameEntity entity)
    {
        base.OnBorn(entity);
        entity.ReplaceRotation1(entity.hasRotation ? entity.rotation.value : FixQuaternion.Identity);
        entity.ReplaceTurnLimit(MathHelper.ToRadians(_turnLimit));
        entity.ReplaceSkateTrailLength(_trailInit);
        entity.ReplaceSkateMoveDirection(FixVector3.Backward);
    }

    public override FixVector3 GetRebornPosition(GameEntity entity, GameEntity deadEntity) =>
        DeadZoneMgr.Instance?.GetRandomSafePosition(RebornSafeDistance, Fix64.One) ?? base.GetRebornPosition(entity, deadEntity);

    public override FixQuaternion GetRotation(FixVector3 bornPos) =>
        MathHelper.GetQuaternionBetweenNormalizedVectors(FixVector3.Up, FixVector3.Normalize(bornPos - centerPos));

    public override string GetPlayerAsset() => PlayerAsset;

    public override void AddAI(GameEntity entity, byte level)
    {
        if (!entity.hasMLAI)
            entity.AddMLAI(typeof(SkateAgentLogic));
    }

    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }
}
