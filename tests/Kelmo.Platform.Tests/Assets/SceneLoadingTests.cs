/*
 * Checks how the asset catalogue loads, activates and unloads scenes, and what that leaves in the
 * world. Tests build a fixture over a small set of written asset files, ask the catalogue for a
 * scene, and then call Step, because a load, unload or activation finishes in a later step and not
 * in the call that starts it. Results are read from the returned operation, from the world's scene
 * list and object lookup, and from the catalogue's reference counts. The Probe component logs its
 * callbacks into a list owned by the test, so the moment of activation can be seen.
 */
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using Xunit;

namespace Kelmo.Platform.Tests.Assets;

public class SceneLoadingTests
{
    private const string Arena = "Assets/Kelmo/RollJump/Scenes/Arena.scene";
    private const string Props = "Assets/Kelmo/RollJump/Scenes/Props.scene";
    private const string Box = "Assets/Kelmo/RollJump/Box.prefab";

    /// <summary>
    /// Arena can be reached by path or through the manifest's address "Arena", while Props has a
    /// path only. The Crate in Arena is built from the Box template, which gives the tests a
    /// reference count to follow. Bad.scene is valid JSON whose object holds an unknown key, so it
    /// fails on its content and not on its syntax.
    /// </summary>
    private static CatalogueFixture NewFixture() => new(f => f
        .Write(Box, "{ \"name\": \"Box\", \"primitive\": \"Cube\" }")
        .Write(Arena, """
            {
              "objects": [
                { "name": "Floor", "primitive": "Plane", "scale": [20, 1, 20] },
                { "template": "Assets/Kelmo/RollJump/Box.prefab", "name": "Crate", "position": [1, 0, 2] }
              ],
              "markers": {
                "TransInfo": [
                  { "name": "Spawn0", "position": [1.5, 0, -2] },
                  { "name": "Spawn1", "position": [-1.5, 0, -2], "rotation": [0, 180, 0], "scale": [2, 2, 2] }
                ]
              }
            }
            """)
        .Write(Props, "{ \"objects\": [ { \"name\": \"Lamp\" } ] }")
        .Write("Assets/Kelmo/Bad.scene", "{ \"objects\": [ { \"oops\": 1 } ] }")
        .Manifest("{ \"addresses\": { \"Arena\": \"" + Arena + "\" } }"));

    [Fact]
    public void A_single_load_replaces_every_other_scene_and_builds_objects_and_markers()
    {
        using var f = NewFixture();
        var world = f.Host.Runtime.World;
        var launch = world.ActiveScene;
        var kept = world.CreateObject("GameMainObject");
        // One object is marked to survive and the other is not, so the same load shows both
        // outcomes.
        world.KeepAcrossScenes(kept);
        world.CreateObject("launch thing");

        var op = f.Catalogue.LoadSceneAsync("Arena", SceneLoadMode.Single);
        // The operation must still be pending here. Code that reads Result straight after the call
        // would find nothing to use.
        Assert.False(op.IsDone);
        f.Step();

        var scene = op.Result!.Scene;
        Assert.Equal("Arena", scene.Name);
        Assert.Equal(Arena, scene.Path);
        Assert.False(launch.IsLoaded);
        // The launch scene is gone from the list even though an object created in it lives on.
        Assert.Equal(new[] { scene }, world.Scenes);
        Assert.Same(scene, world.ActiveScene);
        Assert.Same(kept, world.Find("GameMainObject"));
        Assert.Null(world.Find("launch thing"));
        Assert.NotNull(world.Find("Crate"));
        // The Crate is the one instance of Box, and it holds one reference to the template for as
        // long as it exists.
        Assert.Equal(1, f.Catalogue.ReferenceCount(Box));

        var markers = scene.FindRoot("TransInfo")!.Transform;
        Assert.Equal(2, markers.ChildCount);
        var spawn1 = markers.Find("Spawn1")!;
        Assert.Equal(new Vector3(-1.5f, 0, -2), spawn1.Position);
        Assert.Equal(new Vector3(2, 2, 2), spawn1.LocalScale);
        // A turn of 180 degrees about Y takes forward from +Z to -Z. The comparison allows a small
        // distance because the rotation's sines and cosines are rounded.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, spawn1.Forward) < 1e-5f);
    }

