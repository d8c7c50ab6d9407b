/*
 * Fetches the physics service or throws with the system's name, so a missing service shows at
 * construction.
 */
using KelmoEngine.Services;

namespace KelmoLogic.Core.Systems;

internal static class PhysicsServices
{
    public static IPhysicsService Of(ServiceContainer services, string system) =>
        services.Get<IPhysicsService>() ?? throw new System.InvalidOperationException(system + " needs the physics service.");
}
