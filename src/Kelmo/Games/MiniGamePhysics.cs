using System;
using KelmoEngine.Services;
using KelmoMono.Physics;
using KelmoMono.OrvanServices;

namespace KelmoLogic.Games;

/// <summary>The physics of a battle that has no scene side to make it.</summary>
public static class MiniGamePhysics
{
    /// <summary>
    /// Files a physics service over a world of the battle's own when none was made, so the skill
    /// systems, which ask the physics about contacts, also run where no scene makes bodies.
    /// </summary>
    public static void EnsurePhysics(ServiceContainer services, Contexts contexts, string worldName)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(contexts);
        if (services.Get<IPhysicsService>() != null)
            return;
        var world = new KelmoWorld();
        world.Initialize(worldName);
        services.Register(new OrvanPhysicsService(contexts, world, null), true);
    }
}
