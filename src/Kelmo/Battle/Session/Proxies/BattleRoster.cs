using KelmoLogic.Core;

namespace KelmoLogic.MessageProcessors.MsgProcProxy;

/// <summary>What the frame sources without a server tell the battle roster, in place of the server's messages.</summary>
internal static class BattleRoster
{
    /// <summary>
    /// The round's players, in the record's order; the recording player is the roster's own. The roster
    /// holds this round's players only: an earlier round's would sit at its table too.
    /// </summary>
    public static void Enter(StartBattleInfo info, uint gameIndex = 1)
    {
        var roster = GameUserDataCenter.shareInstance;
        roster.ClearUserInfos();
        foreach (var user in info.userInfos)
        {
            roster.AddUser(user.actorId, user.actorName ?? string.Empty, user.teamId);
            roster.UpdateUserAvatarInfo(user.actorId, user.gender, user.bodyParts, user.avatarUrl);
        }
        roster.UpdateGameIndex(gameIndex);
        roster.SetPlayerId(info.actorId);
    }

    /// <summary>The round's settled scores, as the server's result would bring them.</summary>
    public static void Settle(EndGameResult result)
    {
        if (result.personal == null)
            return;
        var roster = GameUserDataCenter.shareInstance;
        foreach (var row in result.personal)
        {
            roster.AddUserScore(row.userId, row.score);
            roster.UpdateUserRank(row.userId, row.score, row.rank);
        }
    }
}
