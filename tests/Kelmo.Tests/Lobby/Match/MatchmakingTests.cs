/*
 * Runs the matchmaking processor of one player against the fake game server of a MatchRig and
 * checks the events it raises as well as the state it is left in. Each test builds its own rig,
 * sets what the fake world will answer, logs in where the test needs a link, and only then signs
 * up or cancels. PlayersPerMatch decides how far a sign-up gets: with 1 the lone player is matched
 * at once, with 2 it stays waiting and the matching can be looked at. Answers come over a
 * connection, so the tests wait with Until or UntilHeard before they assert on anything the server
 * causes.
 */
using System.Linq;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>The matchmaking processor of a logged-in player against the fake game server's matchmaking.</summary>
[Collection("MessagePool")]
public class MatchmakingTests
{
    /// <summary>
    /// The rows bracket the cost of 10: a balance of 9 is refused, 10 is just enough and 11 is
    /// above it.
    /// </summary>
    [Theory]
    [InlineData(9L, false)]
    [InlineData(10L, true)]
    [InlineData(11L, true)]
    public void A_sign_up_pays_only_with_a_balance_of_at_least_the_cost(long energy, bool signs)
    {
        using var m = new MatchRig(energy);
        m.World.PlayersPerMatch = 2;
        m.LogIn();
        m.SignUp();

        if (!signs)
        {
            // A refused sign-up raises its one event and stops there: no mode, no status, and no
            // request left in the queue that a later login could send.
            Assert.Equal(new[] { "signup 1" }, m.Events);
            Assert.Equal((CompetitionMode.None, CompetitionStatus.None), m.State);
            Assert.Equal(0, m.Competition.QueuedCount);
            return;
        }
        // The mode and the status are raised by the sign-up itself, before any answer, so they can
        // be compared without waiting.
        Assert.Equal(new[] { "mode CashGame", "status Match" }, m.Events);
        m.UntilHeard<MsgPlayerMatchReq_C2S>(1);
        Assert.Equal((int)CompetitionMode.CashGame, m.Rig.Servers.Game.Log.Received<MsgPlayerMatchReq_C2S>().Single().Gametype);
        // The fake logs a request before its handler queues the player.
        m.Until(() => m.World.WaitingIn(10002) == 1, "the player waiting");
    }

    [Theory]
    // The join answer refuses: codes 2 to 4 reach the lobby with their cause, the others only end the matching.
    [InlineData(1, 0, false, "")]
    [InlineData(2, 0, false, "match 10002/2")]
    [InlineData(3, 0, false, "match 10002/1")]
    [InlineData(4, 0, false, "match 10002/3")]
    [InlineData(5, 0, false, "")]
    // The join goes through and the match result refuses.
    [InlineData(0, 1, false, "")]
    [InlineData(0, 2, false, "match 10002/2")]
    [InlineData(0, 3, false, "match 10002/1")]
    [InlineData(0, 4, false, "match 10002/3")]
    [InlineData(0, 7, false, "")]
    // The match server fails.
    [InlineData(0, 0, true, "")]
    public void A_refused_join_or_match_and_a_match_server_error_end_the_matching_in_the_order_of_the_table(int join, int match, bool serverError, string failure)
    {
        using var m = new MatchRig();
        // One player makes a full match, so a join that goes through leads straight on to the
        // match result instead of waiting for somebody else.
        m.World.PlayersPerMatch = 1;
        m.World.JoinResult = (MATCH_OPERATE_RESULT_TYPE)join;
        m.World.MatchResult = (MATCH_OPERATE_RESULT_TYPE)match;
        m.World.ServerError = serverError;
        m.LogIn();
        int before = m.Events.Count;
        m.SignUp();
        // SignUp has already raised the Match status when it returns, so this wait cannot pass on
        // the None from before it.
        m.Until(() => m.Competition.Status == CompetitionStatus.None, "the end of the matching");

        // The status falls before the mode here, and the cause follows both. The row (3, 0, false)
        // therefore expects these four events and then "match 10002/1" as the fifth.
        var expected = new[] { "mode CashGame", "status Match", "status None", "mode None" }.ToList();
        if (failure.Length > 0)
            expected.Add(failure);
        Assert.Equal(expected, m.EventsAfter(before));
        Assert.Equal(CompetitionMode.None, m.Competition.Mode);
        Assert.DoesNotContain(m.Rig.Battle.Calls, c => c.StartsWith("connect"));
    }

