using KelmoEngine.Services;
using KelmoState;

namespace KelmoLogic.Core;

/// <summary>The root system list: the features in array order.</summary>
public sealed class WorldFeature : Feature
{
    public WorldFeature(Contexts contexts, ServiceContainer services, Feature[] features) : base(nameof(WorldFeature))
    {
        foreach (var feature in features)
            Add(feature);
    }
}
