using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Services;

namespace KelmoLogic.Games.WaterGun;

/// <summary>WaterGun's players are the common ones; every bot, whatever its level, is the trained agent.</summary>
public sealed class WaterGunEntityService : BaseEntityService
{
    private readonly GameContext _game;
    private readonly ITableService? _tables;

    public WaterGunEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        _game = contexts.game;
        _tables = services.Get<ITableService>();
    }

    public override void AddAI(GameEntity entity, byte level) => entity.ReplaceMLAI(typeof(WaterGunAgentLogic));

    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }

    public override void Cleanup()
    {
    }
}
