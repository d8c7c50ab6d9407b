/*
 * Checks how the catalogue loads assets, both at once and through operations that end in a later
 * frame. The fixture attaches the catalogue to the host's loop, so a started operation stays
 * pending until Step runs a frame. Loads of one key share a cached asset and a reference count,
 * which Release lowers. The tests cover that count, the order and timing of completions, failures,
 * awaiting, initialisation and the lookup of addresses.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using Xunit;

namespace Kelmo.Platform.Tests.Assets;

public class LoadingTests
{
    private const string Text = "Assets/Kelmo/Common/global_cfg.json";
    private const string Cube = "Assets/Kelmo/Common/Cube.prefab";

    /// <summary>
    /// The text begins with a byte order mark, which the loaded string must not contain.
    /// </summary>
    private static CatalogueFixture NewFixture() => new(f => f
        .Write(Text, "\uFEFF[{\"id\":1}]")
        .Write(Cube, "{ \"name\": \"Cube\", \"primitive\": \"Cube\", \"color\": \"#ff0000\" }"));

    [Fact]
    public void Every_load_adds_a_reference_and_the_last_release_drops_the_cached_asset()
    {
        using var f = NewFixture();
        var c = f.Catalogue;
        var first = c.LoadText(Text);
        var second = c.LoadText(Text);
        Assert.Equal("[{\"id\":1}]", first);
        // Both loads return the same string object, so the second came from the cache.
        Assert.Same(first, second);
        Assert.Equal(2, c.ReferenceCount(Text));

        c.Release(Text);
        Assert.Equal(1, c.ReferenceCount(Text));
        c.Release(Text);
        Assert.Equal(0, c.ReferenceCount(Text));
        Assert.Equal(0, c.CachedCount);
        // One release too many leaves the count at zero; a negative count would swallow the next
        // load's reference.
        c.Release(Text);
        Assert.Equal(0, c.ReferenceCount(Text));

        Assert.Null(c.LoadText("Assets/Kelmo/Common/missing.json"));
        // A failed load leaves no entry in the cache.
        Assert.Equal(0, c.CachedCount);
    }

    [Fact]
    public void Asynchronous_loads_never_complete_inside_their_own_call_even_when_cached()
    {
        using var f = NewFixture();
        var c = f.Catalogue;
        // Loading the text first puts it in the cache, the case where completing at once would be
        // tempting.
        c.LoadText(Text);
        var completions = new List<string?>();
        var op = c.LoadTextAsync(Text);
        op.Completed += o => completions.Add(((AssetOperation<string>)o).Result);
        Assert.False(op.IsDone);
        Assert.Empty(completions);

        f.Step();
        Assert.Equal(AssetStatus.Succeeded, op.Status);
        Assert.Equal(new[] { "[{\"id\":1}]" }, completions);
        // The direct load and the asynchronous one hold one reference each.
        Assert.Equal(2, c.ReferenceCount(Text));

        f.Step();
        Assert.Single(completions);
        // A late subscriber hears of the end at once.
        var late = false;
        op.Completed += _ => late = true;
        Assert.True(late);
    }

    [Fact]
    public void Operations_of_one_frame_run_from_the_highest_priority_down_then_in_start_order()
    {
        using var f = NewFixture();
        var order = new List<string>();
        // Completed fires as each operation ends, so the list records the order in which the pump
        // finished them.
        void Track(AssetOperation op, string name) => op.Completed += _ => order.Add(name);
        Track(f.Catalogue.LoadTextAsync(Text, priority: 10), "low");
        Track(f.Catalogue.LoadTextAsync(Text, priority: 30), "high");
        Track(f.Catalogue.LoadTextAsync(Text, priority: 20), "mid A");
        Track(f.Catalogue.LoadTextAsync(Text, priority: 20), "mid B");
        f.Step();
        Assert.Equal(new[] { "high", "mid A", "mid B", "low" }, order);
    }

    [Fact]
    public void Work_started_by_a_completion_waits_for_the_next_frame()
    {
        using var f = NewFixture();
        AssetOperation? inner = null;
        // The inner load starts while the pump is running. If that frame took it up too, a chain
        // of completions could keep a single frame busy without end.
        f.Catalogue.LoadTextAsync(Text).Completed += _ => inner = f.Catalogue.LoadTextAsync(Text);
        f.Step();
        Assert.NotNull(inner);
        Assert.False(inner!.IsDone);
        f.Step();
        Assert.True(inner.IsDone);
    }

    [Fact]
    public void Failures_end_the_operation_with_a_reason_and_awaiting_throws()
    {
        using var f = NewFixture();
        // The file exists, so this load can fail only through the injected fault, which its
        // message must name.
        f.Catalogue.Faults.FailLoad(Text);
        var injected = f.Catalogue.LoadTextAsync(Text);
        var missing = f.Catalogue.LoadTemplateAsync("Assets/Kelmo/none.prefab");
        var outside = f.Catalogue.InstantiateAsync("Assets/../x.prefab");
        f.Step();

        Assert.Equal(AssetStatus.Failed, injected.Status);
        Assert.Contains("injected", injected.Error);
        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Equal(AssetStatus.Failed, outside.Status);
        // The failed load did not take a reference, so the caller has nothing to release.
        Assert.Equal(0, f.Catalogue.ReferenceCount(Text));
        // The task has already failed, so waiting for zero time throws at once. Wait wraps the
        // error in an AggregateException; an await would throw the AssetLoadException itself.
        var thrown = Assert.Throws<System.AggregateException>(() => outside.Task.Wait(0));
        Assert.IsType<AssetLoadException>(thrown.InnerException);
    }

    [Fact]
    public void An_awaited_instantiation_resumes_on_the_main_thread_in_a_later_frame()
    {
        using var f = NewFixture();
        var main = System.Environment.CurrentManagedThreadId;
        SceneObject? made = null;
        long resumedAt = -1;
        var resumedOn = -1;
        Task? flow = null;
        var started = false;
        f.Host.Runtime.Loop.Register(FrameStage.Logic, () =>
        {
            // The stage calls this every frame, so the flag keeps the flow from starting more than
            // once.
            if (!started)
            {
                started = true;
                flow = Make();
            }
        });

        // The part before the await runs inside the Logic callback. The frame and thread are noted
        // after it, so they describe the resumption.
        async Task Make()
        {
            made = await f.Catalogue.InstantiateAsync(Cube);
            resumedAt = f.Host.Runtime.Clock.FrameCount;
            resumedOn = System.Environment.CurrentManagedThreadId;
        }

        // One frame more than the flow needs, so a late resumption shows as a wrong frame number.
        f.Step(4);
        // An exception inside the flow would stay in its task unseen, so its success is checked
        // before the results.
        Assert.True(flow!.IsCompletedSuccessfully);
        Assert.NotNull(made);
        // Started in frame 1's logic, completed in frame 2's pump, resumed by frame 3's dispatch.
        Assert.Equal(3, resumedAt);
        Assert.Equal(main, resumedOn);
    }

    [Fact]
    public void Initialization_completes_in_a_later_frame()
    {
        using var f = NewFixture();
        var op = f.Catalogue.InitializeAsync();
        Assert.False(f.Catalogue.IsInitialized);
        f.Step();
        Assert.True(op.IsDone && f.Catalogue.IsInitialized);
    }

    [Fact]
    public void The_local_locator_lists_files_and_addresses()
    {
        using var f = new CatalogueFixture(folder => folder
            .Write(Text, "[]")
            .Manifest("{\"addresses\":{\"Cfg\":\"" + Text + "\"}}"));
        // Assert.Single also returns the one locator it finds.
        var locator = Assert.Single(f.Catalogue.Locators);
        Assert.True(locator.Contains(Text));
        // The locator answers to the address "Cfg" as well as to the file's key, and
        // ResolveAddress turns the first into the second.
        Assert.True(locator.Contains("Cfg"));
        Assert.False(locator.Contains("Assets/Kelmo/Hotfix/KelmoEngine.patch.bytes"));
        Assert.Equal(Text, f.Catalogue.ResolveAddress("Cfg"));
    }
}
