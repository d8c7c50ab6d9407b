/*
 * Checks that UI packages can be read through an asset catalogue instead of the folder source that
 * the fixture sets up. Configure replaces the fixture's source, so the manager's common package,
 * message box and emoji table must then work from the catalogue alone.
 */
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public class UIPackageFilesTests
{
    [Fact]
    public void Packages_load_through_the_AssetCatalogue()
    {
        using var ui = new UiManagerFixture();
        var runtime = new EngineRuntime(new EngineRuntimeOptions { DataFolder = System.IO.Path.GetTempPath() });
        var catalogue = AssetCatalogue.Open(runtime.World, UIPackageFiles.FindAssetsFolder());
        UIPackageFiles.Configure(catalogue);
        Assert.IsType<UiCatalogueSource>(UiPackage.source);
        Assert.NotNull(UiPackage.GetByPath(UIPackageFiles.LoadingPackagePath));

        ui.Initialize();
        ui.Mgr.MsgBox("through the catalogue", MessageBoxWindow.MessageBoxStyle.SingleButton);
        Assert.True(ui.Mgr.IsShowing<MessageBoxWindow>());
        Assert.Equal(59, ui.Mgr.GetEmojiDic().Count);
        // no package, or a path that would leave the UI folder: nothing
        Assert.Null(UiPackage.source!.Read(BaseWindow.PackageRoot + "nosuchpackage", out _));
        Assert.Null(UiPackage.source.Read(BaseWindow.PackageRoot + "../../catalogue", out _));
    }
}
