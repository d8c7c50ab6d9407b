/*
 * Checks the base window's rules without a display: how a path becomes package names, how layers
 * order the root's children, which asset paths map to package files, and how a graph's custom data
 * brings in a 3D model. PathWindow is the bare window the tests build on, and UiManagerFixture
 * supplies the UI root and the captured log. The model test swaps a fake scene into a static
 * service and must take it out again.
 */
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using Xunit;

namespace Kelmo.Tests.UI;

[Collection("Log")]
public class BaseWindowTests
{
    private sealed class PathWindow : BaseWindow
    {
        public PathWindow(string path) : base(path, "View") { }
    }

    /// <summary>
    /// The last segment is the name and everything before it extends the folder: "a/b/c" gives name
    /// "c" in ".../Ui/a/b/". A path without a slash stays in the base folder.
    /// </summary>
    [Theory]
    [InlineData("lobby", "lobby", "Assets/Kelmo/Common/Ui/")]
    [InlineData("folder/name", "name", "Assets/Kelmo/Common/Ui/folder/")]
    [InlineData("a/b/c", "c", "Assets/Kelmo/Common/Ui/a/b/")]
    public void The_path_gives_package_name_and_folder(string path, string name, string folder)
    {
        var w = new PathWindow(path);
        Assert.Equal(name, w.packageName);
        Assert.Equal(folder, w.packagePath);
        Assert.Equal(folder + name, w.packageAssetPath);
        Assert.Equal("View", w.resName);
        Assert.True(w.loadedShow);
        Assert.Equal(UILayer.Normal, w.uiLayer);
        Assert.True(w.isRemove);
        Assert.Equal(UICloseStyle.WhileSwitchScene, w.closeStyle);
    }

    [Fact]
    public void The_layer_is_the_sorting_order_on_the_root()
    {
        using var ui = new UiManagerFixture();
        var normal = new PathWindow("x") { contentPane = new UiComponent() };
        var popup = new PathWindow("x") { contentPane = new UiComponent(), uiLayer = UILayer.Popup };
        var loading = new PathWindow("x") { contentPane = new UiComponent(), uiLayer = UILayer.Loading };
        // Shown from the highest layer to the lowest, so plain insertion order would give the
        // reverse of what is asserted and the children must be sorted by layer.
        loading.Show();
        popup.Show();
        normal.Show();
        Assert.Equal(4, popup.sortingOrder);
        Assert.Equal(new UiObject[] { normal, popup, loading }, ui.Root.children);
    }

    /// <summary>
    /// A key exists for exactly one plain name below the Ui folder, and the name is used twice:
    /// "lobby" becomes "lobby/lobby.json". An empty name, a nested one, a step up with ".." or
    /// another folder gives null.
    /// </summary>
    [Theory]
    [InlineData("Assets/Kelmo/Common/Ui/common", "Assets/Kelmo/UI/common/common.json")]
    [InlineData("Assets/Kelmo/Common/Ui/lobby", "Assets/Kelmo/UI/lobby/lobby.json")]
    [InlineData("Assets/Kelmo/Common/Ui/../secret", null)]
    [InlineData("Assets/Kelmo/Common/Ui/a/b", null)]
    [InlineData("Assets/Kelmo/Common/Ui/", null)]
    [InlineData("Assets/Kelmo/Common/Other/common", null)]
    public void Package_files_stay_in_the_ui_folder(string assetPath, string? key)
    {
        Assert.Equal(key, UIPackageFiles.PackageKey(assetPath));
    }

    /// <summary>
    /// Knows a single prefab and answers null for other names, which lets one fake serve both the
    /// found and the missing case. Place records the scale for the assertion.
    /// </summary>
    private sealed class Scene : IUiSceneObjects
    {
        public readonly List<(object, float)> placed = new();
        public object? Instantiate(string asset) => asset == "Assets/fx.prefab" ? new object() : null;
        public void Place(object instance, float scale) => placed.Add((instance, scale));
    }

    [Fact]
    public void A_model_named_by_a_graph_is_put_into_it()
    {
        using var ui = new UiManagerFixture();
        var scene = new Scene();
        UIServices.sceneObjects = scene;
        try
        {
            var w = new PathWindow("x") { windowName = "PathWindow" };
            var graph = new UiGraph { customData = """{"scale":0.5,"asset":"Assets/fx.prefab"}""" };
            object? made = null;
            w.Load3dModel(graph, o => made = o);
            Assert.NotNull(made);
            Assert.Same(made, graph.nativeObject);
            // The record's scale is multiplied by 100 on its way to the scene: 0.5 arrives as 50.
            Assert.Equal(50f, scene.placed[0].Item2);

            var missing = new UiGraph { customData = """{"scale":1,"asset":"Assets/none.prefab"}""" };
            // A missing asset is logged as a warning and leaves the graph empty; the callback is
            // not called, so callers cannot count on it to learn of a failure.
            w.Load3dModel(missing, _ => Assert.Fail("no callback for a missing asset"));
            Assert.Null(missing.nativeObject);
            Assert.Contains((LogSeverity.Warn, "Can not found asset: Assets/none.prefab"), ui.Logged);

            // Custom data that cannot be parsed is logged as an error and does not throw out of
            // Load3dModel.
            var broken = new UiGraph { customData = "not json" };
            w.Load3dModel(broken, _ => Assert.Fail("no callback for a broken record"));
            Assert.Contains(ui.Logged, l => l.severity == LogSeverity.Error);
        }
        finally
        {
            UIServices.sceneObjects = null;
        }
    }
}
