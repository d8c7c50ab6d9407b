/*
 * Checks at which tick a round's clock raises its birth, countdown, start and end flags. Every
 * test builds a world of the core game state and timer systems through Round() and steps to the
 * ticks around a limit. At 32 ticks a second a tick is exactly 1/32 s, so the limits fall on whole
 * ticks without rounding.
 */
using KelmoEngine;
using KelmoLogic.Business;
using KelmoLogic.Core.Systems;
using Xunit;

namespace Kelmo.Tests.Battle;

[Collection("CacheManager")]
public class RoundClockTests
{
    /// <summary>
    /// One test turns roundTimeEnd off by replacing its exact text, so a change of spacing here
    /// would leave the setting on and make that test fail.
    /// </summary>
    private const string Clock = """{ "startBirthTime": 1, "startCountDownTime": 2, "startGameTime": 3, "roundTime": 60, "roundTimeEnd": true }""";

    private static RoundHarness Round(string settings = Clock, bool training = false)
    {
        var harness = new RoundHarness(settings);
        harness.Session.Setting.isAITraining = training;
        return harness.Build(32, (c, s) => new CoreGameStateSystem(c, s), (c, s) => new TimerSystem(c, s));
    }

    [Fact]
    public void Game_starts_after_the_start_time_and_ends_start_plus_round_time_later()
    {
        using var round = Round();
        round.StepThrough(31);
        Assert.False(round.GameState.isStartBirth);
        round.StepThrough(32);
        // Birth and countdown begin in the tick that reaches their time, 32 / 32 = 1 s and 64 / 32
        // = 2 s, while the game itself waits until its time has passed.
        Assert.True(round.GameState.isStartBirth);
        round.StepThrough(63);
        Assert.False(round.GameState.isStartCountDown);
        round.StepThrough(64);
        Assert.True(round.GameState.isStartCountDown);

        // Tick 96 reads exactly 3 s: not after the start time.
        round.StepThrough(96);
        Assert.False(round.GameState.isStartGame);
        round.StepThrough(97);
        Assert.True(round.GameState.isStartGame);
        Assert.Equal(97u, round.GameState.gameStartTick.value);

        // 63 s of game time after the start: (2113 - 97) / 32.
        round.StepThrough(2112);
        Assert.False(round.GameState.isEndGame);
        Assert.Equal(0, round.Session.StopCalls);
        round.StepThrough(2113);
        Assert.True(round.GameState.isEndGame);
        Assert.Equal(1, round.Session.StopCalls);
    }

    [Fact]
    public void Without_the_time_end_the_clock_never_ends_the_round()
    {
        using var round = Round(Clock.Replace("\"roundTimeEnd\": true", "\"roundTimeEnd\": false"));
        // 5000 ticks are about 156 s, far past tick 2113, where the clock would end the round.
        round.StepThrough(5000);
        Assert.True(round.GameState.isStartGame);
        Assert.False(round.GameState.isEndGame);
    }

    [Fact]
    public void Training_rounds_restart_instead_of_ending()
    {
        using var round = Round(training: true);
        round.Session.Setting.playMode = PlayMode.Offline;
        var restarts = 0;
        System.Action<object?> count = _ => restarts++;
        KelmoEngine.Events.EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, count);
        try
        {
            // Tick 2113 is where an ordinary round ends; a training round sends one restart event
            // there and its end flag stays down.
            round.StepThrough(2113);
        }
        finally
        {
            KelmoEngine.Events.EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_AI_TRAINING_RESTART, count);
        }
        Assert.Equal(1, restarts);
        Assert.False(round.GameState.isEndGame);
    }
}
