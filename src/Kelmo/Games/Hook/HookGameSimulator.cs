using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Services;
using KelmoState;

namespace KelmoLogic.Games.Hook;

/// <summary>The simulator of Hook (scene 1008): players throw hooks and drag each other toward the hole in the middle.</summary>
public sealed class HookGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/Hook/hook_cfg.json";

    public HookGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("Hook has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        // The common players; the default AddAI leaves the game without bots.
        container.Register(new BaseEntityService(contexts, container), true);
        container.Register(MiniGameConfig.TablesOf(container, texts), true);
    }

    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        base.InitializeGameControllers(businessSet);
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new HookFeature(contexts, services);
}
