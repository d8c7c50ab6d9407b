using KelmoEngine.Events;

namespace KelmoLogic.Core;

/// <summary>The event centre's component-event queue, as the world delivers it.</summary>
public sealed class EventCenterComponentEvents : IComponentEventDispatcher
{
    private readonly EventCenter _eventCenter;

    public EventCenterComponentEvents(EventCenter eventCenter)
    {
        _eventCenter = eventCenter;
    }

    public void DispatchAllComponentEvents() => _eventCenter.DispatchAllComponentEvents();

    public void CleanupAllComponentEvents() => _eventCenter.CleanupAllComponentEvents();

    // The queue belongs to the event centre, which outlives the battle.
    public void Cleanup()
    {
    }
}
