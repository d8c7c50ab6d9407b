/*
 * Checks the order in which one frame runs its stages, hooks, timers, component updates and work
 * posted from elsewhere. The tests build their own HeadlessHost, register callbacks that write to
 * a log or set a flag, and drive frames by calling Step on the test thread, which makes that
 * thread the main thread. Where order matters the entire log is compared, so an extra or misplaced
 * call fails as surely as a lost one. The last test is the one where steps and a worker overlap in
 * time; it holds the worker back with an event.
 */
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Engine;

public class FrameLoopTests
{
    [Fact]
    public void Stages_run_in_their_fixed_order_whatever_the_registration_order()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var loop = host.Runtime.Loop;
        // Registration is deliberately out of order. Stage decides first, then the order value,
        // then who registered earlier: order -1 puts "connections-1" ahead of B and C, which share
        // the default order and keep their registration sequence.
        loop.Register(FrameStage.Behaviours, () => log.Add("behaviours+10"), order: 10);
        loop.Register(FrameStage.Logic, () => log.Add("logic"));
        loop.Register(FrameStage.Dispatch, () => log.Add("dispatch+5"), order: 5);
        loop.Register(FrameStage.Timers, () => log.Add("timers"));
        loop.Register(FrameStage.Connections, () => log.Add("connections B"));
        loop.Register(FrameStage.Connections, () => log.Add("connections-1"), order: -1);
        loop.Register(FrameStage.Connections, () => log.Add("connections C"));
        // Component updates belong to the behaviours stage and come before its hook with order 10,
        // although that hook was registered first.
        host.Runtime.World.CreateObject("o").AddComponent(new Probe(log));

        host.Step();

        Assert.Equal(new[]
        {
            "connections-1", "connections B", "connections C", "timers", "dispatch+5", "logic",
            "component update", "behaviours+10",
        }, log);
    }

    [Fact]
    public void A_hook_added_while_its_stage_runs_starts_next_run_and_a_removed_one_never_runs_again()
    {
        var host = new HeadlessHost();
        var loop = host.Runtime.Loop;
        var log = new List<string>();
        FrameHook? second = null;
        var frame = 0;
        // Frame 1 adds the second hook while the logic stage is running, so it first runs in frame
        // 2. In frame 3 the first hook removes it before its turn, so it is skipped in that very
        // frame. By frame the log is: first; first, second; first; first.
        loop.Register(FrameStage.Logic, () =>
        {
            frame++;
            log.Add("first");
            if (frame == 1)
                second = loop.Register(FrameStage.Logic, () => log.Add("second"));
            if (frame == 3)
                loop.Unregister(second!);
        });

        host.Step(4);

        Assert.Equal(new[] { "first", "first", "second", "first", "first" }, log);
        Assert.False(second!.IsRegistered);
    }

    [Fact]
    public void The_runtimes_timers_fire_in_the_timers_stage_on_its_clock()
    {
        var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.25 });
        var log = new List<string>();
        host.Runtime.Loop.Register(FrameStage.Connections, () => log.Add("connections@" + host.Runtime.Clock.FrameCount));
        host.Runtime.Loop.Register(FrameStage.Dispatch, () => log.Add("dispatch@" + host.Runtime.Clock.FrameCount));
        // With frames of 0.25 s the clock reaches 0.5 s in frame 2, so a timer fires once its
        // delay is met exactly. Its entry falls between the connections and dispatch hooks of that
        // frame.
        host.Runtime.Timers.Register(0.5, () => log.Add("timer@" + host.Runtime.Clock.FrameCount));
        host.Step(2);
        Assert.Equal(new[] { "connections@1", "dispatch@1", "connections@2", "timer@2", "dispatch@2" }, log);
    }

    [Fact]
    public void A_throwing_hook_does_not_stop_the_stage()
    {
        var host = new HeadlessHost();
        var ran = false;
        string? failed = null;
        host.Runtime.Loop.HookFailed += (hook, e) => failed = hook.Name;
        host.Runtime.Loop.Register(FrameStage.Logic, () => throw new System.Exception("x"), name: "bad");
        // Registered after the throwing hook with the same order, so the flag is set only if the
        // stage carries on past the exception.
        host.Runtime.Loop.Register(FrameStage.Logic, () => ran = true);
        host.Step();
        Assert.True(ran);
        Assert.Equal("bad", failed);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_the_dispatch_stage_on_the_main_thread()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var mainThread = System.Environment.CurrentManagedThreadId;
        int? ranOn = null;
        host.Runtime.Loop.Register(FrameStage.Timers, () => log.Add("timers"));
        host.Runtime.Loop.Register(FrameStage.Logic, () => log.Add("logic"));
        var worker = new Thread(() => host.Runtime.Dispatcher.Post(() => { log.Add("posted"); ranOn = System.Environment.CurrentManagedThreadId; }));
        worker.Start();
        // Waiting for the thread to end guarantees that the work is queued before the step, and
        // that the log is not touched by two threads at once.
        worker.Join();

        host.Step();

        Assert.Equal(new[] { "timers", "posted", "logic" }, log);
        // The posted work must run on the thread that called Step, not on the one that posted it.
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        var dispatcher = host.Runtime.Dispatcher;
        var frames = new List<long>();
        // Posts itself again while the dispatcher is draining. If a drain also took work added
        // during it, the log would read 1, 1, 1 instead of 1, 2, 3. The count ends the chain, so
        // frames 4 and 5 add nothing.
        void Again()
        {
            frames.Add(host.Runtime.Clock.FrameCount);
            if (frames.Count < 3)
                dispatcher.Post(Again);
        }
        dispatcher.Post(Again);
        host.Step(5);
        Assert.Equal(new long[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void An_await_started_in_a_frame_resumes_on_the_main_thread_in_a_later_frame()
    {
        var host = new HeadlessHost();
        var mainThread = System.Environment.CurrentManagedThreadId;
        var started = false;
        Task? flow = null;
        long resumedFrame = -1;
        int resumedThread = -1;
        // The awaited work finishes on a worker thread only after the frame that awaited it has ended.
        using var release = new ManualResetEventSlim();
        host.Runtime.Loop.Register(FrameStage.Logic, () =>
        {
            // The hook runs in each frame, but only one flow may be started.
            if (started)
                return;
            started = true;
            flow = Resume();
        });

        async Task Resume()
        {
            // The await keeps the context that was current in the hook, and that is what brings
            // the rest of the method back to the main thread.
            await Task.Run(release.Wait);
            resumedFrame = host.Runtime.Clock.FrameCount;
            resumedThread = System.Environment.CurrentManagedThreadId;
        }

        // The event is still unset during this step, so the task cannot finish inside frame 1.
        host.Step();
        release.Set();
        // When the worker finishes is not known, and the continuation needs a step to run, so the
        // test keeps stepping until the frame number is no longer -1 or ten seconds have passed.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step();
            return resumedFrame >= 0;
        }, System.TimeSpan.FromSeconds(10)), "the continuation never ran");

        Assert.True(resumedFrame > 1, "the continuation must not run inside the frame that awaited");
        Assert.Equal(mainThread, resumedThread);
        Assert.True(flow!.IsCompletedSuccessfully);
    }

    private sealed class Probe : SceneComponent
    {
        private readonly List<string> _log;
        public Probe(List<string> log) => _log = log;
        protected override void OnUpdate() => _log.Add("component update");
    }
}