    [Fact]
    public void A_match_asks_for_the_battle_connection_before_it_raises_the_battle_status()
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 1;
        m.LogIn();
        // Filled in while the Battle event is being raised, since a look at the calls afterwards
        // could no longer tell which came first. Null means the event never came, "none" that it
        // came before a connection was asked for.
        string? connectAtBattle = null;
        m.Rig.Events.SubscribeNormalEvent(KelmoLogic.Business.NormalEventId.COMPETITION_STATUS_UPDATED, payload =>
        {
            if ((CompetitionStatus)(int)payload! == CompetitionStatus.Battle)
                connectAtBattle = m.Rig.Battle.Calls.LastOrDefault(c => c.StartsWith("connect")) ?? "none";
        });
        m.SignUp();
        m.Until(() => m.Competition.Status == CompetitionStatus.Battle, "the battle");

        Assert.Equal("connect 127.0.0.1:" + (ushort)m.Rig.Servers.Battle.Port, connectAtBattle);
        Assert.Equal(CompetitionMode.CashGame, m.Competition.Mode);
        // The token the client holds has to be the one from the only match answer sent.
        Assert.Equal(m.Rig.GameProc.token, m.Rig.Servers.Game.Log.Sent<MsgPlayerMatchRet_S2C>().Single().Token);
    }

    /// <summary>
    /// The quit goes out in both rows. A refused one must leave the events untouched, hence the
    /// empty array.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "status None", "mode None" })]
    [InlineData(false, new string[0])]
    public void A_cancel_sends_the_quit_and_only_a_successful_answer_ends_the_matching(bool succeeds, string[] after)
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 2;
        m.World.QuitSucceeds = succeeds;
        m.LogIn();
        m.SignUp();
        m.UntilHeard<MsgPlayerMatchReq_C2S>(1);
        int before = m.Events.Count;

        // The player is matching for the cash game, so cancelling another mode must send nothing;
        // the Assert.Single below would count a second quit. The match-again count is set only
        // after this call, so its fall to 0 belongs to the cancel that fits the mode.
        m.Competition.Cancel(CompetitionMode.Match);
        m.Competition.RemainMatchTimes = 1;
        m.Competition.Cancel(CompetitionMode.CashGame);
        m.UntilHeard<MsgPlayerQuitMatch_C2S>(1);
        m.Until(() => m.Rig.Servers.Game.Log.Sent<MsgPlayerQuitMatch_S2C>().Count == 1, "the quit answer");
        // A marker behind the answer on the same stream: once it is heard, so was the answer.
        m.Rig.Servers.Game.Sessions.Last().Send(new MsgServerVersion { VersionId = 77 });
        m.Until(() => m.Rig.GameProc.gsVersion == 77, "the marker");

        Assert.Single(m.Rig.Servers.Game.Log.Received<MsgPlayerQuitMatch_C2S>());
        // The count is cleared in both rows, so it does not depend on the server agreeing to the
        // quit.
        Assert.Equal(0, m.Competition.RemainMatchTimes);
        Assert.Equal(after, m.EventsAfter(before));
        // The fake's waiting list agrees with the client: 0 after a granted quit, still 1 after a
        // refused one.
        Assert.Equal(succeeds ? 0 : 1, m.World.WaitingIn(10002));
    }

    [Fact]
    public void Requests_made_while_the_link_is_down_go_out_in_order_after_the_login()
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 2;
        // There is no login yet, so both requests are held back. The sign-up still raises its
        // events at once, while the cancel raises none, because the matching ends only with the
        // server's answer.
        m.SignUp();
        m.Competition.Cancel(CompetitionMode.CashGame);
        Assert.Equal(2, m.Competition.QueuedCount);
        Assert.Equal(new[] { "mode CashGame", "status Match" }, m.Events);

        m.LogIn();
        m.UntilHeard<MsgPlayerQuitMatch_C2S>(1);
        // The log also holds the messages of the login, so only the two types under test are kept.
        // Comparing the whole array checks their order and that neither went out twice.
        var heard = m.Rig.Servers.Game.Log.Entries.Where(e => e.Direction == Kelmo.Testing.Servers.MessageDirection.Received).Select(e => e.MsgType).Where(t => t is 11130 or 11133).ToArray();
        Assert.Equal(new ushort[] { 11130, 11133 }, heard);
        Assert.Equal(0, m.Competition.QueuedCount);
    }

    [Fact]
    public void A_failed_game_server_login_drops_the_waiting_requests_with_the_mode_and_status()
    {
        using var m = new MatchRig();
        // Set before the connection is made, so that the login meets the refusal while the sign-up
        // is still in the queue.
        m.Rig.World.GameResult = LOGIN_RESULT.EsVerifyFailed;
        m.SignUp();
        m.Rig.ConnectToLogin();
        m.Until(() => m.Competition.Mode == CompetitionMode.None, "the refused login");

        // The mode falls before the status here, the other way round from a refused match.
        Assert.Equal(new[] { "mode CashGame", "status Match", "mode None", "status None" }, m.Events);
        Assert.Equal(0, m.Competition.QueuedCount);
        Assert.Empty(m.Rig.Servers.Game.Log.Received<MsgPlayerMatchReq_C2S>());
    }

    [Theory]
    // previous game, next game, match again, energy: whether a new join goes out
    [InlineData(1012u, 4u, 1, 100L, true)]
    [InlineData(1003u, 4u, 1, 100L, true)]
    [InlineData(1012u, 4u, 0, 100L, false)]
    [InlineData(1012u, 4u, 1, 0L, false)]
    [InlineData(1012u, 1003u, 1, 100L, false)]
    [InlineData(4u, 10u, 1, 100L, false)]
    public void Back_in_the_lobby_from_a_battle_the_rewards_go_and_a_match_again_signs_up_once_more(uint from, uint to, int again, long energy, bool joins)
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 1;
        m.LogIn();
        m.SignUp();
        m.Until(() => m.Competition.Status == CompetitionStatus.Battle, "the battle");
        // Gives the processor a reward to hold, so that HasRewardInfos can show whether the change
        // of game dropped it.
        m.Competition.OnBattleReward(new MsgBattleRwdSync_S2C());
        m.Currency.UpdateBalance(1, energy);
        m.Competition.RemainMatchTimes = again;
        // The first match needed one player to reach the battle. With two, the new sign-up stays
        // waiting and adds no battle events to those compared.
        m.World.PlayersPerMatch = 2;
        int before = m.Events.Count;

        m.Competition.OnGameChange(from, to);

        // Leaving a battle means going from an id of at least 1000 to one of at most 999. So 1012
        // to 4 leaves, 1012 to 1003 passes from one battle to another, and 4 to 10 was in none.
        bool leaves = from >= 1000 && to <= 999;
        Assert.Equal(!leaves, m.Competition.HasRewardInfos);
        // The old mode and status are cleared before the new sign-up. With a match again but an
        // energy of 0 that sign-up is refused, which shows as "signup 1" after the two None
        // events.
        var expected = !leaves ? new string[0]
            : joins ? new[] { "mode None", "status None", "mode CashGame", "status Match" }
            : again == 1 ? new[] { "mode None", "status None", "signup 1" } : new[] { "mode None", "status None" };
        Assert.Equal(expected, m.EventsAfter(before));
        if (joins)
            m.UntilHeard<MsgPlayerMatchReq_C2S>(2);
        // Leaving uses up the count even when the new sign-up is refused for its cost; without
        // leaving it keeps its value.
        Assert.Equal(leaves ? 0 : again, m.Competition.RemainMatchTimes);
    }

    [Fact]
    public void A_match_again_after_a_battle_entered_without_a_mode_signs_up_for_the_cash_game()
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 2;
        m.LogIn();
        m.Competition.RemainMatchTimes = 1;
        // No sign-up came before this, so there is no earlier mode to repeat and the cash game is
        // taken instead.
        m.Competition.OnGameChange(1012, 4);
        m.UntilHeard<MsgPlayerMatchReq_C2S>(1);

        Assert.Equal((int)CompetitionMode.CashGame, m.Rig.Servers.Game.Log.Received<MsgPlayerMatchReq_C2S>().Single().Gametype);
        Assert.Equal((CompetitionMode.CashGame, CompetitionStatus.Match), m.State);
    }

    [Fact]
    public void A_second_sign_up_while_matching_changes_nothing_not_even_the_match_again_count()
    {
        using var m = new MatchRig();
        m.World.PlayersPerMatch = 2;
        m.LogIn();
        m.SignUp();
        m.Competition.RemainMatchTimes = 3;
        int before = m.Events.Count;
        // Mode and method both differ from those of the running sign-up, so anything taken over
        // from this call would show below.
        m.Competition.SignUp(CompetitionMode.Match, CompetitionSignUpMethod.WatchAds);

        Assert.Empty(m.EventsAfter(before));
        Assert.Equal(3, m.Competition.RemainMatchTimes);
        Assert.Equal(CompetitionMode.CashGame, m.Competition.Mode);
    }
}
