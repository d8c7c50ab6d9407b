using System;
using System.IO;
using KelmoEngine.Assets;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;

namespace KelmoLogic.UI;

/// <summary>
/// Where the UI's files lie in the repository's assets: package "name" at the asset path
/// "Assets/Kelmo/Common/Ui/name" is the file "Kelmo/UI/name/name.json"; the fonts are in "Fonts".
/// </summary>
public static class UIPackageFiles
{
    public const string FontName = "zihun164";
    public const string ModalWaitUrl = "ui://loading/progress";
    public const string LoadingPackagePath = BaseWindow.PackageRoot + "loading";

    /// <summary>The asset key of a package's file, or none for a path outside the UI packages.</summary>
    public static string? PackageKey(string assetPath)
    {
        if (!assetPath.StartsWith(BaseWindow.PackageRoot, StringComparison.Ordinal))
            return null;
        var name = assetPath[BaseWindow.PackageRoot.Length..];
        // one plain name: never a way out of the packages folder
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..", StringComparison.Ordinal))
            return null;
        return "Assets/Kelmo/UI/" + name + "/" + name + ".json";
    }

    /// <summary>The package file of an asset path in the assets folder, or none for a path outside the UI packages.</summary>
    public static string? Resolve(string assetsFolder, string assetPath)
    {
        var key = PackageKey(assetPath);
        return key == null ? null : Path.Combine(assetsFolder, key["Assets/".Length..]);
    }

    /// <summary>The assets folder as the asset catalogue finds it, else the nearest "assets" folder above the program that holds the fonts.</summary>
    public static string FindAssetsFolder()
    {
        var located = AssetsFolder.Locate();
        if (located != null && File.Exists(Path.Combine(located, "Fonts", "DejaVuSans.ttf")))
            return located;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Fonts", "DejaVuSans.ttf")))
                return candidate;
        }
        throw new DirectoryNotFoundException("No assets folder with Fonts found above " + AppContext.BaseDirectory + "; set KELMO_ASSETS_DIR");
    }

    /// <summary>
    /// The UI package settings of start-up: packages from the assets folder, the font
    /// "zihun164", the global modal wait "ui://loading/progress" at sorting order 5 and a black
    /// modal layer at alpha 0.8.
    /// </summary>
    public static void Configure(string assetsFolder) => Configure(assetsFolder, new UiFilePackageSource(path => Resolve(assetsFolder, path)));

    /// <summary>As above, with the packages read through the asset catalogue.</summary>
    public static void Configure(AssetCatalogue catalogue) => Configure(catalogue.Root, new UiCatalogueSource(catalogue, PackageKey));

    private static void Configure(string assetsFolder, IUiPackageSource source)
    {
        UiPackage.source = source;
        if (UiFontSet.Find(FontName) == null)
            UiFontSet.Register(UiFontSet.LoadBundled(FontName, Path.Combine(assetsFolder, "Fonts")));
        UiConfig.defaultFont = FontName;
        UiConfig.globalModalWaiting = ModalWaitUrl;
        UiConfig.modalWaitingSortingOrder = (int)UILayer.Loading;
        UiConfig.modalLayerColor = new UiColor(0, 0, 0, 204);
        UiPackage.AddPackage(LoadingPackagePath);
    }
}
