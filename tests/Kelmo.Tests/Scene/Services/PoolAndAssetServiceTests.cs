/*
 * Checks how the asset service and the object pool share scene objects: what is recycled,
 * preloaded or missing decides whether a request is served at once or needs a new object. Objects
 * wait in the pool under the address they were requested by, and the last one recycled comes out
 * first. Synchronous calls return the object directly; asynchronous ones complete at once from the
 * pool, or else during the next fixture frame. Every test builds its own SceneFixture, and the
 * shared "Contexts" collection keeps these tests from running in parallel with others that use the
 * same static state.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoMono.Conversion;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoMono.OrvanServices;
using Xunit;

namespace Kelmo.Tests.Scene.Services;

[Collection("Contexts")]
public sealed class PoolAndAssetServiceTests
{
    [Fact]
    public void A_recycled_object_comes_back_active_from_a_pooled_instantiate()
    {
        using var f = new SceneFixture();
        // The second argument asks for the active state and the third allows the pool. With
        // nothing waiting, false does not hide the new object; the state asked for shows only on a
        // pooled one.
        var made = f.Assets.Instantiate(SceneFixture.Ghost, false, true)!;
        Assert.True(made.ActiveSelf, "a new object keeps its template's active state");
        f.Pool.Recycle(made);
        Assert.False(made.ActiveSelf);

        var again = f.Assets.Instantiate(SceneFixture.Ghost, true, true);
        Assert.Same(made, again);
        Assert.True(again!.ActiveSelf);
        // Without the pool a new object is made even though none waits.
        Assert.NotSame(made, f.Assets.Instantiate(SceneFixture.Ghost, true, false));
    }

    [Fact]
    public void Preloaded_objects_are_prepared_then_come_out_in_reverse_order_then_none()
    {
        using var f = new SceneFixture();
        var prepared = new List<SceneObject>();
        // The callback receives the objects while they are being preloaded, so the list can be
        // compared with what the pool hands out later.
        f.Assets.Preload(SceneFixture.Ghost, 3, prepared.Add);
        var got = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
            got.Add(f.Pool.Get(SceneFixture.Ghost)!);

        Assert.Equal(3, new HashSet<SceneObject>(got).Count);
        Assert.True(new HashSet<SceneObject>(prepared).SetEquals(got), "each pooled object is prepared once");
        Assert.Equal(3, prepared.Count);
        // Get leaves an object hidden; it is Instantiate that shows it when asked to.
        Assert.All(got, o => Assert.False(o.ActiveSelf));
        // An emptied address and one the pool has never seen both answer null, and Get makes no
        // object to fill the gap.
        Assert.Null(f.Pool.Get(SceneFixture.Ghost));
        Assert.Null(f.Pool.Get("Assets/Kelmo/Common/Prefabs/Unknown.prefab"));

        foreach (var o in got)
            f.Pool.Recycle(o);
        // The objects went back in the order 0, 1, 2, so 2 comes out first and then 1.
        Assert.Same(got[2], f.Pool.Get(SceneFixture.Ghost));
        Assert.Same(got[1], f.Pool.Get(SceneFixture.Ghost));
    }

    [Fact]
    public void Recycling_removes_the_conversion_of_a_shaped_object_and_getting_it_adds_a_new_one()
    {
        using var f = new SceneFixture();
        var crate = f.Assets.Instantiate(SceneFixture.Crate, true, true)!;
        // The conversion is attached by hand, so the test holds the very instance that Recycle
        // must remove.
        var first = crate.AddComponent<ConvertToEntity>();

        f.Pool.Recycle(crate);
        Assert.Null(crate.GetComponent<ConvertToEntity>());
        var again = f.Pool.Get(SceneFixture.Crate)!;
        var second = again.GetComponent<ConvertToEntity>();
        Assert.NotNull(second);
        // A fresh component is required: the old one coming back would carry state from the
        // object's earlier use.
        Assert.NotSame(first, second);
    }

    [Fact]
    public void An_unbound_object_is_only_hidden_and_a_destroyed_one_is_never_handed_out()
    {
        using var f = new SceneFixture();
        // This object was created directly in the world, so the pool knows no address to keep it
        // under.
        var loose = f.World.CreateObject("Loose");
        f.Pool.Recycle(loose);
        Assert.False(loose.ActiveSelf);

        var ghost = f.Assets.Instantiate(SceneFixture.Ghost, true, true)!;
        f.Pool.Recycle(ghost);
        // The ghost is destroyed while it waits in the pool, so Get has to notice that and answer
        // null rather than return a dead object.
        f.World.DestroyImmediate(ghost);
        Assert.Null(f.Pool.Get(SceneFixture.Ghost));
    }

    [Fact]
    public async System.Threading.Tasks.Task Texts_and_templates_load_and_async_instances_arrive_on_the_pump()
    {
        using var f = new SceneFixture();
        Assert.Contains("deadTime", f.Assets.GetString(SceneFixture.ConfigFile));
        Assert.Null(f.Assets.GetString("Assets/Kelmo/Common/none.json"));
        Assert.Equal("Ghost", f.Assets.Load(SceneFixture.Ghost)!.Root.Name);

        var task = f.Assets.InstantiateAsync(SceneFixture.Ghost, false, true);
        // The pool is empty here, so the task stays open until the frame below pumps the assets.
        Assert.False(task.IsCompleted);
        f.Frame(0.02);
        Assert.True(task.IsCompletedSuccessfully);
        var made = await task;
        f.Pool.Recycle(made!);
        // Get takes the object out again, which is why it is recycled once more before the next
        // request.
        Assert.Same(made, f.Pool.Get(SceneFixture.Ghost));

        // A pooled one comes first, at once and shown as asked; without the pool a new one is made.
        f.Pool.Recycle(made!);
        var pooled = f.Assets.InstantiateAsync(SceneFixture.Ghost, true, true);
        Assert.True(pooled.IsCompletedSuccessfully);
        Assert.Same(made, await pooled);
        Assert.True(made!.ActiveSelf);
        f.Pool.Recycle(made);
        var fresh = f.Assets.InstantiateAsync(SceneFixture.Ghost, false, false);
        Assert.False(fresh.IsCompleted);
        f.Frame(0.02);
        Assert.NotSame(made, await fresh);
        // The object recycled above is still waiting: a request that bypasses the pool neither
        // takes it nor adds to it.
        Assert.Equal(1, f.Pool.CountOf(SceneFixture.Ghost));

        var missing = f.Assets.InstantiateAsync("Assets/Kelmo/Common/Prefabs/Nothing.prefab", false, false);
        f.Frame(0.02);
        // A missing asset shows up as a faulted task after the pump, not as an exception from the
        // call itself. The task is only inspected, since awaiting it would rethrow.
        Assert.True(missing.IsFaulted);
    }

    // A timeline is started by its short address: what was preloaded under it is what its start takes, made at once.
    [Fact]
    public async Task Objects_preloaded_under_a_short_address_serve_its_instances_at_once()
    {
        using var f = new SceneFixture(folder => folder.Manifest("{ \"addresses\": { \"Boo\": \"" + SceneFixture.Ghost + "\" } }"));
        f.Assets.Preload("Boo", 2);
        // The pool counts by the address as it was written, not by the path it resolves to: two
        // under "Boo", none under the ghost's path.
        Assert.Equal(2, f.Pool.CountOf("Boo"));
        Assert.Equal(0, f.Pool.CountOf(SceneFixture.Ghost));

        var first = f.Assets.InstantiateAsync("Boo", true, true);
        var second = f.Assets.InstantiateAsync("Boo", false, true);
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully, "both waited in the pool");
        var (a, b) = (await first, await second);
        Assert.NotSame(a, b);
        Assert.Equal("Ghost", a!.Name);
        Assert.True(a.ActiveSelf);
        // Both objects were preloaded alike, so the differing active states come from the second
        // argument of each request.
        Assert.False(b!.ActiveSelf);

        var third = f.Assets.InstantiateAsync("Boo", true, true);
        Assert.False(third.IsCompleted, "the pool is empty, so one is made in the pump");
        f.Frame(0.02);
        var c = await third;
        Assert.Equal("Ghost", c!.Name);
        f.Pool.Recycle(c);
        // The recycled object returns under "Boo", although its own name is "Ghost", so later
        // requests by the short address find it.
        Assert.Equal(1, f.Pool.CountOf("Boo"));
    }

    // The runtime pumps assets inside its frame context while a harness ticks the battle between frames: an await begun
    // there must still resume on the main thread, never on the thread pool beside it.
    [Fact]
    public void An_instance_awaited_outside_the_frame_context_resumes_on_the_pumping_thread()
    {
        using var f = new SceneFixture();
        // The runner may have its own context on this thread; it is kept here and put back in the
        // finally block.
        var previous = SynchronizationContext.Current;
        int? resumedOn = null;
        async Task Await()
        {
            await f.Assets.InstantiateAsync(SceneFixture.Ghost, false, true);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        try
        {
            SynchronizationContext.SetSynchronizationContext(null);
            // With no current context the await captures none, so its continuation is not tied to
            // this thread. If the task then completes under a custom context, .NET would by
            // default send that continuation to the thread pool.
            var awaiting = Await();
            var frame = new FrameSynchronizationContext(new MainThreadDispatcher());
            SynchronizationContext.SetSynchronizationContext(frame);
            f.Frame(0.02);
            // Whatever the pump does with the context while it completes tasks, the caller's
            // context must be in place again afterwards.
            Assert.Same(frame, SynchronizationContext.Current);
            SynchronizationContext.SetSynchronizationContext(null);
            // Both checks matter: the continuation must have finished within the frame, and it
            // must have run on this thread.
            Assert.True(awaiting.IsCompletedSuccessfully);
            Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void An_object_recycled_twice_waits_once_and_is_handed_out_once()
    {
        using var f = new SceneFixture();
        using var log = new LogCapture(sender => sender is GameObjectPoolService);
        var ghost = f.Assets.Instantiate(SceneFixture.Ghost, true, true)!;
        f.Pool.Recycle(ghost);
        // The second call must leave the pool unchanged. If the ghost waited twice, two callers
        // could receive the same object.
        f.Pool.Recycle(ghost);

        Assert.Equal(1, f.Pool.CountOf(SceneFixture.Ghost));
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Warn && l.Text.Contains("recycled again"));
        Assert.Same(ghost, f.Pool.Get(SceneFixture.Ghost));
        Assert.Null(f.Pool.Get(SceneFixture.Ghost));

        // Handed out and back again is an ordinary recycle.
        f.Pool.Recycle(ghost);
        Assert.Same(ghost, f.Pool.Get(SceneFixture.Ghost));
    }
}
