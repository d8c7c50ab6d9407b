/*
 * Checks how LocalTickClock turns elapsed seconds into numbered ticks, with updateDt, frameIndex
 * and remainTime read after each OnUpdate.
 */
using KelmoLogic.MessageProcessors.MsgProcProxy;
using Xunit;

namespace Kelmo.Tests.Battle.Session;

public class LocalTickClockTests
{
    [Fact]
    public void Sixty_milliseconds_at_forty_ticks_a_second_release_two_ticks_and_keep_ten()
    {
        // At 0.025 s a tick, 0.06 s holds two ticks (0.05 s) and leaves 0.01 s.
        var clock = new LocalTickClock();
        clock.SetUpdateDt(1f / 40);
        clock.OnUpdate(0.06f);

        Assert.Equal(2u, clock.frameIndex);
        Assert.Equal(0.01f, clock.remainTime, 5);
        Assert.True(clock.TryStepTick(1));
        Assert.False(clock.TryStepTick(1), "a tick is stepped once");
        Assert.True(clock.TryStepTick(2));
        Assert.False(clock.TryStepTick(3), "not released yet");
    }

    [Fact]
    public void Exactly_one_tick_of_time_waits_for_the_next_firing()
    {
        var clock = new LocalTickClock();
        clock.SetUpdateDt(1f / 40);
        clock.OnUpdate(1f / 40);
        // The time held must exceed one tick, not just equal it, before a tick is released.
        Assert.Equal(0u, clock.frameIndex);
        clock.OnUpdate(0.0001f);
        Assert.Equal(1u, clock.frameIndex);
    }

    [Fact]
    public void The_replay_clock_at_sixteen_frames_of_two_ticks()
    {
        var clock = new LocalTickClock();
        clock.SetUpdateDt(1f / (16 * 2));
        Assert.Equal(0.03125f, clock.updateDt);
        clock.OnUpdate(0.125f);
        Assert.Equal(3u, clock.frameIndex);
        // 0.125 s is exactly four ticks, so three are released and a whole tick stays held; zero
        // more time does not free it.
        Assert.Equal(0.03125f, clock.remainTime);
        clock.OnUpdate(0);
        Assert.Equal(3u, clock.frameIndex);
        clock.OnUpdate(0.001f);
        Assert.Equal(4u, clock.frameIndex);
    }
}
