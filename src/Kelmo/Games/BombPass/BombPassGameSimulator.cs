/*
 * Sets up a BombPass battle on top of the shared simulator. InitializeGameServices registers
 * configuration, entity service and the time table, InitializeGameControllers adds the display
 * side, and CreateGameFeature supplies the systems. The services have to come first, because the
 * constructor of BombPassFeature already reads them.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Business;
using KelmoLogic.Games.BombPass.Configs;
using KelmoLogic.Games.BombPass.Controllers;
using KelmoState;

namespace KelmoLogic.Games.BombPass;

/// <summary>The simulator of BombPass (scene 1011): a bomb per wave, passed on by attacks, exploding on its holder.</summary>
public sealed class BombPassGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/BombPass/bombpass_cfg.json";
    public const string TimeTableFile = "Assets/Kelmo/BombPass/bombpass_time_cfg.json";
    public const float HudDistance = 5.5f;

    public BombPassGameSimulator(BattleHost host) : base(host)
    {
    }

    /// <summary>
    /// A null creator means there is no scene side: no transformation or audio service is
    /// registered here, while configuration, entity service and table are set up all the same.
    /// </summary>
    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // Both the configuration and the time table are read from these texts, so nothing further
        // can be set up without them.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("BombPass has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        // Registered under the service type that BombPassSettings.Of asks for; without it,
        // creating the feature throws.
        container.Register(config, true);
        container.Register(new BombPassEntityService(contexts, container), true);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        MiniGameConfig.TablesOf(container, texts).Initialize<BombPassTimeCfg>(TimeTableFile);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(HudDistance, controllerScene));
        businessSet.Add(new PlayerInfoHudController(float.MaxValue, controllerScene));
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new BombExplodeTimeController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new BombPassFeature(contexts, services);
}
