using System;
using KelmoEngine.Assets;

namespace KelmoEngine.Services;

/// <summary>
/// Configuration texts read straight from the asset catalogue. The text is copied out, so the
/// catalogue's reference is given back at once.
/// </summary>
public sealed class CatalogueTextAssets : ITextAssetSource
{
    private readonly AssetCatalogue _catalogue;

    public CatalogueTextAssets(AssetCatalogue catalogue)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
    }

    public string? GetString(string key)
    {
        var text = _catalogue.LoadText(key);
        if (text != null)
            _catalogue.Release(key);
        return text;
    }
}
