using KelmoEngine.Engine;

namespace KelmoEngine.Assets;

/// <summary>Marks an object made from a template; it holds a reference on the template until the object is destroyed.</summary>
public sealed class AssetInstance : SceneComponent
{
    internal AssetCatalogue? Catalogue { get; set; }
    public string Key { get; internal set; } = "";

    internal override void OnRemoved()
    {
        Catalogue?.Release(Key);
        Catalogue = null;
    }
}
