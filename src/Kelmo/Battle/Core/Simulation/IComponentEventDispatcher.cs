using KelmoEngine.Services;

namespace KelmoLogic.Core;

/// <summary>
/// The queue of component events that the scene side listens to, delivered once per tick by the
/// world's event system. Filed in the battle's service container.
/// </summary>
public interface IComponentEventDispatcher : IService
{
    /// <summary>Delivers what was queued since the last call; events raised meanwhile wait for the next.</summary>
    void DispatchAllComponentEvents();

    /// <summary>Drops every queued event undelivered.</summary>
    void CleanupAllComponentEvents();
}
