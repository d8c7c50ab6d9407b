using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.SwimmingPool.Configs;
using KelmoLogic.Games.SwimmingPool.Controller;
using KelmoState;

namespace KelmoLogic.Games.SwimmingPool;

/// <summary>The simulator of SwimmingPool (scene 1013): last one standing on planes that wear out under the players.</summary>
public sealed class SwimmingPoolGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/SwimmingPool/swimmingpool_cfg.json";
    public const string PlaneTableFile = "Assets/Kelmo/SwimmingPool/swimmingpool_shrink_cfg.json";

    public SwimmingPoolGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("SwimmingPool has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        MiniGameConfig.TablesOf(container, texts).Initialize<SwimmingPoolShrinkCfg>(PlaneTableFile);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // Its constructor lays the planes out: they stand before the world is made.
        container.Register(new SwimmingPoolEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(5.5f, controllerScene));
        businessSet.Add(new PlayerInfoHudController(float.MaxValue, controllerScene));
        businessSet.Add(new SwimmingPoolInitCharacterController(controllerScene));
        businessSet.Add(new SwimmingPoolController(controllerScene));
        businessSet.Add(new WatchingModeController(true, controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new SwimmingPoolFeature(contexts, services);
}
