/*
 * Checks that asset keys resolve only to files inside the assets folder, that scene names are
 * taken from keys, and that the folder itself can be located. The refusal tests put a real file
 * beside the assets folder, then ask both AssetPaths and an opened catalogue for it. The locating
 * tests pass in their own environment lookup, so the machine's variables play no part.
 */
using System.IO;
using Kelmo.Testing.Assets;
using KelmoEngine.Assets;
using Xunit;

namespace Kelmo.Platform.Tests.Assets;

public class AssetPathTests
{
    /// <summary>
    /// Some of these keys would lead back to the existing a.txt, such as those with "./" or a
    /// double slash. They are refused for their form, not for where they end.
    /// </summary>
    [Theory]
    [InlineData("Assets/../secret.txt")]
    [InlineData("Assets/Kelmo/../../secret.txt")]
    [InlineData("Assets/Kelmo/..")]
    [InlineData("Assets/./Kelmo/a.txt")]
    [InlineData("Assets//Kelmo/a.txt")]
    [InlineData("Assets/Kelmo\\..\\..\\secret.txt")]
    [InlineData("assets/Kelmo/a.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("Assets/")]
    [InlineData("Assets")]
    [InlineData("Kelmo/a.txt")]
    [InlineData("Assets/Kelmo/a.txt\0")]
    [InlineData("Assets/C:/a.txt")]
    [InlineData("")]
    public void Keys_that_could_leave_the_folder_are_refused(string key)
    {
        using var folder = new TestAssetFolder().Write("Assets/Kelmo/a.txt", "inside");
        // The target outside really exists, so a key that got out would load "outside" instead of
        // passing as a missing file.
        File.WriteAllText(Path.Combine(folder.Parent, "secret.txt"), "outside");
        using var fixture = new CatalogueFixture();
        var catalogue = folder.Open(fixture.Host.Runtime.World);

        Assert.False(AssetPaths.TryResolve(catalogue.Root, key, out _));
        Assert.Null(catalogue.LoadText(key));
        Assert.False(catalogue.Exists(key));
        // A refused load must not leave a reference behind.
        Assert.Equal(0, catalogue.ReferenceCount(key));
    }

    [Fact]
    public void A_link_inside_the_folder_that_leads_out_is_refused()
    {
        using var folder = new TestAssetFolder().Write("Assets/Kelmo/a.txt", "inside");
        var secret = Path.Combine(folder.Parent, "secret.txt");
        File.WriteAllText(secret, "outside");
        // The key of the link is well formed, so checking its text is not enough; the link's
        // target has to be looked at. On Windows, creating a link may need extra rights.
        File.CreateSymbolicLink(Path.Combine(folder.Root, "Kelmo", "link.txt"), secret);
        using var fixture = new CatalogueFixture();
        var catalogue = folder.Open(fixture.Host.Runtime.World);

        Assert.Null(catalogue.LoadText("Assets/Kelmo/link.txt"));
        // An ordinary file in the same folder still loads, so the refusal comes from the link.
        Assert.Equal("inside", catalogue.LoadText("Assets/Kelmo/a.txt"));
    }

    [Theory]
    [InlineData("Assets/Kelmo/Common/Scenes/Lobby.scene", "Lobby")]
    [InlineData("Assets/Kelmo/Common/Scenes/Launch", "Launch")]
    [InlineData("Empty", "Empty")]
    public void Scene_names_come_from_the_file_name(string key, string name)
    {
        // The folders and the extension are dropped where present; a bare address such as "Empty"
        // comes back unchanged.
        Assert.Equal(name, AssetPaths.SceneNameOf(key));
    }

    [Fact]
    public void The_repository_assets_are_found_from_the_build_output_and_hold_the_empty_scene()
    {
        // The lookup returns null for every variable, so the search has only the build output
        // folder to start from.
        var root = AssetsFolder.Locate(_ => null, System.AppContext.BaseDirectory);
        Assert.NotNull(root);
        var manifest = CatalogueManifest.Load(Path.Combine(root!, CatalogueManifest.FileName));
        Assert.True(manifest.Addresses.TryGetValue("Empty", out var emptyKey));
        // "Empty" is an address, so it is first turned into a key by the manifest and then into a
        // path.
        Assert.True(AssetPaths.TryResolve(root!, emptyKey, out var path) && File.Exists(path));
        foreach (var label in new[] { "common", "ui", "hotfix" })
            Assert.True(manifest.Labels.ContainsKey(label), label);
    }

    [Fact]
    public void The_environment_names_the_folder_first()
    {
        using var folder = new TestAssetFolder();
        // The start directory would lead to the repository's assets, as the test above shows, yet
        // the named folder wins.
        Assert.Equal(folder.Root, AssetsFolder.Locate(name => name == "KELMO_ASSETS_DIR" ? folder.Root : null, System.AppContext.BaseDirectory));
        // A named folder that does not exist gives null.
        Assert.Null(AssetsFolder.Locate(name => name == "KELMO_ASSETS_DIR" ? folder.Root + "-missing" : null));
    }
}
