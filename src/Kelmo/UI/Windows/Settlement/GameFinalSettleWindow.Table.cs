/*
 * Builds and draws the score table of the final settlement. RowsOf turns a round's result into
 * sorted rows without touching the window, and SetResult draws the rows it is given in their
 * existing order, so sorting has to happen before it.
 */
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Core;

namespace KelmoLogic.UI.Window;

public sealed partial class GameFinalSettleWindow
{
    /// <summary>The round's rows, best first; the rank line is the local player's.</summary>
    public void SetResult(List<SettlementRow> rows)
    {
        _rows = rows ?? new List<SettlementRow>();
        var local = _rows.Find(r => r.IsLocal);
        if (local == null)
            Log.Error(this, "PlayerUserInfo not found");
        else
            _rankText.text = UIServices.Translate(RankTextId, new object?[] { local.Rank });
        // Returning the old rows to the pool first makes a second call replace the table instead
        // of adding to it.
        _scoreList.RemoveChildrenToPool();
        foreach (var row in _rows)
        {
            var item = (UiComponent)_scoreList.AddItemFromPool();
            ((UiTextField)item.GetChild("RankText")!).text = row.Rank.ToString(CultureInfo.InvariantCulture);
            UIUtility.SetPlayerText((UiTextField)item.GetChild("NameText")!, row.Name);
            ((UiTextField)item.GetChild("ScoreText")!).text = row.Score.ToString(CultureInfo.InvariantCulture);
            item.GetController("Identity")!.selectedIndex = row.IsLocal ? 1 : 0;
        }
    }

    /// <summary>The result's personal rows in rank order, named from the round's set-up record.</summary>
    public static List<SettlementRow> RowsOf(EndGameResult? result, StartBattleInfo? info, uint localActorId)
    {
        var rows = new List<SettlementRow>();
        if (result?.personal == null)
            return rows;
        foreach (var p in result.personal)
        {
            var user = info?.userInfos.Find(u => u.actorId == p.userId);
            // A player missing from the set-up record, or without a name there, is listed by user
            // id: id 1007 shows as "1007".
            var name = string.IsNullOrEmpty(user?.actorName) ? p.userId.ToString(CultureInfo.InvariantCulture) : user!.actorName!;
            rows.Add(new SettlementRow(p.userId, name, p.rank, p.score, p.userId == localActorId));
        }
        // List.Sort is not stable, so the actor id settles equal ranks: rank 2 id 9, rank 1 id 5,
        // rank 2 id 4 come out as 5, 4, 9.
        rows.Sort((a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.ActorId.CompareTo(b.ActorId));
        return rows;
    }
}
