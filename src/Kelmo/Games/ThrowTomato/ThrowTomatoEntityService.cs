using System;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoState;

namespace KelmoLogic.Games.ThrowTomato;

/// <summary>ThrowTomato's players start with a full stock of "buttonNum" tomatoes; every bot is the trained agent.</summary>
public sealed class ThrowTomatoEntityService : BaseEntityService
{
    public ThrowTomatoEntityService(Contexts contexts, ServiceContainer services) : base(contexts, services)
    {
        var config = configService ?? throw new InvalidOperationException("ThrowTomato needs its configuration");
        EnergyRecover = config.GetFix64("energyRecover");
        ButtonNum = config.GetInt("buttonNum");
        ButtonA = config.GetInt("buttonA");
    }

    public Fix64 EnergyRecover { get; }

    /// <summary>The stock of a new player: its ceiling and its start.</summary>
    public int ButtonNum { get; }

    /// <summary>The throw's cast.</summary>
    public int ButtonA { get; }

    public override void OnBorn(GameEntity entity)
    {
        base.OnBorn(entity);
        entity.ReplaceMaxEnergy(ButtonNum);
        entity.ReplaceEnergy(ButtonNum);
    }

    public override void AddAI(GameEntity entity, byte level) => entity.ReplaceMLAI(typeof(ThrowTomatoAgentLogic));

    public override void RemoveAI(GameEntity entity)
    {
        if (entity.hasMLAI)
            entity.RemoveMLAI();
    }
}
