using System;
using KelmoEngine.Assets;

namespace KelmoMono.Utils;

/// <summary>Primary keys of asset catalogue entries.</summary>
public static class AssetCatalogUtil
{
    /// <summary>The primary key under which the first locator that knows the key stores it; empty when none does.</summary>
    public static string Locate(AssetCatalogue catalogue, object? runtimeKey)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        if (runtimeKey?.ToString() is not { Length: > 0 } key)
            return "";
        var locators = catalogue.Locators;
        for (var i = 0; i < locators.Count; i++)
        {
            if (locators[i].Contains(key))
                return catalogue.ResolveAddress(key);
        }
        return "";
    }
}
