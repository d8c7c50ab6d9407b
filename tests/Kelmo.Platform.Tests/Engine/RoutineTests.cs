/*
 * Checks how routines, which are iterators run by a component, start, wait, nest, stop and reuse
 * their handles. StartRoutine runs the body up to its first yield at once, and each later part
 * runs during a step, between Update and Late. Marks carry the frame number, so a wait that is one
 * frame too long or too short shows up. Frames last 0.25 s, which keeps the time sums exact.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using Xunit;

namespace Kelmo.Platform.Tests.Engine;

public class RoutineTests
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameTime = 0.25 });
    private readonly List<string> _log = new();

    private Driver NewDriver() => _host.Runtime.World.CreateObject("d").AddComponent(new Driver());

    [Fact]
    public void Yielding_null_waits_exactly_one_frame_and_runs_after_update_before_late()
    {
        var d = NewDriver();
        d.Log = _log;
        d.StartRoutine(Frames());
        // No step has run yet, so the first part must have run inside StartRoutine.
        Assert.Equal(new[] { "r0" }, _log);
        _host.Step();
        _host.Step();
        _host.Step();
        // The resumed part sits between "update" and "late" in frames 1 and 2. The routine ended
        // in frame 2, so frame 3 shows only the component's own calls.
        Assert.Equal(new[] { "r0", "update", "r1@1", "late", "update", "r2@2", "late", "update", "late" }, _log);

        IEnumerator Frames()
        {
            _log.Add("r0");
            yield return null;
            _log.Add("r1@" + _host.Runtime.Clock.FrameCount);
            yield return null;
            _log.Add("r2@" + _host.Runtime.Clock.FrameCount);
        }
    }

    [Fact]
    public void Waits_count_scaled_time_real_time_and_frames_and_nested_routines_run_to_their_end()
    {
        var d = NewDriver();
        var marks = new List<string>();
        var clock = _host.Runtime.Clock;
        clock.TimeScale = 0.5;
        var routine = d.StartRoutine(Body());
        _host.Step(12);
        Assert.True(routine.IsDone);
        // Frames of 0.25 s real, 0.125 s scaled.
        Assert.Equal(new[] { "scaled@4", "real@6", "frames@9", "inner@10", "outer@11" }, marks);

        IEnumerator Body()
        {
            // Scaled time grows by 0.125 s a frame, so 0.5 s takes four frames. The real wait then
            // needs two frames, ending in frame 6, and three counted frames lead to frame 9.
            yield return new WaitSeconds(0.5);
            marks.Add("scaled@" + clock.FrameCount);
            yield return new WaitRealSeconds(0.5);
            marks.Add("real@" + clock.FrameCount);
            yield return new WaitFrames(3);
            marks.Add("frames@" + clock.FrameCount);
            // The inner routine starts in frame 9 without losing a frame and leaves its mark in
            // frame 10. Its last yield ends in frame 11, and the outer one goes on in that same
            // frame.
            yield return Inner();
            marks.Add("outer@" + clock.FrameCount);
        }

        IEnumerator Inner()
        {
            yield return null;
            marks.Add("inner@" + clock.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var d = NewDriver();
        var order = new List<string>();
        var slow = d.StartRoutine(Slow());
        d.StartRoutine(Waiter());
        _host.Step(5);
        Assert.Equal(new[] { "slow done", "waiter done" }, order);

        IEnumerator Slow()
        {
            yield return new WaitFrames(2);
            order.Add("slow done");
        }

        IEnumerator Waiter()
        {
            // Yielding the handle of a running routine waits until that routine is done, without
            // starting it again.
            yield return slow;
            order.Add("waiter done");
        }
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_a_throwing_routine_ends()
    {
        var d = NewDriver();
        var steps = 0;
        var failures = 0;
        _host.Runtime.World.ComponentFailed += (_, _) => failures++;
        var counting = d.StartRoutine(Count());
        var throwing = d.StartRoutine(Throw());
        _host.Step(2);
        d.SceneObject.SetActive(false);
        _host.Step(2);

        // One count comes from the start and one from each of the two steps. Deactivation ends the
        // routine, so the last two steps add none.
        Assert.Equal(3, steps);
        Assert.True(counting.IsDone);
        Assert.True(throwing.IsDone);
        // The exception is thrown in frame 1, is reported once and ends only that routine, while
        // the counting one goes on.
        Assert.Equal(1, failures);
        // Starting a routine on an inactive object is refused.
        Assert.Throws<InvalidOperationException>(() => d.StartRoutine(Count()));

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        IEnumerator Throw()
        {
            yield return null;
            throw new InvalidOperationException("bad");
        }
    }

    [Fact]
    public void A_routine_that_ended_and_left_the_runner_serves_a_new_start_in_start_order_and_no_other_does()
    {
        var d = NewDriver();
        // Creates a handle that has already ended, so even the first start can reuse one. The
        // second argument of StartRoutine offers a handle, which is taken only if it has ended,
        // has left the runner and belongs to the same component.
        var ahead = Routine.Ended(d);
        var first = d.StartRoutine(Once("a"), ahead);
        Assert.Same(ahead, first);
        _host.Step();
        var before = d.StartRoutine(Once("b"));
        // A reused handle joins at the end of the line: c runs after b, although its handle is
        // older.
        var again = d.StartRoutine(Once("c"), first);
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        _host.Step();
        Assert.Equal(new[] { "a0", "a1", "b0", "c0", "b1", "c1" }, _log);
        Assert.True(before.IsDone && again.IsDone);

        // Still running, ended this frame but still listed, or another component's: each start gets a new one.
        var running = d.StartRoutine(Once("d"));
        Assert.NotSame(running, d.StartRoutine(Once("e"), running));
        // Stopping ends the routine, but it stays listed until a step clears it, so the handle
        // cannot be reused yet.
        d.StopRoutine(running);
        Assert.NotSame(running, d.StartRoutine(Once("f"), running));
        // This step removes the stopped routine from the list. The handle is then refused for
        // another component but accepted for its own.
        _host.Step();
        Assert.NotSame(running, NewDriver().StartRoutine(Once("g"), running));
        Assert.Same(running, d.StartRoutine(Once("h"), running));
        _host.Step();
        // Skips the six entries checked above. There is no "d1", because that routine was stopped
        // after its first part.
        Assert.Equal(new[] { "d0", "e0", "f0", "e1", "f1", "g0", "h0", "g1", "h1" }, _log.GetRange(6, 9));

        IEnumerator Once(string name)
        {
            _log.Add(name + "0");
            yield return null;
            _log.Add(name + "1");
        }
    }

    private sealed class Driver : SceneComponent
    {
        /// <summary>
        /// Left null unless a test wants to see Update and Late, so the other logs hold only what
        /// the routines write.
        /// </summary>
        public List<string>? Log;
        protected override void OnUpdate() => Log?.Add("update");
        protected override void OnLateUpdate() => Log?.Add("late");
    }
}
