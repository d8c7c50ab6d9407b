using KelmoEngine.Services;
using KelmoEngine.SystemInterfaces;
using KelmoState;

namespace KelmoLogic.Core.Systems;

/// <summary>Starts the physics once; every tick maps the bodies made since the last.</summary>
public sealed class PhysicsInitializeSystem : IInitializeExecuteSystem
{
    private readonly IPhysicsService _physicsService;

    public PhysicsInitializeSystem(Contexts contexts, ServiceContainer services)
    {
        _physicsService = PhysicsServices.Of(services, nameof(PhysicsInitializeSystem));
    }

    public void Initialize() => _physicsService.Initialize();

    public void Execute() => _physicsService.InitializeUpdate();
}
