using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoEngine.Util;
using KelmoLogic.Core;

namespace KelmoLogic.Games.BullFight;

/// <summary>BullFight's players: three hit points whatever the settings say, all facing +Z; a dying holder drops the cap.</summary>
public sealed class BullFightEntityService : BaseEntityService
{
    public const int PlayerHp = 3;

    private static readonly FixQuaternion Facing = MathHelper.LookRotation(FixVector3.Backward);

    public BullFightEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        lifeHp = PlayerHp;
    }

    public override FixQuaternion GetRotation(FixVector3 bornPos) => Facing;

    public override void OnDead(GameEntity entity, GameEntity deadEntity)
    {
        entity.SetBullFightRedCap(false);
        base.OnDead(entity, deadEntity);
    }
}
