/*
 * Turns a package's asset path into a catalogue key, loads the text under that key, and works out
 * the folder separately from the catalogue's root. The two results are independent: text can come
 * back with an empty folder, and the package's pictures then get no file path.
 */
using System;
using System.IO;
using KelmoEngine.Assets;

namespace KelmoEngine.Ui;

/// <summary>Package files read through the asset catalogue; keyOf maps a package's asset path to its file's key.</summary>
public sealed class UiCatalogueSource : IUiPackageSource
{
    private readonly AssetCatalogue _catalogue;
    private readonly Func<string, string?> _keyOf;

    public UiCatalogueSource(AssetCatalogue catalogue, Func<string, string?> keyOf)
    {
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
        _keyOf = keyOf ?? throw new ArgumentNullException(nameof(keyOf));
    }

    public string? Read(string assetPath, out string folder)
    {
        folder = "";
        var key = _keyOf(assetPath);
        if (key == null)
            return null;
        var text = _catalogue.LoadText(key);
        // Only a key that resolves against the root yields a folder; otherwise it stays empty.
        if (text != null && AssetPaths.TryResolve(_catalogue.Root, key, out var full))
            folder = Path.GetDirectoryName(full) ?? "";
        return text;
    }
}
