/*
 * Steps a TimerScheduler with a hand-moved clock and checks which callbacks run, in what order and
 * in which tick. Time passes only through the clock, and callbacks run only inside Tick, so every
 * test advances first and ticks afterwards. Callbacks write to a list or counter that the test
 * compares after each tick, and PendingCount shows whether finished or cancelled timers still
 * count.
 */
using System;
using System.Collections.Generic;
using Kelmo.Testing.Net;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using Xunit;

namespace Kelmo.Platform.Tests.Timing;

public class TimerSchedulerTests
{
    [Fact]
    public void One_shot_fires_once_in_the_first_tick_it_is_due()
    {
        var clock = new ManualClock();
        var timers = new TimerScheduler(clock);
        int fired = 0;
        var timer = timers.Register(5, () => fired++);
        for (int frame = 1; frame <= 10; frame++)
        {
            clock.Advance(1);
            timers.Tick();
            // Checked on every frame, so a timer that fires early, late or a second time fails at
            // the second where it happens.
            Assert.True(fired == (frame >= 5 ? 1 : 0), $"after {frame} s");
        }
        Assert.True(timer.IsCompleted);
        Assert.Equal(0, timers.PendingCount);
    }

    [Fact]
    public void Looped_timers_keep_their_cadence_and_fire_once_after_a_stall()
    {
        var clock = new ManualClock();
        var timers = new TimerScheduler(clock);
        var at = new List<double>();
        timers.Register(1, () => at.Add(clock.Time), isLooped: true);
        // Twelve quarter seconds make 3 s. A quarter is exact in binary, so the times can be
        // compared without a tolerance.
        for (int i = 0; i < 12; i++)
        {
            clock.Advance(0.25);
            timers.Tick();
        }
        Assert.Equal(new[] { 1.0, 2.0, 3.0 }, at);
        // The clock jumps from 3 to 13 and the missed rounds collapse into one call, the fourth.
        // Nothing is due at 13.5, and the fifth call comes at 14, back on the whole second.
        clock.Advance(10); // a long frame
        timers.Tick();
        clock.Advance(0.5);
        timers.Tick();
        Assert.Equal(4, at.Count);
        clock.Advance(0.5);
        timers.Tick();
        Assert.Equal(5, at.Count);
    }

    [Fact]
    public void Real_time_timers_ignore_the_time_scale()
    {
        var clock = new TestClock { Scale = 0 };
        var timers = new TimerScheduler(clock);
        var fired = new List<string>();
        timers.Register(1, () => fired.Add("game"));
        timers.Register(1, () => fired.Add("real"), useRealTime: true);
        // With scale 0 game time stands still while real time moves on 2 s. Afterwards half a
        // second at scale 2 gives the game timer the full second it waits for.
        clock.Frame(2);
        timers.Tick();
        Assert.Equal(new[] { "real" }, fired);
        clock.Scale = 2;
        clock.Frame(0.5);
        timers.Tick();
        Assert.Equal(new[] { "real", "game" }, fired);
    }

    [Fact]
    public void Cancelled_timers_never_call_back_and_timers_made_in_a_callback_wait_for_the_next_tick()
    {
        var clock = new ManualClock();
        var timers = new TimerScheduler(clock);
        var fired = new List<string>();
        // Declared ahead because the first callback cancels it; it is assigned before the tick
        // that runs that callback.
        TimerHandle? second = null;
        timers.Register(0, () =>
        {
            fired.Add("first");
            second!.Cancel();
            timers.Register(0, () => fired.Add("made inside"));
        });
        second = timers.Register(0, () => fired.Add("second"));
        var looped = timers.Register(1, () => fired.Add("looped"), isLooped: true);
        clock.Advance(1);
        // The second timer is due in this same tick but was cancelled by the first, so it must be
        // skipped. The timer made inside has no delay and still waits, which keeps a callback that
        // registers again from looping within one tick.
        timers.Tick();
        Assert.Equal(new[] { "first", "looped" }, fired);
        looped.Cancel();
        // Cancelling twice must not lower the pending count twice.
        looped.Cancel();
        clock.Advance(1);
        timers.Tick();
        Assert.Equal(new[] { "first", "looped", "made inside" }, fired);
        Assert.True(second.IsCancelled);
        Assert.Equal(0, timers.PendingCount);
    }

