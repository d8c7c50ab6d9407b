using System;
using System.IO;
using System.Numerics;
using KelmoEngine.Ui;
using KelmoEngine.Ui.Text;

namespace Kelmo.Platform.Tests.Ui;

/// <summary>
/// A fresh UI root at the design size, the repository's fonts as the default font, and packages
/// from memory. The UI root and package registry are process-wide, hence the collection.
/// </summary>
public sealed class UiFixture : IDisposable
{
    public const string Collection = "UiStage";
    private static UiFontSet? _fonts;

    public UiFixture(int screenWidth = 1624, int screenHeight = 750)
    {
        UiPackage.RemoveAllPackages();
        Packages = new UiMemoryPackageSource();
        UiPackage.source = Packages;
        UiFontSet.Register(Fonts);
        UiConfig.defaultFont = Fonts.name;
        UiConfig.globalModalWaiting = "";
        Root = UiRoot.Create(1624, 750, screenWidth, screenHeight);
    }

    public UiRoot Root { get; }
    public UiMemoryPackageSource Packages { get; }

    public static UiFontSet Fonts => _fonts ??= UiFontSet.LoadBundled("test-fonts", Path.Combine(AssetsFolder, "Fonts"));

    public static string AssetsFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, "Fonts", "DejaVuSans.ttf")))
                    return candidate;
            }
            throw new DirectoryNotFoundException("assets/Fonts not found above the test binaries");
        }
    }

    /// <summary>Adds a package and loads it at once.</summary>
    public UiPackage Load(string name, string itemsJson)
    {
        Packages.Add("pkg/" + name, "{\"name\":\"" + name + "\",\"items\":" + itemsJson + "}");
        return UiPackage.AddPackage("pkg/" + name);
    }

    /// <summary>One frame with the mouse (touch 0) at a root point, held or not.</summary>
    public void Pointer(float x, float y, bool down, float dt = 1f / 30)
    {
        Root.ProcessInput(new[] { new UiTouchState(0, new Vector2(x, y) * Root.contentScale, down) });
        Root.Update(dt);
    }

    /// <summary>Presses and releases at a root point over two frames.</summary>
    public void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    public void Frames(int n, float dt = 1f / 30)
    {
        for (var i = 0; i < n; i++)
            Root.Update(dt);
    }

    public void Dispose()
    {
        Root.Dispose();
        UiPackage.RemoveAllPackages();
        UiPackage.source = null;
    }
}
