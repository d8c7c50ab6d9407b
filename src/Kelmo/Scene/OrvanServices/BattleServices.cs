using KelmoEngine;
using KelmoEngine.Services;

namespace KelmoMono.OrvanServices;

/// <summary>The current battle's services, as scene components reach them.</summary>
public static class BattleServices
{
    /// <summary>Used instead of the game manager's current simulator when set (hosts without one, tests).</summary>
    public static ServiceContainer? Override { get; set; }

    public static ServiceContainer? Current => Override ?? KelmoGameManager.shareInstance?.GetCurrentGameSimulator()?.GetServices();

    public static T? Get<T>() where T : class => Current?.Get<T>();
}