    [Fact]
    public void An_additive_load_keeps_the_others_and_unloading_destroys_only_its_scene()
    {
        using var f = NewFixture();
        var world = f.Host.Runtime.World;
        var first = f.Catalogue.LoadSceneAsync(Arena, SceneLoadMode.Single);
        f.Step();
        var second = f.Catalogue.LoadSceneAsync(Props, SceneLoadMode.Additive);
        f.Step();
        Assert.Equal(2, world.Scenes.Count);
        // An additive load leaves the active scene alone, so the first scene is still the active
        // one when it is unloaded below.
        Assert.Same(first.Result!.Scene, world.ActiveScene);

        var unload = f.Catalogue.UnloadSceneAsync(first.Result!);
        Assert.False(unload.IsDone);
        f.Step();
        Assert.Equal(AssetStatus.Succeeded, unload.Status);
        Assert.Equal(new[] { second.Result!.Scene }, world.Scenes);
        Assert.Null(world.Find("Crate"));
        Assert.NotNull(world.Find("Lamp"));
        // Destroying the Crate with its scene gives back the only reference to Box, so the count
        // goes from 1 to 0.
        Assert.Equal(0, f.Catalogue.ReferenceCount(Box));
        Assert.Equal(new[] { second.Result }, f.Catalogue.LoadedScenes);
    }

    [Fact]
    public void A_scene_loaded_without_activation_waits_inactive()
    {
        using var f = NewFixture();
        var world = f.Host.Runtime.World;
        var probe = new List<string>();
        // Probe needs the test's list in its constructor, so it is registered with a factory. It
        // must be registered before the scene that names it is loaded.
        f.Catalogue.Components.Register("Probe", () => new Probe(probe));
        f.Folder.Write("Assets/Kelmo/P.scene", "{ \"objects\": [ { \"name\": \"p\", \"components\": [ { \"type\": \"Probe\" } ] } ] }");

        var op = f.Catalogue.LoadSceneAsync("Assets/Kelmo/P.scene", SceneLoadMode.Additive, activateOnLoad: false);
        // Three steps are more than the single step that finishes the other undelayed loads, so
        // the scene is inactive because it was told to wait and not because it is late.
        f.Step(3);
        var instance = op.Result!;
        Assert.False(instance.IsActivated);
        Assert.Empty(probe);
        // Objects of a scene that is not yet activated are hidden from the world's lookup, and
        // their components have had no callback.
        Assert.Null(world.Find("p"));

        var activate = instance.ActivateAsync();
        // Asking for activation runs nothing by itself. Awake and start both come in the next
        // step, in that order.
        Assert.Empty(probe);
        f.Step();
        Assert.True(activate.IsDone && instance.IsActivated);
        Assert.Equal(new[] { "awake", "start" }, probe);
    }

    /// <summary>
    /// The four cases fail at different points: no such file, content that is refused, a path that
    /// climbs out with "..", and a name that is neither a path nor a known address.
    /// </summary>
    [Theory]
    [InlineData("Assets/Kelmo/Missing.scene")]
    [InlineData("Assets/Kelmo/Bad.scene")]
    [InlineData("Assets/../escape.scene")]
    [InlineData("NoSuchAddress")]
    public void A_failed_load_changes_nothing(string address)
    {
        using var f = NewFixture();
        var world = f.Host.Runtime.World;
        var before = world.ActiveScene;
        var op = f.Catalogue.LoadSceneAsync(address, SceneLoadMode.Single);
        f.Step();
        Assert.Equal(AssetStatus.Failed, op.Status);
        Assert.Null(op.Result);
        // Single mode would normally drop the launch scene. It has to stay when the load fails, or
        // the world would be left with no scene at all.
        Assert.Equal(new[] { before }, world.Scenes);
    }

    [Fact]
    public void Delays_and_priorities_decide_the_finishing_order()
    {
        using var f = NewFixture();
        // The delay must be set before the load is requested. Arena is asked for first but held
        // back, so Props, requested second with the lower priority number, reports first. Three
        // steps are enough for both callbacks to arrive.
        f.Catalogue.Faults.Delay(Arena, 2);
        var order = new List<string>();
        f.Catalogue.LoadSceneAsync(Arena, SceneLoadMode.Additive, priority: 20).Completed += _ => order.Add("arena");
        f.Catalogue.LoadSceneAsync(Props, SceneLoadMode.Additive, priority: 10).Completed += _ => order.Add("props");
        f.Step(3);
        Assert.Equal(new[] { "props", "arena" }, order);
    }

    /// <summary>
    /// The log is shared with the test and not copied, so entries show up in the test's list as the
    /// callbacks run.
    /// </summary>
    private sealed class Probe : SceneComponent
    {
        private readonly List<string> _log;
        public Probe(List<string> log) => _log = log;
        protected override void OnAwake() => _log.Add("awake");
        protected override void OnStart() => _log.Add("start");
    }
}
