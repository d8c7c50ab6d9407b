using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.CachePool;

namespace KelmoLogic.Core;

/// <summary>
/// The roster of the current match: users with their records and teams, the local player, the game's
/// index in the match, and the per-round scores and ranks, kept across the games of a match.
/// Process-wide, main thread only.
/// </summary>
public sealed class GameUserDataCenter : IDisposable
{
    /// <summary>The message type of the battle server's table of results.</summary>
    public const ushort MsgBattleResultResType = 22206;

    private static GameUserDataCenter? _instance;

    private readonly List<UserInfoExtra> _users = new();
    private readonly List<uint> _userIds = new();
    private readonly SortedSet<uint> _allTeams = new();
    private uint _playerId;
    private uint _gameIndex;
    private readonly Action _onBattleResult;
    private readonly Action<object?> _onNetworkConnected;
    private readonly List<int> _roundScores = new();
    private readonly List<int> _roundRanks = new();
    private readonly List<int> _rankBuffer = new();

    private GameUserDataCenter()
    {
        _onBattleResult = OnBattleResult;
        _onNetworkConnected = OnNetworkConnected;
        EventCenter.shareInstance.SubscribeMessageEvent(MsgBattleResultResType, _onBattleResult);
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BATTLE_NETWORK_CONNECTED, _onNetworkConnected);
    }

    public static GameUserDataCenter shareInstance => _instance ??= new GameUserDataCenter();

    public uint playerId => _playerId;

    public void AddUser(uint userId, string userName, uint userCamp)
    {
        var at = _userIds.IndexOf(userId);
        if (at >= 0)
        {
            _users[at].basicInfo.teamId = userCamp;
        }
        else
        {
            var user = CacheManager.Get<UserInfoExtra>();
            user.basicInfo.actorId = userId;
            user.basicInfo.actorName = userName;
            user.basicInfo.teamId = userCamp;
            _users.Add(user);
            _userIds.Add(userId);
        }
        _allTeams.Add(userCamp);
    }

    public void UpdateUserAvatarInfo(uint userId, Gender gender, int[]? parts, string? avatarUrl)
    {
        var user = GetUserInfo(userId);
        if (user == null)
            return;
        user.basicInfo.gender = gender;
        user.basicInfo.SetBodyParts(parts);
        user.basicInfo.avatarUrl = avatarUrl;
    }

    public UserInfoExtra? GetUserInfo(uint userId) => Find(userId, "GetUserInfo error, user not found {0}");

    public UserInfoExtra? GetPlayerInfo() => GetUserInfo(_playerId);

    /// <summary>Appends the score of a finished round.</summary>
    public void AddUserScore(uint userId, int score) =>
        Find(userId, "AddUserScore error, user not found {0}")?.scores.Add(score);

    /// <summary>The match totals.</summary>
    public void UpdateUserRank(uint userId, int score, int rank)
    {
        var user = Find(userId, "UpdateUserRank error, user not found {0}");
        if (user == null)
            return;
        user.score = score;
        user.rank = rank;
    }

    /// <summary>The totals before the last round.</summary>
    public void UpdateUserLastRank(uint userId, int score, int rank)
    {
        var user = Find(userId, "UpdateUserLastRank error, user not found {0}");
        if (user == null)
            return;
        user.historyScore = score;
        user.historyRank = rank;
    }

    /// <summary>Empties the target and fills it with the users in roster order.</summary>
    public void GetAllUsers(List<UserInfoExtra> target)
    {
        target.Clear();
        target.AddRange(_users);
    }

    public int GetUserCount() => _users.Count;

    public uint[] GetTeams()
    {
        var teams = new uint[_allTeams.Count];
        _allTeams.CopyTo(teams);
        return teams;
    }

    public uint GetGameIndex() => _gameIndex;

    public void UpdateGameIndex(uint index) => _gameIndex = index;

    public void SetPlayerId(uint id) => _playerId = id;

    /// <summary>Gives every entry back to the pool; the game index stays.</summary>
    public void ClearUserInfos()
    {
        foreach (var user in _users)
            CacheManager.Recycle(user);
        _users.Clear();
        _userIds.Clear();
        _allTeams.Clear();
        _playerId = 0;
    }

    public void Dispose()
    {
        EventCenter.shareInstance.UnsubscribeMessageEvent(MsgBattleResultResType, _onBattleResult);
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BATTLE_NETWORK_CONNECTED, _onNetworkConnected);
        ClearUserInfos();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>
    /// Ranks every round that has scores but no rank yet. A user with fewer rounds than the others (one
    /// who joined late, or whose row the server left out) scores 0 in the rounds it lacks, so every
    /// user's ranks stay one per round.
    /// </summary>
    public void UpdateUserScores()
    {
        if (_users.Count == 0)
            return;
        var ranked = int.MaxValue;
        var rounds = 0;
        foreach (var user in _users)
        {
            ranked = Math.Min(ranked, user.ranks.Count);
            rounds = Math.Max(rounds, user.scores.Count);
        }
        for (var i = ranked; i < rounds; i++)
        {
            _roundScores.Clear();
            foreach (var user in _users)
                _roundScores.Add(i < user.scores.Count ? user.scores[i] : 0);
            if (i < rounds - 1)
            {
                for (var j = 0; j < _users.Count; j++)
                    _users[j].historyScore += _roundScores[j];
            }
            CalculateRanks(_roundScores, _roundRanks, _rankBuffer);
            for (var j = 0; j < _users.Count; j++)
            {
                if (_users[j].ranks.Count == i)
                    _users[j].ranks.Add(_roundRanks[j]);
            }
        }
    }

    /// <summary>Competition ranks, highest score first: 30, 20, 20, 10 rank 1, 2, 2, 4.</summary>
    public static void CalculateRanks(List<int> scores, List<int> ranks, List<int> buffer)
    {
        buffer.Clear();
        buffer.AddRange(scores);
        buffer.Sort();
        ranks.Clear();
        foreach (var score in scores)
            ranks.Add(buffer.Count - buffer.LastIndexOf(score));
    }

    private UserInfoExtra? Find(uint userId, string error)
    {
        var at = _userIds.IndexOf(userId);
        if (at >= 0)
            return _users[at];
        Log.Error(this, error, userId);
        return null;
    }

    private void OnBattleResult()
    {
        UpdateUserScores();
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.GAME_SETTLEMENT_RESULT_UPDATED, null);
    }

    private void OnNetworkConnected(object? argument)
    {
    }
}
