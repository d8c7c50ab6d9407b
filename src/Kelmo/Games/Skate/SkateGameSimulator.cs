/*
 * Wires up a Skate battle: its services, its controllers and the feature that runs its rules.
 * Services come first in importance, because the systems and the entity service read their
 * settings in their constructors and fail or misread without them. The parts that belong to a
 * scene are registered when a service creator is given, while settings, tables and the entity
 * service are registered either way.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.Skate.Configs;
using KelmoLogic.Games.Skate.View;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.Skate;

/// <summary>The simulator of Skate (scene 1007): last skater standing on a small planet of trails and dead zones.</summary>
public sealed class SkateGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/Skate/skate_cfg.json";
    public const string NarrowTableFile = "Assets/Kelmo/Skate/skate_narrow_cfg.json";

    public SkateGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // Both the settings and the tables are read from these texts, so a battle without them
        // stops here.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("Skate has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        var tables = MiniGameConfig.TablesOf(container, texts);
        // Loads the rows that SkateDeadZoneSystem later counts and turns into timed markers.
        tables.Initialize<SkateNarrowCfg>(NarrowTableFile);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // Goes after the settings are registered, since its constructor immediately reads
        // turnLimit and trailInit.
        container.Register(new SkateEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(3f, controllerScene));
        businessSet.Add(new SkatePointerController(25f, controllerScene));
        businessSet.Add(new PlayerInfoHudController(32f, controllerScene));
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new SkateTailController(controllerScene));
        businessSet.Add(new SkateDeadZoneController(controllerScene));
        businessSet.Add(new WatchingModeController(true, controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new SkateFeature(contexts, services);
}
