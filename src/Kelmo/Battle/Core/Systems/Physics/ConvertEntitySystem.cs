using KelmoEngine.Services;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Scene objects made during the tick become bodies now, to be mapped by the next tick.</summary>
public sealed class ConvertEntitySystem : EcsExecuteSystem
{
    private readonly KelmoWorld _host;

    public ConvertEntitySystem(Contexts contexts, ServiceContainer services)
    {
        _host = services.Get<IPhysicsService>() is OrvanPhysicsService service ? service.Host : KelmoWorld.sharedInstance;
    }

    public void Execute() => _host.ConvertImmediate();
}
