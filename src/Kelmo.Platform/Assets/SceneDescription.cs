using System.Collections.Generic;

namespace KelmoEngine.Assets;

/// <summary>
/// What a scene asset holds: its root objects and its named marker groups. Each marker group becomes a root
/// object of that name whose children are the markers (empty objects with a name and a pose).
/// </summary>
public sealed class SceneDescription
{
    internal SceneDescription(string key, string name, IReadOnlyList<TemplateNode> objects, IReadOnlyList<string> markerGroups)
    {
        Key = key;
        Name = name;
        Objects = objects;
        MarkerGroups = markerGroups;
    }

    public string Key { get; }
    public string Name { get; }
    public IReadOnlyList<TemplateNode> Objects { get; }
    public IReadOnlyList<string> MarkerGroups { get; }
}
