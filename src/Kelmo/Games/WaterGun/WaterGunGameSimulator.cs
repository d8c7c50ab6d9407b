/*
 * Sets up a WaterGun battle through overrides of the shared battle base: one fills the service
 * container, one adds the controllers, one supplies the feature that holds the game's systems.
 * Services and controllers are added on top of what the base registers, so each of those overrides
 * calls the base first.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.WaterGun.Configs;
using KelmoLogic.Games.WaterGun.Controller;
using KelmoState;

namespace KelmoLogic.Games.WaterGun;

/// <summary>The simulator of WaterGun (scene 1009): last one standing on sinking planes, pushed about by water guns.</summary>
public sealed class WaterGunGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/WaterGun/watergun_cfg.json";
    public const string PlaneTableFile = "Assets/Kelmo/WaterGun/watergun_shrink_cfg.json";

    public WaterGunGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // The configuration texts must be in the container by now. Without them set-up stops here
        // with an exception, before the configuration, the plane table, audio or the entity
        // service exists.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("WaterGun has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        // Registered ahead of audio, whose service is created from this same configuration object.
        container.Register(config, true);
        MiniGameConfig.TablesOf(container, texts).Initialize<WatergunShrinkCfg>(PlaneTableFile);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // Comes last because it is handed the container itself, which by now holds the services
        // registered above.
        container.Register(new WaterGunEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(5.5f, controllerScene));
        businessSet.Add(new PlayerInfoHudController(float.MaxValue, controllerScene));
        businessSet.Add(new WaterGunInitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
        businessSet.Add(new WaterGunController(controllerScene));
        businessSet.Add(new WatchingModeController(true, controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new WaterGunFeature(contexts, services);
}
