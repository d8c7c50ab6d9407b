/*
 * Checks KelmoOrvanSceneManager against a real scene world on a headless host, with small scene
 * files written to a test folder. Loads and unloads are queued on the manager and move forward as
 * the host steps frames, so tests step a known number of frames and then compare three views: the
 * scenes in the world, the manager's active scenes and the result given to the callback. Replacing
 * or unloading everything passes through the "Empty" scene. Faults set on the catalogue delay or
 * fail chosen scenes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Assets;
using KelmoEngine;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoMono;
using Xunit;

namespace Kelmo.Tests.Shell;

public sealed class SceneManagerTests : IDisposable
{
    private const string A = "Assets/Kelmo/Test/A.scene";
    private const string B = "Assets/Kelmo/Test/B.scene";
    private const string C = "Assets/Kelmo/Test/C.scene";

    private readonly TestAssetFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly AssetCatalogue _catalogue;
    private readonly KelmoOrvanSceneManager _manager;
    /// <summary>
    /// Counts calls of the callback handed to the manager. The tests see one for each passage
    /// through "Empty" and none for an additive load.
    /// </summary>
    private int _collections;

    public SceneManagerTests()
    {
        // "Empty" also gets an address in the manifest, so it can be found by short name; A, B and
        // C are asked for by path.
        _folder
            .Write("Assets/Kelmo/Common/Scenes/Empty.scene", "{ \"objects\": [] }")
            .Write(A, "{ \"objects\": [ { \"name\": \"a\" } ] }")
            .Write(B, "{ \"objects\": [ { \"name\": \"b\" } ] }")
            .Write(C, "{ \"objects\": [ { \"name\": \"c\" } ] }")
            .Manifest("{ \"addresses\": { \"Empty\": \"Assets/Kelmo/Common/Scenes/Empty.scene\" } }");
        // The world starts with the launch scene loaded, which is why it shows up in the additive
        // and no-match tests.
        _host = new HeadlessHost(new HeadlessHostOptions
        {
            Runtime = new EngineRuntimeOptions { InitialSceneName = KelmoSceneManager.LAUNCH, InitialScenePath = KelmoSceneManager.LAUNCH_PATH },
        });
        _catalogue = _folder.Open(_host.Runtime.World);
        // Ties the catalogue to the host's loop, so that stepping the host moves loads along.
        _catalogue.AttachTo(_host.Runtime.Loop);
        _manager = new KelmoOrvanSceneManager(_catalogue, () => _collections++);
    }

    private SceneWorld World => _host.Runtime.World;

    private string[] WorldScenes => World.Scenes.Select(s => s.Name).ToArray();

    /// <summary>
    /// Keeps null entries as null names, so that skipped and failed scenes can be compared as well.
    /// </summary>
    private static string?[] Names(IScene?[] scenes) => scenes.Select(s => s?.Name).ToArray();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_replace_load_goes_through_empty_and_completes_once_after_the_unload_of_empty()
    {
        var results = new List<IScene?[]>();
        _manager.LoadScene(new[] { A, B }, LoadMode.Replace, results.Add);

        // Frame one swaps the launch scene for "Empty", frame two brings in A and B, and frame
        // three removes "Empty" and reports.
        _host.Step();
        Assert.Equal(new[] { "Empty" }, WorldScenes);
        Assert.Equal(1, _collections);
        Assert.Empty(results);

        _host.Step();
        // Both were requested together; A at 20 before B at 10. The first to finish sent "Empty" away.
        Assert.Equal(new[] { "Empty", "A", "B" }, WorldScenes);
        Assert.Empty(results);

        _host.Step();
        Assert.Equal(new[] { "A", "B" }, WorldScenes);
        var result = Assert.Single(results);
        Assert.Equal(new[] { "A", "B" }, Names(result));
        Assert.Equal(new[] { "A", "B" }, _manager.GetActiveScenes().Select(s => s.Name));
        Assert.Equal(A, result[0]!.Path);
        Assert.False(_manager.IsBusy);

        // More frames must neither call the handler again nor trigger another collection.
        _host.Step(3);
        Assert.Single(results);
        Assert.Equal(1, _collections);
    }

    [Fact]
    public void The_result_lists_scenes_in_finishing_order()
    {
        // Holding A back two frames lets B finish first, so the result no longer follows the order
        // asked for.
        _catalogue.Faults.Delay(A, 2);
        IScene?[]? result = null;
        _manager.LoadScene(new[] { A, B }, LoadMode.Replace, r => result = r);
        _host.Step(6);
        Assert.Equal(new[] { "B", "A" }, Names(result!));
        Assert.Equal(new[] { "B", "A" }, _manager.GetActiveScenes().Select(s => s.Name));
        Assert.Equal(new[] { "B", "A" }, WorldScenes);
    }

    [Fact]
    public void An_additive_load_skips_empty_names_and_leaves_their_entries_empty()
    {
        IScene?[]? result = null;
        _manager.LoadScene(new[] { A, "" }, LoadMode.Additive, r => result = r);
        _host.Step();
        // The result keeps the length of the request: two names give two entries, with null for
        // the one skipped.
        Assert.Equal(new[] { "A", null }, Names(result!));
        Assert.Equal(new[] { KelmoSceneManager.LAUNCH, "A" }, WorldScenes);
        Assert.Equal(0, _collections);
    }

    [Fact]
    public void A_replace_load_of_nothing_leaves_only_empty()
    {
        IScene?[]? result = null;
        _manager.LoadScene(Array.Empty<string>(), LoadMode.Replace, r => result = r);
        // With nothing to bring in, "Empty" has no successor and stays, and the handler gets an
        // empty array, not null.
        _host.Step(2);
        Assert.NotNull(result);
        Assert.Empty(result!);
        Assert.Empty(_manager.GetActiveScenes());
        Assert.Equal(new[] { "Empty" }, WorldScenes);

        // The next load that adds a scene sends "Empty" away.
        _manager.LoadScene(new[] { C }, LoadMode.Additive, null);
        _host.Step(2);
        Assert.Equal(new[] { "C" }, WorldScenes);
    }

    [Fact]
    public void Unloading_some_scenes_unloads_just_those_and_unloading_all_goes_through_empty()
    {
        _manager.LoadScene(new[] { A, B, C }, LoadMode.Replace, null);
        _host.Step(3);
        Assert.Equal(new[] { "A", "B", "C" }, WorldScenes);

        var unloaded = 0;
        // The unknown name is ignored and does not hold up the unload of B.
        _manager.UnloadScene(new[] { "B", "Nope" }, () => unloaded++);
        Assert.Equal(0, unloaded);
        _host.Step();
        Assert.Equal(1, unloaded);
        Assert.Equal(new[] { "A", "C" }, WorldScenes);
        Assert.Equal(new[] { "A", "C" }, _manager.GetActiveScenes().Select(s => s.Name));

        // These are the last two active scenes, so the world would be left with none; "Empty" is
        // loaded in their place.
        _manager.UnloadScene(new[] { "C", "A" }, () => unloaded++);
        _host.Step();
        Assert.Equal(2, unloaded);
        Assert.Equal(new[] { "Empty" }, WorldScenes);
        Assert.Empty(_manager.GetActiveScenes());
        // One collection came from the replace load and one from unloading everything. Unloading B
        // alone added none.
        Assert.Equal(2, _collections);
    }

    [Fact]
    public void An_unload_that_matches_nothing_completes_at_once()
    {
        var unloaded = 0;
        // The launch scene is in the world but was not loaded by the manager, so its name matches
        // nothing. The handler runs before UnloadScene returns, without a frame.
        _manager.UnloadScene(new[] { "Launch", "Nope" }, () => unloaded++);
        Assert.Equal(1, unloaded);
        Assert.False(_manager.IsBusy);
        Assert.Equal(new[] { KelmoSceneManager.LAUNCH }, WorldScenes);
    }

    [Fact]
    public void A_load_queued_from_a_completion_starts_at_once_and_the_outer_pump_starts_nothing_else()
    {
        var order = new List<string>();
        var busyInside = false;
        _manager.LoadScene(new[] { A }, LoadMode.Replace, _ =>
        {
            order.Add("first");
            // The queue is empty at this point, so the load starts within this call and IsBusy is
            // already true on the next line.
            _manager.LoadScene(new[] { C }, LoadMode.Additive, _ => order.Add("from inside"));
            busyInside = _manager.IsBusy;
        });

        _host.Step(3);
        Assert.Equal(new[] { "first" }, order);
        Assert.True(busyInside, "the load queued by the handler must start inside the handler's call");

        // C was started in the previous frame, so a single step finishes it.
        _host.Step();
        Assert.Equal(new[] { "first", "from inside" }, order);
        Assert.Equal(new[] { "A", "C" }, WorldScenes);
        Assert.False(_manager.IsBusy);
    }

    [Fact]
    public void Operations_queued_behind_others_keep_their_order()
    {
        var order = new List<string>();
        _manager.LoadScene(new[] { A }, LoadMode.Replace, _ =>
        {
            order.Add("first");
            _manager.LoadScene(new[] { C }, LoadMode.Additive, _ => order.Add("from inside"));
        });
        // Queued before any frame runs, so it is ahead of the load that the first handler adds
        // later.
        _manager.LoadScene(new[] { B }, LoadMode.Additive, _ => order.Add("queued"));

        _host.Step(6);
        Assert.Equal(new[] { "first", "queued", "from inside" }, order);
        Assert.Equal(new[] { "A", "B", "C" }, WorldScenes);
    }

    [Fact]
    public void The_second_of_two_loads_starts_only_after_the_first_handler_ran()
    {
        var log = new List<string>();
        // The handler looks for B in the world as it runs, which shows whether the second load had
        // already begun to take effect.
        _manager.LoadScene(new[] { A }, LoadMode.Additive, _ => log.Add("A done; B loaded: " + (World.FindSceneByName("B") != null)));
        _manager.LoadScene(new[] { B }, LoadMode.Additive, _ => log.Add("B done"));
        _host.Step();
        Assert.Equal(new[] { "A done; B loaded: False" }, log);
        _host.Step();
        Assert.Equal(new[] { "A done; B loaded: False", "B done" }, log);
    }

    [Fact]
    public void A_failed_scene_still_completes_the_operation_once()
    {
        _catalogue.Faults.FailLoad(A);
        var results = new List<IScene?[]>();
        _manager.LoadScene(new[] { A, B }, LoadMode.Replace, results.Add);
        _host.Step(5);
        var result = Assert.Single(results);
        // The scene that loaded fills the first entry, and the failed one leaves a null at the
        // end.
        Assert.Equal(new[] { "B", null }, Names(result));
        Assert.Equal(new[] { "B" }, WorldScenes);
    }

    [Fact]
    public void When_every_named_scene_fails_empty_stays_loaded()
    {
        _catalogue.Faults.FailLoad(A);
        var results = new List<IScene?[]>();
        _manager.LoadScene(new[] { A }, LoadMode.Replace, results.Add);
        // "Empty" leaves only once another scene has arrived; with A failing, removing it would
        // leave the world without a scene.
        _host.Step(4);
        Assert.Equal(new string?[] { null }, Names(Assert.Single(results)));
        Assert.Equal(new[] { "Empty" }, WorldScenes);
    }

    [Fact]
    public void The_main_scene_must_be_one_of_the_managers_scenes()
    {
        IScene?[]? result = null;
        _manager.LoadScene(new[] { A, B }, LoadMode.Replace, r => result = r);
        _host.Step(3);
        _manager.SetMainScene(result![1]!);
        Assert.Equal("B", World.ActiveScene.Name);
        Assert.Equal("OrvanScene", result[1]!.ToString());
        // The foreign scene has the same name and path as A, which is loaded, and is still
        // refused, so a matching name and path are not enough.
        Assert.Throws<ArgumentException>(() => _manager.SetMainScene(new ForeignScene()));
    }

    [Fact]
    public void Scenes_filled_into_a_list_replace_its_contents()
    {
        _manager.LoadScene(new[] { A }, LoadMode.Additive, null);
        _host.Step();
        // Starts with a foreign scene also named "A", so appending in place of replacing would
        // give two entries and fail.
        var list = new List<IScene> { new ForeignScene() };
        _manager.GetActiveScenes(list);
        Assert.Equal(new[] { "A" }, list.Select(s => s.Name));
    }

    private sealed class ForeignScene : IScene
    {
        public string Name => "A";
        public string Path => A;
    }
}
