/*
 * Checks the clock and timers that TimerSystemUtil builds on the shared game state. Time is a
 * Fix64 with 32 fractional bits, compared by raw value so that rounding shows: the current time is
 * the tick count times one rounded tick length. Timers are entities in the game state, known by
 * their creation index. The state is a singleton, so it is reset before and after each test.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoLogic.Core.Systems;
using KelmoLogic.Utils;
using Xunit;

namespace Kelmo.Tests.Framework.Timers;

/// <summary>
/// Test classes in one collection do not run in parallel, which matters because the contexts are
/// shared.
/// </summary>
[Collection("Contexts")]
public sealed class TimerSystemUtilTests : IDisposable
{
    /// <summary>
    /// Set before the constructor's Reset runs, so it relies on Reset keeping the same context
    /// object.
    /// </summary>
    private readonly GameStateContext _gameState = Contexts.sharedInstance.gameState;

    public TimerSystemUtilTests() => Contexts.sharedInstance.Reset();

    public void Dispose() => Contexts.sharedInstance.Reset();

    /// <summary>
    /// One tick is 2^32 / 40 = 107374182.4, rounded to 107374182. The time multiplies that rounded
    /// value, so 400 ticks come out 160 raw units short of exactly ten seconds.
    /// </summary>
    [Theory]
    [InlineData(0u, 0L)]
    [InlineData(1u, 107374182L)]
    [InlineData(40u, 40 * 107374182L)]
    [InlineData(400u, 400 * 107374182L)]
    [InlineData(123457u, 123457 * 107374182L)]
    public void The_clock_at_forty_ticks_per_second(uint tick, long raw)
    {
        _gameState.SetTick(tick, 40);
        Assert.Equal(107374182L, TimerSystemUtil.GetDeltaTime().RawValue);
        Assert.Equal(raw, TimerSystemUtil.GetCurrTime().RawValue);
    }

    // The windows read these times against ticks the world counted: one tick length for both, rounded.
    [Theory]
    [InlineData(30, 143165577L)]
    [InlineData(7, 613566757L)]
    [InlineData(40, 107374182L)]
    public void The_tick_length_is_the_worlds_rounded_one(int frameRate, long raw)
    {
        // At rate 30 this is tick 90 with a start at tick 30, so 60 ticks have passed since the
        // start. 2^32 / 30 ends in .53 and rounds up, which tells rounding from cutting off.
        _gameState.SetTick(3 * (uint)frameRate, frameRate);
        _gameState.SetGameStartTick((uint)frameRate);
        Assert.Equal(raw, TimerSystemUtil.GetDeltaTime().RawValue);
        Assert.Equal(RoundClock.TickLength(_gameState), TimerSystemUtil.GetDeltaTime());
        Assert.Equal(RoundClock.CurrentTime(_gameState), TimerSystemUtil.GetCurrTime());
        Assert.Equal(3 * frameRate * raw, TimerSystemUtil.GetCurrTime().RawValue);
        Assert.Equal(2 * frameRate * raw, TimerSystemUtil.GetGameTimeAfterStart().RawValue);
    }

    [Fact]
    public void A_clock_without_a_rate_is_refused()
    {
        _gameState.SetTick(5, 0);
        Assert.Throws<InvalidOperationException>(() => TimerSystemUtil.GetCurrTime());
    }

    [Fact]
    public void Game_time_counts_from_the_start_tick()
    {
        _gameState.SetTick(500, 40);
        // Until a start tick is set, game time is zero however far the clock has run; afterwards
        // it is 500 - 100 = 400 ticks.
        Assert.Equal(Fix64.Zero, TimerSystemUtil.GetGameTimeAfterStart());
        _gameState.SetGameStartTick(100);
        Assert.Equal(400 * 107374182L, TimerSystemUtil.GetGameTimeAfterStart().RawValue);
    }

    [Fact]
    public void A_timer_is_a_game_state_entity_due_at_now_plus_the_time_out()
    {
        _gameState.SetTick(80, 40);
        int calls = 0;
        int id = TimerSystemUtil.AddTimer((Fix64)3, () => calls++);

        var timer = _gameState.GetEntityFromCreationIndex(id)!;
        // 80 ticks at 40 per second are about two seconds, to which the time-out of 3 is added.
        // Without a target, both target fields are -1.
        Assert.Equal((3L << 32) + 80 * 107374182L, timer.timer.invokeTime.RawValue);
        Assert.Equal((-1, -1), (timer.timer.targetContext, timer.timer.targetEntityId));
        timer.timer.cb!(timer);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_targeted_timer_names_its_entity_by_context_and_creation_index()
    {
        _gameState.SetTick(0, 40);
        // The extra entity keeps the target from being the first of its context, so a wrongly
        // fixed index would show.
        Contexts.sharedInstance.game.CreateEntity();
        var target = Contexts.sharedInstance.game.CreateEntity();
        var heard = new List<GameEntity>();
        int id = TimerSystemUtil.AddTimer(Fix64.Zero, target, heard.Add);

        var timer = _gameState.GetEntityFromCreationIndex(id)!.timer;
        Assert.Equal((2, target.creationIndex), (timer.targetContext, timer.targetEntityId));
        Assert.Equal(Fix64.Zero, timer.invokeTime);
        timer.cb!(target);
        Assert.Same(target, Assert.Single(heard));
    }

    [Fact]
    public void Removing_a_timer_destroys_it_once()
    {
        _gameState.SetTick(0, 40);
        int id = TimerSystemUtil.AddTimer(Fix64.One, () => { });
        // The id stops resolving once the timer is destroyed, so a second removal gives false, as
        // does an id that was never handed out.
        Assert.True(TimerSystemUtil.RemoveTimer(id));
        Assert.Null(_gameState.GetEntityFromCreationIndex(id));
        Assert.False(TimerSystemUtil.RemoveTimer(id));
        Assert.False(TimerSystemUtil.RemoveTimer(9999));
    }

    [Fact]
    public void Remove_timer_refuses_entities_that_are_no_timers()
    {
        // The tick lives on an entity of the same context, so its index resolves too. RemoveTimer
        // must see that it holds no timer, or it would destroy the clock.
        var tickHolder = _gameState.SetTick(0, 40);
        Assert.False(TimerSystemUtil.RemoveTimer(tickHolder.creationIndex));
        Assert.True(_gameState.hasTick);
    }
}
