/*
 * Assembles a ThrowTomato battle on top of the base simulator: its services, its screen
 * controllers and its list of systems. The services build on one another, from texts to
 * configuration to the entity service, so their order matters. The systems take the same
 * configuration from the container.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoState;

namespace KelmoLogic.Games.ThrowTomato;

/// <summary>The simulator of ThrowTomato (scene 1010): a free-for-all of thrown tomatoes among cover boxes.</summary>
public sealed class ThrowTomatoGameSimulator : BaseGameSimulator
{
    /// <summary>
    /// Must supply the box settings read by the spawn system and the stock and throw settings read
    /// by the entity service; a missing "boxPrefab" stops the spawn system from being built.
    /// </summary>
    public const string ConfigFile = "Assets/Kelmo/ThrowTomato/throwtomato_cfg.json";

    public ThrowTomatoGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // Everything below depends on these texts, so a battle without them stops here with an
        // exception.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("ThrowTomato has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        // The result is not needed, because ThrowTomato loads no table file of its own here.
        MiniGameConfig.TablesOf(container, texts);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // Comes after the configuration is registered, because its constructor reads the stock and
        // throw settings and throws without them.
        container.Register(new ThrowTomatoEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(5.5f, controllerScene));
        businessSet.Add(new PlayerInfoHudController(float.MaxValue, controllerScene));
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new WatchingModeController(true, controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new ThrowTomatoFeature(contexts, services);
}
