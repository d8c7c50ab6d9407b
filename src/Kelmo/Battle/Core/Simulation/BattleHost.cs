using System;
using KelmoEngine.Agents;
using KelmoEngine.Engine;
using KelmoEngine.Services;
using KelmoLogic.BehaviorTree.Core;
using KelmoLogic.Core.Systems;
using KelmoMono.Agents;

namespace KelmoLogic.Core;

/// <summary>What a battle simulator is given by whoever creates it.</summary>
public sealed class BattleHost
{
    public BattleHost(IBattleSession session, IOrvanServiceCreator? serviceCreator = null,
        IComponentEventDispatcher? componentEvents = null, Contexts? contexts = null, IFrameRateTarget? frameRate = null,
        IBehaviourTreeRunner? trees = null, AgentEnvironment? agents = null)
    {
        Session = session ?? throw new ArgumentNullException(nameof(session));
        ServiceCreator = serviceCreator;
        ComponentEvents = componentEvents ?? new EventCenterComponentEvents(KelmoEngine.Events.EventCenter.shareInstance);
        Contexts = contexts ?? Contexts.sharedInstance;
        FrameRate = frameRate;
        Trees = trees ?? BTManager.shareInstance;
        Agents = agents ?? AgentRuntime.shareInstance;
    }

    public IBattleSession Session { get; }

    /// <summary>The scene side's factory; none where there is no scene (the verification worker, tests).</summary>
    public IOrvanServiceCreator? ServiceCreator { get; }

    /// <summary>The component-event queue the world delivers once per tick: the event centre's unless given.</summary>
    public IComponentEventDispatcher ComponentEvents { get; }

    /// <summary>The shared root in the program; a root of its own lets several battles run side by side.</summary>
    public Contexts Contexts { get; }

    /// <summary>The host's frame rate, raised for the battle and lowered after it; none where no window paces frames.</summary>
    public IFrameRateTarget? FrameRate { get; }

    /// <summary>Where the battle's tree bots run: the shared manager unless given another.</summary>
    public IBehaviourTreeRunner Trees { get; }

    /// <summary>Where the battle's trained bots are stepped: the program's environment unless given another.</summary>
    public AgentEnvironment Agents { get; }
}
