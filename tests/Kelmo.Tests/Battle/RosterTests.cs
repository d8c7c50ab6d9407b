/*
 * Checks the roster of users, their teams, scores and ranks, kept in one shared
 * GameUserDataCenter. xUnit makes a new instance of the class for each test, so the constructor
 * empties the roster before and Dispose releases it after. Scores are added round by round and
 * turned into ranks by UpdateUserScores or by the battle result message; the tests then read the
 * users' entries.
 */
using System;
using System.Collections.Generic;
using Kelmo.Tests.Framework;
using KelmoEngine.Events;
using KelmoLogic.Business;
using KelmoLogic.Core;
using Xunit;

namespace Kelmo.Tests.Battle;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which the shared roster needs.
/// </summary>
[Collection("CacheManager")]
public class RosterTests : IDisposable
{
    private readonly GameUserDataCenter _roster = GameUserDataCenter.shareInstance;

    public RosterTests() => _roster.ClearUserInfos();

    public void Dispose() => _roster.Dispose();

    private static List<int> Ranks(params int[] scores)
    {
        var ranks = new List<int>();
        GameUserDataCenter.CalculateRanks(new List<int>(scores), ranks, new List<int>());
        return ranks;
    }

    [Fact]
    public void Ranks_are_competition_ranks_highest_first()
    {
        // A rank is one more than the number of higher scores: both 20s have one above them and
        // get 2, and the 10 has three above it and gets 4.
        Assert.Equal(new[] { 1, 2, 2, 4 }, Ranks(30, 20, 20, 10));
        Assert.Equal(new[] { 3, 1, 1 }, Ranks(0, 5, 5));
        Assert.Equal(new[] { 1 }, Ranks(-3));
    }

    [Fact]
    public void Users_keep_one_entry_and_teams_come_out_ascending()
    {
        _roster.AddUser(1, "a", 3);
        _roster.AddUser(2, "b", 1);
        _roster.AddUser(1, "a again", 2);
        _roster.AddUser(3, "c", 3);
        Assert.Equal(3, _roster.GetUserCount());
        // Adding user 1 again keeps the first name but takes the new team, 2 instead of 3, which
        // is why the teams below are 1, 2 and 3.
        Assert.Equal(("a", 2u), (_roster.GetUserInfo(1)!.basicInfo.actorName, _roster.GetUserInfo(1)!.basicInfo.teamId));
        Assert.Equal(new uint[] { 1, 2, 3 }, _roster.GetTeams());
        // The list starts with a blank entry to show that GetAllUsers does not append to what the
        // caller passes in.
        var target = new List<UserInfoExtra> { new() };
        _roster.GetAllUsers(target);
        Assert.Equal(new uint[] { 1, 2, 3 }, target.ConvertAll(u => u.basicInfo.actorId));
    }

    [Fact]
    public void Unknown_users_are_logged_and_ignored()
    {
        // Keeps only lines sent by the roster, so the exact list below is not disturbed by other
        // logging.
        using var log = new LogCapture(sender => ReferenceEquals(sender, _roster));
        Assert.Null(_roster.GetUserInfo(9));
        _roster.AddUserScore(9, 1);
        _roster.UpdateUserRank(9, 1, 1);
        _roster.UpdateUserLastRank(9, 1, 1);
        Assert.Equal(new[]
        {
            "GetUserInfo error, user not found 9", "AddUserScore error, user not found 9",
            "UpdateUserRank error, user not found 9", "UpdateUserLastRank error, user not found 9",
        }, log.Lines.ConvertAll(l => l.Text));
    }

    [Fact]
    public void Rounds_arriving_together_are_ranked_at_once_with_the_history_of_all_but_the_last()
    {
        _roster.AddUser(1, "a", 1);
        _roster.AddUser(2, "b", 2);
        foreach (var (a, b) in new[] { (10, 20), (30, 5), (7, 7) })
        {
            _roster.AddUserScore(1, a);
            _roster.AddUserScore(2, b);
        }
        var updates = 0;
        Action<object?> counted = _ => updates++;
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, counted);
        try
        {
            // Three rounds of scores are waiting when the message arrives, and they must be ranked
            // in one go with a single update event.
            EventCenter.shareInstance.DispatchMessageEvent(GameUserDataCenter.MsgBattleResultResType);
        }
        finally
        {
            // The event centre is shared, so the handler is taken off even when an assertion or
            // the dispatch throws.
            EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, counted);
        }
        Assert.Equal(1, updates);
        Assert.Equal(new[] { 2, 1, 1 }, _roster.GetUserInfo(1)!.ranks);
        Assert.Equal(new[] { 1, 2, 1 }, _roster.GetUserInfo(2)!.ranks);
        // The history is the sum of the rounds before the last: 10 + 30 = 40 and 20 + 5 = 25, with
        // the final 7s left out.
        Assert.Equal((40, 25), (_roster.GetUserInfo(1)!.historyScore, _roster.GetUserInfo(2)!.historyScore));

        // One more round: the history stays as the session set it.
        _roster.UpdateUserLastRank(1, 100, 1);
        _roster.AddUserScore(1, 1);
        _roster.AddUserScore(2, 2);
        _roster.UpdateUserScores();
        // Summing again would give 10 + 30 + 7 = 47, so 100 shows that a history set from outside
        // is not overwritten.
        Assert.Equal(100, _roster.GetUserInfo(1)!.historyScore);
        Assert.Equal(2, _roster.GetUserInfo(1)!.ranks[3]);
    }

    [Fact]
    public void A_user_missing_rounds_scores_zero_in_them()
    {
        _roster.AddUser(1, "a", 1);
        _roster.AddUser(2, "b", 2);
        _roster.AddUser(3, "late", 3);
        _roster.AddUserScore(1, 5);
        _roster.AddUserScore(2, -1);
        _roster.AddUserScore(1, 5);
        _roster.AddUserScore(2, 9);
        // Scores fill a user's rounds from the first, so this 1 counts in round 1, which reads 5,
        // -1, 1 and ranks 1, 3, 2.
        _roster.AddUserScore(3, 1);
        _roster.UpdateUserScores();
        // Round 2 reads 5, 9 and the late user's missing 0.
        Assert.Equal(new[] { 1, 2 }, _roster.GetUserInfo(1)!.ranks);
        Assert.Equal(new[] { 3, 1 }, _roster.GetUserInfo(2)!.ranks);
        Assert.Equal(new[] { 2, 3 }, _roster.GetUserInfo(3)!.ranks);
    }

    [Fact]
    public void Clearing_keeps_the_game_index_and_forgets_the_player()
    {
        _roster.AddUser(1, "a", 1);
        _roster.SetPlayerId(1);
        _roster.UpdateGameIndex(3);
        var entry = _roster.GetPlayerInfo()!;
        _roster.ClearUserInfos();
        Assert.Equal((3u, 0u, 0), (_roster.GetGameIndex(), _roster.playerId, _roster.GetUserCount()));
        // The entry fetched before is itself reset, so code holding on to it sees a blank user.
        Assert.Equal("", entry.basicInfo.actorName);
    }
}
