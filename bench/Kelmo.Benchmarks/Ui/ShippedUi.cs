using KelmoEngine.Ui;
using KelmoLogic.UI;

namespace Kelmo.Benchmarks.Ui;

/// <summary>The window benchmarks' UI: a stopped window manager and a design-size root over the shipped packages.</summary>
internal static class ShippedUi
{
    public static UiRoot OpenRoot()
    {
        UIMgr.shareInstance.Terminate();
        var root = UiRoot.Create(1624, 750, 1624, 750);
        var assets = UIPackageFiles.FindAssetsFolder();
        UIPackageFiles.Configure(assets);
        UiPackage.source = new UiFilePackageSource(p => UIPackageFiles.Resolve(assets, p));
        return root;
    }
}
