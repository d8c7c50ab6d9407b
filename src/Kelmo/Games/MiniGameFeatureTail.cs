using System;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoState;

namespace KelmoLogic.Games;

/// <summary>The systems every mini-game's feature ends with, in their fixed order.</summary>
public static class MiniGameFeatureTail
{
    /// <summary>The tail of a game without physics bodies.</summary>
    public static void Add(Feature feature, Contexts contexts, ServiceContainer services) =>
        Add(feature, contexts, services, null);

    /// <summary>The tail of a physics game: its entity conversion runs between the events and the hash.</summary>
    public static void Add(Feature feature, Contexts contexts, ServiceContainer services, EcsSystem? convertEntitySystem)
    {
        ArgumentNullException.ThrowIfNull(feature);
        feature.Add(new AllEventSystem(contexts, services));
        if (convertEntitySystem != null)
            feature.Add(convertEntitySystem);
        feature.Add(new HashCodeSystem(contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(contexts));
        feature.Add(new IncrementTickSystem(contexts, services));
    }
}
