/*
 * Gives a test a UI root and its own temporary folder, and takes both down again on disposal.
 * Dispose releases the two windows before the root, then clears the package list and source, which
 * are static and would otherwise reach the next test.
 */
using System;
using System.IO;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using KelmoMono.Ui;

namespace Kelmo.Tests.Shell.Loading;

/// <summary>A UI root at the design size with the real "loading" package, and a temporary data folder.</summary>
public sealed class LoadingUiFixture : IDisposable
{
    public LoadingUiFixture()
    {
        Root = UiRoot.Create(1624, 750, 1624, 750);
        UIPackageFiles.Configure(UIPackageFiles.FindAssetsFolder());
        DataFolder = Path.Combine(Path.GetTempPath(), "kelmo-startup-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
    }

    public UiRoot Root { get; }
    public string DataFolder { get; }

    public void Frames(int n = 1)
    {
        // Each frame is 1/30 s, so Frames(30) advances about one second.
        for (var i = 0; i < n; i++)
            Root.Update(1f / 30);
    }

    public void Dispose()
    {
        LoadingMessageBoxWindow.Release();
        GlobalSettingWindow.Release();
        Root.Dispose();
        UiPackage.RemoveAllPackages();
        UiPackage.source = null;
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
