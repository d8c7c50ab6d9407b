/*
 * Sets up a RollJump battle on top of BaseGameSimulator by overriding its setup hooks.
 * InitializeGameServices fills the shared service container; the other overrides add the view
 * controllers, pass on the battle's seed, preload stud assets and supply the RollJumpFeature. The
 * setup overrides call their base version first and then add RollJump's part. PrewarmAssets reads
 * the rule table that InitializeGameServices loads, so the services have to be in place before it
 * can preload anything.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Business;
using KelmoLogic.Games.RollJump.Configs;
using KelmoLogic.Games.RollJump.View;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.RollJump;

/// <summary>The simulator of RollJump (scene 1012): a last-one-standing run over waves of rolling studs.</summary>
public sealed class RollJumpGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/RollJump/rolljump_cfg.json";
    public const string WaveTableFile = "Assets/Kelmo/RollJump/rolljump_wave_cfg.json";
    public const string RuleTableFile = "Assets/Kelmo/RollJump/rolljump_rule_cfg.json";
    /// <summary>
    /// The count handed to Preload for each row of the rule table; two rows that name the same
    /// asset make two calls.
    /// </summary>
    public const int PrewarmCount = 4;

    public RollJumpGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        // The configuration and the tables both come from these texts, so a battle without them
        // stops here instead of failing at a later lookup.
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("RollJump has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        var tables = MiniGameConfig.TablesOf(container, texts);
        tables.Initialize<RollJumpWaveCfg>(WaveTableFile);
        tables.Initialize<RollJumpRuleCfg>(RuleTableFile);
        // The audio service takes the configuration, so it can only be made after it; without a
        // creator none is registered here.
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // It receives the whole container, so the configuration is registered and the tables are
        // loaded before it is built.
        container.Register(new RollJumpEntityService(contexts, container), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new RollJumpGizmoController(controllerScene));
        businessSet.Add(new RollJumpAnimatorSpeedController(controllerScene));
        businessSet.Add(new RollJumpPlayerDeadViewController(controllerScene));
        businessSet.Add(new WatchingModeController(false, controllerScene));
        businessSet.Add(new RollJumpStudAnimationSpeedController(controllerScene));
    }

    protected override void InitializeStartSimulate(StartBattleInfo info, ServiceContainer container)
    {
        base.InitializeStartSimulate(info, container);
        RollJumpAIUtil.SetSeed(info.seed);
    }

    protected override void PrewarmAssets(StartBattleInfo battleInfo)
    {
        base.PrewarmAssets(battleInfo);
        var assets = _serviceContainer.Get<IAssetService>();
        var rules = _serviceContainer.Get<ITableService>()?.GetConfigs<RollJumpRuleCfg>();
        // Without an asset service or a rule table the preloading is skipped and setup goes on
        // without an error.
        if (assets == null || rules == null)
            return;
        foreach (var rule in rules)
            assets.Preload(rule.asset, PrewarmCount);
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new RollJumpFeature(contexts, services);
}
