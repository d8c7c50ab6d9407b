using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.BullFight;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BumperCar;

/// <summary>The simulator of BumperCar (scene 1004): cars pushed by force bump each other off a raised arena.</summary>
public sealed class BumperCarGameSimulator : BaseGameSimulator
{
    /// <summary>BumperCar has no settings of its own: it reads BullFight's.</summary>
    public const string ConfigFile = BullFightGameSimulator.ConfigFile;

    public BumperCarGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // It keeps the container and reads the settings only when it makes a car.
        container.Register(new BumperCarEntityService(contexts, container), true);
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("BumperCar has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        container.Register(MiniGameConfig.TablesOf(container, texts), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new BumperCarFeature(contexts, services);
}
