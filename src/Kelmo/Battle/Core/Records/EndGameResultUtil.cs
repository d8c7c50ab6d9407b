/*
 * Copies a round's result field by field into pooled messages, so the message holds none of the
 * rows that EndGameResultBuffer refills.
 */
using System.Globalization;
using BSProto;
using KelmoLogic.Messages;

namespace KelmoLogic.Core;

public static class EndGameResultUtil
{
    /// <summary>The battle-result message of a round's result, from the message pool: personal rows, then team rows.</summary>
    public static MsgBattleResult Convert(EndGameResult result)
    {
        var message = MessagePool.GetMessage<MsgBattleResult>();
        message.GameType = result.gameType;
        // The hash travels as decimal text in the invariant culture, so 255 is "255" on every
        // device.
        message.StrData = result.hash.ToString(CultureInfo.InvariantCulture);
        message.SceneIndex = (int)result.gameIndex;
        // A null list adds no rows, just as an empty one does.
        if (result.personal != null)
        {
            // Rows keep the list's order and ranks are only copied; AddPersonal leaves them 0, so
            // ranking has to come before this call.
            foreach (var row in result.personal)
            {
                var score = MessagePool.GetMessage<MsgBattleResult.Types.PersonalScore>();
                score.IdUser = (int)row.userId;
                score.Score = row.score;
                score.Rank = row.rank;
                score.EndTime = row.time;
                message.PersonalScore.Add(score);
            }
        }
        if (result.team != null)
        {
            foreach (var row in result.team)
            {
                var score = MessagePool.GetMessage<MsgBattleResult.Types.BattleTeamScore>();
                score.Camp = row.camp;
                // A tick, where a personal row's EndTime is in seconds.
                score.LoseTime = row.loseTime;
                score.Score = row.score;
                score.Rank = (uint)row.rank;
                message.TeamScore.Add(score);
            }
        }
        return message;
    }
}
