using KelmoEngine.Services;
using KelmoLogic.MessageProcessors;

namespace KelmoMono.OrvanServices;

/// <summary>The current battle's services, as scene components reach them.</summary>
public static class BattleServices
{
    /// <summary>Used instead of the game manager's current simulator when set (hosts without one, tests).</summary>
    public static ServiceContainer? Override { get; set; }

    /// <summary>
    /// The running battle's, from whichever game manager the run installed: the window program's, or a batch
    /// run's, which has no window game manager.
    /// </summary>
    public static ServiceContainer? Current =>
        Override ?? (BattleSessionEnvironment.HasGameManager ? BattleSessionEnvironment.GameManager.GetCurrentGameSimulator()?.GetServices() : null);

    public static T? Get<T>() where T : class => Current?.Get<T>();
}
