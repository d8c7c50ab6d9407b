/*
 * Assembles a LaserJump battle from the hooks of the base simulator: services and tables,
 * controllers, the system feature and the assets to load ahead. InitializeGameServices has to come
 * before CreateGameFeature, because the systems' constructors fetch tables and the random source
 * from the container and throw without them. PrewarmAssets reads the turret kinds from the tables
 * loaded by LoadTables.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.LaserJump.Configs;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.LaserJump;

/// <summary>The simulator of LaserJump (scene 1006): turrets sweep lasers and fire bullets across the arena in turns; the last one standing wins.</summary>
public sealed class LaserJumpGameSimulator : BaseGameSimulator
{
    public const string CONFIG_PATH = "Assets/Kelmo/LaserJump/laser_jump_cfg.json";
    public const string GroupTableFile = "Assets/Kelmo/LaserJump/laser_jump_group_cfg.json";
    public const string NumTableFile = "Assets/Kelmo/LaserJump/laser_jump_num_cfg.json";
    public const string TurretTableFile = "Assets/Kelmo/LaserJump/laser_jump_turret_cfg.json";
    public const string TurretRuleTableFile = "Assets/Kelmo/LaserJump/laser_jump_turret_rule_cfg.json";
    public const string LaserAsset = "Assets/Kelmo/LaserJump/Prefabs/Laser.prefab";
    public const int PrewarmCount = 8;

    public LaserJumpGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // The texts feed both the configuration here and the tables at the end of the method, so a
        // battle without them stops at once with a clear message.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("LaserJump has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, CONFIG_PATH);
        // Has to precede the next line: the entity service's constructor asks the container for
        // the configuration and throws when it is absent.
        container.Register(config, true);
        container.Register(new LaserJumpEntityService(contexts, container), true);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        LoadTables(MiniGameConfig.TablesOf(container, texts));
    }

    /// <summary>The turn, group, kind and rule tables beside the shared ones.</summary>
    public static void LoadTables(ITableService tables)
    {
        // The turn rules look rows up by id in these tables. The method needs nothing but a table
        // service, so it can be called without a simulator.
        tables.Initialize<LaserJumpGroupCfg>(GroupTableFile);
        tables.Initialize<LaserJumpNumCfg>(NumTableFile);
        tables.Initialize<LaserJumpTurretCfg>(TurretTableFile);
        tables.Initialize<LaserJumpTurretRuleCfg>(TurretRuleTableFile);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new HudController(5.5f, controllerScene));
        businessSet.Add(new PlayerInfoHudController(float.MaxValue, controllerScene));
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
        businessSet.Add(new WatchingModeController(false, controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new LaserJumpFeature(contexts, services);

    /// <summary>Eight of each turret look, in the kind table's order, and eight beams.</summary>
    protected override void PrewarmAssets(StartBattleInfo battleInfo)
    {
        base.PrewarmAssets(battleInfo);
        // Without an asset service there is nothing to load into, and the method ends quietly.
        var assets = _serviceContainer.Get<IAssetService>();
        if (assets == null)
            return;
        var kinds = _serviceContainer.Get<ITableService>()?.GetConfigs<LaserJumpTurretCfg>();
        if (kinds != null)
        {
            // One request is made per kind row: with 3 kinds that is 3 x 8 turrets, and the 8
            // beams below make 32. Two rows naming the same asset request it twice. Without a kind
            // table the beams are still requested.
            foreach (var kind in kinds)
                Preload(assets, kind.assetName, PrewarmCount);
        }
        Preload(assets, LaserAsset, PrewarmCount);
    }
}
