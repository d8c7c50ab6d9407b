using System;
using KelmoEngine.Logging;
using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>
/// Delivers the tick's component events once, at its place in the tail: changes made after it (the hash,
/// destroyed entities, the tick increment) reach the listeners with the next tick.
/// </summary>
public sealed class AllEventSystem : EcsExecuteSystem, EcsTearDownSystem
{
    private readonly IComponentEventDispatcher? _dispatcher;

    public AllEventSystem(Contexts contexts, ServiceContainer services)
    {
        _dispatcher = services.Get<IComponentEventDispatcher>();
    }

    public void Execute()
    {
        if (_dispatcher == null)
            return;
        // A listener's failure is the scene's, not the simulation's: the tick goes on.
        try
        {
            _dispatcher.DispatchAllComponentEvents();
        }
        catch (Exception e)
        {
            Log.Warn(this, "DispatchAllComponentEvents Exception {0}, {1}", e.Message, e.StackTrace);
        }
    }

    public void TearDown()
    {
        if (_dispatcher == null)
            return;
        try
        {
            _dispatcher.CleanupAllComponentEvents();
        }
        catch (Exception e)
        {
            Log.Warn(this, "CleanupAllComponentEvents Exception {0}, {1}", e.Message, e.StackTrace);
        }
    }
}
