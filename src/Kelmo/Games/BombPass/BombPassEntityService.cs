using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.BombPass;

/// <summary>
/// BombPass's players: the shared arena player, born at born1, born2… in roster order and facing the
/// arena's centre. No bots: the base's <see cref="BaseEntityService.AddAI"/> is kept.
/// </summary>
public sealed class BombPassEntityService : BaseEntityService
{
    public const string PlayerAsset = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    private readonly MarkerNames _bornMarkers = new("born");

    public BombPassEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }

    public override string GetPlayerAsset() => PlayerAsset;

    public override FixVector3 GetBornPosition(int index) => MarkerPosition(_bornMarkers[index + 1]);

    public override FixQuaternion GetRotation(FixVector3 bornPos) => MathHelper.GetQuaternionFromForward(centerPos - bornPos);
}