    [Fact]
    public void A_failing_callback_does_not_stop_the_others()
    {
        var clock = new ManualClock();
        var timers = new TimerScheduler(clock);
        int fired = 0;
        // The failing timer is registered first, so the other one can only fire if the tick goes
        // on after the exception.
        timers.Register(0, () => throw new InvalidOperationException("boom"));
        timers.Register(0, () => fired++);
        clock.Advance(0.1);
        timers.Tick();
        Assert.Equal(1, fired);
        // A negative delay is refused, and so is a loop with no interval, although a delay of 0 is
        // fine for a single shot.
        Assert.Throws<ArgumentOutOfRangeException>(() => timers.Register(-1, () => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => timers.Register(0, () => { }, isLooped: true));
    }

    [Fact]
    public void A_restarted_timer_fires_once_for_its_last_arming_in_the_order_of_a_new_registration()
    {
        var clock = new ManualClock();
        var timers = new TimerScheduler(clock);
        var fired = new List<string>();
        TimerHandle? kept = null;
        kept = timers.Register(1, () =>
        {
            fired.Add("kept");
            // The count is 3 on the second call of "kept" alone, so it rearms itself once and the
            // fourth entry ends the chain.
            if (fired.Count == 3)
                timers.Restart(kept!, 0); // inside its own callback: waits for the next tick
        });
        timers.Register(2, () => fired.Add("earlier"));
        // Restarted while it waits: the first wait is gone and the timer now comes after "earlier".
        timers.Restart(kept, 2);
        clock.Advance(1);
        timers.Tick();
        Assert.Empty(fired);
        clock.Advance(1);
        timers.Tick();
        Assert.Equal(new[] { "earlier", "kept" }, fired);

        // Cancelled and restarted before the next tick: still one entry, one call.
        timers.Restart(kept, 1);
        kept.Cancel();
        timers.Restart(kept, 1);
        clock.Advance(1);
        timers.Tick();
        Assert.Equal(new[] { "earlier", "kept", "kept" }, fired);
        // The restart from inside the callback is the one entry pending; it did not run in the
        // tick that made it.
        Assert.Equal(1, timers.PendingCount);
        clock.Advance(0.1);
        timers.Tick();
        Assert.Equal(new[] { "earlier", "kept", "kept", "kept" }, fired);
        Assert.Equal(0, timers.PendingCount);

        // A handle can be restarted only by the scheduler that made it, and a looped timer cannot
        // be restarted at all.
        Assert.Throws<ArgumentException>(() => new TimerScheduler(clock).Restart(kept, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => timers.Restart(timers.Register(1, () => { }, isLooped: true), 0));
    }

    [Fact]
    public void A_created_timer_waits_unarmed_until_restarted_and_then_fires_as_a_registered_one()
    {
        var clock = new ManualClock();
        var timers = new TimerScheduler(clock);
        var fired = 0;
        var timer = timers.Create(() => fired++);
        Assert.False(timer.IsPending, "made cancelled");
        // Time that passes before the first Restart does not count: the delay of 2 starts at 10 s,
        // so the timer fires at 12 s and not at 11 s.
        clock.Advance(10);
        timers.Tick();
        Assert.Equal((0, 0), (fired, timers.PendingCount));
        timers.Restart(timer, 2);
        clock.Advance(1);
        timers.Tick();
        Assert.Equal(0, fired);
        clock.Advance(1);
        timers.Tick();
        Assert.Equal((1, true), (fired, timer.IsCompleted));
    }
}
