/*
 * Assembles one BigShell battle on top of the base simulator: it registers the game's services,
 * adds the controllers and supplies the feature that lists the systems. Services and controllers
 * are added after the base's own. The configuration texts found in the container feed both the
 * config service and the three number tables.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.BigShell.Configs;
using KelmoState;

namespace KelmoLogic.Games.BigShell;

/// <summary>The simulator of BigShell (scene 1002): batteries around the arena shell its centre in waves; the last one standing wins.</summary>
public sealed class BigShellGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/BigShell/bigshell_cfg.json";
    public const string NumTableFile = "Assets/Kelmo/BigShell/bigshell_num_cfg.json";
    public const string FixedTableFile = "Assets/Kelmo/BigShell/bigshell_fixed_cfg.json";
    public const string RandomTableFile = "Assets/Kelmo/BigShell/bigshell_random_cfg.json";

    public BigShellGameSimulator(BattleHost host) : base(host)
    {
    }

    /// <summary>
    /// Order matters: the texts are needed before the config service and tables can be built, and
    /// the audio service takes the finished config. Without a creator, the transformation and audio
    /// services are left out while the rules' own services are still registered.
    /// </summary>
    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // Fails here, at set-up, rather than later when a table is first read.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("BigShell has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        var tables = MiniGameConfig.TablesOf(container, texts);
        tables.Initialize<BigShellNumInfo>(NumTableFile);
        tables.Initialize<BigShellFixedInfo>(FixedTableFile);
        tables.Initialize<BigShellRandomInfo>(RandomTableFile);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // The service is given the container itself, by now holding the config registered above.
        container.Register(new BigShellEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        // The base's controllers go in first, then these in the order listed, all sharing the same
        // controller scene.
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(5.5f, controllerScene));
        businessSet.Add(new PlayerInfoHudController(float.MaxValue, controllerScene));
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
        businessSet.Add(new WatchingModeController(false, controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new BigShellFeature(contexts, services);
}
