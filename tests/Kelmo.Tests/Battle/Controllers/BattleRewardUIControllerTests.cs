/*
 * Checks what BattleRewardUIController does when a battle ends: it lets the result stay up for its
 * minimum time, then goes to the final settlement if rewards are held, or else waits for them.
 * Rewards arriving in time lead to the settlement, and a timeout leads back to the lobby.
 * ScriptedRoad replaces the outside world and counts both exits, while EndOfBattle sends the
 * events and moves the timers.
 */
using Kelmo.Tests.UI.Battle;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.Business;
using KelmoLogic.Core.Controller;
using Xunit;

namespace Kelmo.Tests.Battle.Controllers;

[Collection("Log")]
public class BattleRewardUIControllerTests
{
    private sealed class ScriptedRoad : BattleRewardRoad
    {
        /// <summary>
        /// Wall time in seconds, moved by hand and apart from the battle clock. Now measures how
        /// long the result has been up; the clock makes timers fire.
        /// </summary>
        public long Now = 1_000;
        public int ShowTime = 8;
        public int Timeout = 5;
        public bool Rewards;
        public int FinalSettlements;
        public int Lobbies;

        public override bool HasRewardInfos() => Rewards;
        public override void ToFinalSettlement() => FinalSettlements++;
        public override void BackToLobby() => Lobbies++;
        public override long NowSeconds() => Now;
        /// <summary>
        /// Any key other than the result time is answered with Timeout.
        /// </summary>
        public override int GlobalSeconds(string key) => key == BattleRewardUIController.ResultShowTimeKey ? ShowTime : Timeout;
    }

    private sealed class EndOfBattle : System.IDisposable
    {
        public readonly BattleWindowHarness Ui = new();
        public readonly PresentedBattle Battle = new();
        public readonly ScriptedRoad Road = new();
        public readonly TimerScheduler Timers;
        public readonly BattleRewardUIController Controller;

        public EndOfBattle()
        {
            Timers = new TimerScheduler(Battle.Clock);
            Controller = new BattleRewardUIController(Battle.Scene, Road, Timers);
            Controller.Initialize();
        }

        public bool Waiting => Ui.Ui.Mgr.IsModalWaitHeld(BattleRewardUIController.BattleRewardWait);

        public void Result() => EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, null);
        public void InsEnd() => EventCenter.shareInstance.DispatchMessageEvent(BattleRewardUIController.MsgInsEndType);
        public void Rewards() => EventCenter.shareInstance.DispatchMessageEvent(BattleRewardUIController.MsgBattleRwdSyncType);

        /// <summary>
        /// Advances the clock in one jump and then ticks the timers once, since moving the clock
        /// alone would fire nothing. Road.Now stays where it is.
        /// </summary>
        public void Wait(double seconds)
        {
            Battle.Clock.Advance(seconds);
            Timers.Tick();
        }

        /// <summary>
        /// The controller goes first, while the battle and the windows it uses still exist.
        /// </summary>
        public void Dispose()
        {
            Controller.Terminate();
            Battle.Dispose();
            Ui.Dispose();
        }
    }

    /// <summary>
    /// The delay is ShowTime minus the seconds since the result, and not below zero: 8 - 5 = 3,
    /// while 8 - 9 and -2 - 0 both give 0.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 3)]   // the result stays up for what is left of its time
    [InlineData(8, 9, 0)]   // already up long enough
    [InlineData(0, 5, 0)]   // no minimum
    [InlineData(-2, 0, 0)]
    public void The_battle_end_waits_out_the_result_time_counted_from_the_result(int showTime, int sinceResult, double delay)
    {
        using var s = new EndOfBattle();
        s.Road.ShowTime = showTime;
        s.Road.Rewards = true;
        s.Result();
        s.Road.Now += sinceResult;
        s.InsEnd();
        // A delay of 3 is checked at 2.9 s and again at 3.1 s. With no delay the settlement must
        // already have happened inside InsEnd, without a timer tick.
        if (delay > 0)
        {
            s.Wait(delay - 0.1);
            Assert.Equal(0, s.Road.FinalSettlements);
            s.Wait(0.2);
        }
        Assert.Equal(1, s.Road.FinalSettlements);
        Assert.False(s.Waiting, "rewards already held need no wait");
    }

    [Fact]
    public void Rewards_that_arrive_during_the_wait_lead_to_the_final_settlement_at_once()
    {
        using var s = new EndOfBattle();
        // No minimum time and no rewards held, so the end of the battle goes straight into the
        // wait.
        s.Road.ShowTime = 0;
        s.InsEnd();
        Assert.True(s.Waiting);
        Assert.True(s.Controller.waitingForRewards);
        s.Rewards();
        Assert.False(s.Waiting);
        Assert.Equal(1, s.Road.FinalSettlements);
        // Ten seconds are well past the 5 s timeout, so a timer left running would have sent the
        // player to the lobby.
        s.Wait(10);
        Assert.Equal(0, s.Road.Lobbies);
        s.Rewards();
        Assert.Equal(1, s.Road.FinalSettlements);
    }

    [Fact]
    public void Without_rewards_the_player_goes_back_to_the_lobby_once()
    {
        using var s = new EndOfBattle();
        s.Road.ShowTime = 0;
        s.InsEnd();
        // 4.9 s is just short of the 5 s timeout, and the next 0.2 s crosses it.
        s.Wait(4.9);
        Assert.Equal(0, s.Road.Lobbies);
        s.Wait(0.2);
        Assert.Equal(1, s.Road.Lobbies);
        Assert.False(s.Waiting);
        s.Wait(10);
        Assert.Equal(1, s.Road.Lobbies);
        Assert.Equal(0, s.Road.FinalSettlements);
    }

    [Fact]
    public void A_battle_that_ends_during_the_wait_closes_it_and_neither_timer_fires()
    {
        using var s = new EndOfBattle();
        s.Road.ShowTime = 0;
        s.InsEnd();
        // The first half ends the battle during the wait for rewards. The second half starts the
        // same controller again and ends it during the delay before that wait, since each stage
        // has its own timer.
        s.Controller.Terminate();
        Assert.False(s.Waiting);
        s.Wait(10);
        Assert.Equal(0, s.Road.Lobbies);

        s.Controller.Initialize();
        s.Road.ShowTime = 8;
        s.Result();
        s.InsEnd();
        Assert.True(s.Controller.delaying);
        s.Controller.Terminate();
        s.Wait(10);
        Assert.Equal(0, s.Road.FinalSettlements + s.Road.Lobbies);
        // A controller stopped in mid-delay must be able to start again; Dispose then terminates
        // it.
        s.Controller.Initialize();
    }
}
