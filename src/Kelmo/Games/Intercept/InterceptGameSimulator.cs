/*
 * Wires Intercept into the shared battle start-up through the hooks it overrides.
 * InitializeGameServices fills the container with the configuration, the tables, the held-timeline
 * rule and the entity service, InitializeGameControllers adds the scene controllers, and
 * CreateGameFeature builds the feature on the same container. The services have to be registered
 * before Intercept's systems are constructed, because those fetch them in their constructors and
 * throw when a required one is missing.
 */
using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Games.Intercept.Configs;
using KelmoLogic.Games.Intercept.Controller;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.Intercept;

/// <summary>The simulator of Intercept (scene 1005): two teams at a bar stop cups that slide down their roads to a beat.</summary>
public sealed class InterceptGameSimulator : BaseGameSimulator
{
    /// <summary>
    /// This path and PatternTableFile also go into the ConfigFileException that Intercept's systems
    /// throw on bad settings, so they tell the reader which file to mend.
    /// </summary>
    public const string ConfigFile = "Assets/Kelmo/Intercept/intercept_cfg.json";
    public const string LaunchTableFile = "Assets/Kelmo/Intercept/intercept_lunch_cfg.json";
    public const string PatternTableFile = "Assets/Kelmo/Intercept/intercept_random_cfg.json";
    public const string TypeTableFile = "Assets/Kelmo/Intercept/intercept_type_cfg.json";
    public const string AngerTableFile = "Assets/Kelmo/Intercept/intercept_angry_cfg.json";

    /// <summary>The teams the roads belong to: made-up offline players share them in turn.</summary>
    public const uint TeamCount = 2;

    public InterceptGameSimulator(BattleHost host) : base(host)
    {
    }

    public override uint offlineTeamCount => TeamCount;

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("Intercept has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        // The audio service is built from the configuration, so this has to follow its creation.
        // Without a creator no audio is registered here, and the launch system copes with a
        // missing audio service by staying silent.
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        var tables = MiniGameConfig.TablesOf(container, texts);
        // The rows are loaded before the tables are registered, so whatever takes them from the
        // container can count and read rows at once, as InterceptBigManSystem does in its
        // constructor.
        LoadTables(tables);
        container.Register(tables, true);
        container.Register(new InterceptHeldTimelines(), true);
        container.Register(new InterceptEntityService(contexts, container), true);
    }

    public static void LoadTables(ITableService tables)
    {
        tables.Initialize<InterceptLunchCfg>(LaunchTableFile);
        tables.Initialize<InterceptRandomCfg>(PatternTableFile);
        tables.Initialize<InterceptTypeCfg>(TypeTableFile);
        tables.Initialize<InterceptAngryCfg>(AngerTableFile);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new InterceptAnimatorController(controllerScene));
        businessSet.Add(new InitInterceptCharacterController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new InterceptFeature(contexts, services);
}
