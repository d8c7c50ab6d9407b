/*
 * Wires BullFight together on top of the base simulator: it registers the game's services, adds
 * its controllers and supplies BullFightFeature as the rules. Without a service creator, the
 * transformation and audio services are not registered here, while configuration, tables and
 * entity service still are.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.BullFight;

/// <summary>The simulator of BullFight (scene 1001): teams dodge bulls that hunt the red cap's holder.</summary>
public sealed class BullFightGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/BullFight/config_cfg.json";

    public BullFightGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // The texts feed both the configuration and the tables, so set-up stops here without them.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("BullFight has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        // The audio service is built from the configuration, so it cannot be created any earlier.
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        var tables = MiniGameConfig.TablesOf(container, texts);
        container.Register(tables, true);
        // Created last because its constructor receives the container, which by now holds the
        // configuration and the tables.
        container.Register(new BullFightEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        // The base controllers go in first, then BullFight's own, which are bound to the same
        // controller scene.
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new BullFightFeature(contexts, services);
}
