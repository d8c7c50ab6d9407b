using KelmoEngine.Services;
using KelmoLogic.Core;

namespace KelmoLogic.Games.WaterGun;

/// <summary>WaterGun's players are the common ones; every bot, whatever its level, is the trained agent.</summary>
public sealed class WaterGunEntityService : BaseEntityService
{
    public WaterGunEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
    }

    public override void AddAI(GameEntity entity, byte level) => entity.ReplaceMLAI(typeof(WaterGunAgentLogic));

    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }
}
