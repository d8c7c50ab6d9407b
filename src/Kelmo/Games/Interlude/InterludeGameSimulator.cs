using System;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;
using KelmoLogic.Games.Interlude.Controllers;
using KelmoState;

namespace KelmoLogic.Games.Interlude;

/// <summary>
/// The free-action stage: players born at numbered points, a random skill on X from the game's start
/// and a new one a while after each cast, items marked taken when touched, no win rule. Its id 1003
/// makes the settlement scene, so nothing in the program creates this simulator: only tests do.
/// </summary>
public sealed class InterludeGameSimulator : BaseGameSimulator
{
    public const string ConfigFile = "Assets/Kelmo/Interlude/interlude_cfg.json";

    public InterludeGameSimulator(BattleHost host) : base(host)
    {
    }

    protected override void InitializeGameServices(ServiceContainer container, IOrvanServiceCreator? creator)
    {
        base.InitializeGameServices(container, creator);
        // A battle without a scene side (a test of the rules alone) files its markers before it is initialized.
        if (creator != null)
            container.Register(creator.CreateTransformationService("TransInfo"), true);
        var texts = MiniGameConfig.TextsOf(container) ?? throw new InvalidOperationException("Interlude has no configuration texts");
        var config = MiniGameConfig.CreateConfigService(texts, ConfigFile);
        container.Register(config, true);
        container.Register(new InterludeEntityService(contexts, container), true);
        if (creator != null)
            container.Register(creator.CreateAudioService(config), true);
        MiniGameConfig.TablesOf(container, texts);
    }

    // Its own list, without the base's.
    protected override void InitializeGameControllers(BusinessSet businessSet)
    {
        businessSet.Add(new AvatarViewController(controllerScene));
        businessSet.Add(new TimelineController(controllerScene));
        businessSet.Add(new InterludeUIController(controllerScene));
        businessSet.Add(new InterludeThrowItemViewController(controllerScene));
        businessSet.Add(new InitCharacterController(controllerScene));
        businessSet.Add(new DirIndicatorController(controllerScene));
        businessSet.Add(new BattleRewardUIController(controllerScene));
    }

    protected override Feature CreateGameFeature(Contexts contexts, ServiceContainer services) => new InterludeFeature(contexts, services);
}
