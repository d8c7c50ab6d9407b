/*
 * Draws the table rows and runs the timed steps that animate them. ShowNextUserView reveals the
 * rows one by one; if current scores are shown, the hide timer follows. Otherwise ShowModifyScores
 * shows the gains, ReversalView turns the rows and ShowNewScoreViews redraws them in the new
 * order. The steps share _index as their position and _stepTimer as the one pending timer.
 */
using System.Globalization;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.UI.Component.Game;

namespace KelmoLogic.UI.Window;

public sealed partial class GameSettleWindow
{
    /// <summary>
    /// Needs at least one user and a list already sorted, because user i is written into row i.
    /// OnShown returns early on an empty roster for that reason.
    /// </summary>
    private void UpdateItems()
    {
        // Rows are created only on the first call of a showing. The later call from
        // ShowNewScoreViews rewrites the same rows, which keeps them visible.
        var wasEmpty = _settleItems.Count == 0;
        var localId = GameUserDataCenter.shareInstance.playerId;
        var first = _userInfos[0];
        SetTexts(_firstItem, RankOf(first), first.basicInfo.actorName, ScoreOf(first));
        if (wasEmpty)
        {
            _settleItems.Add(_firstItem);
            for (var i = 1; i < _userInfos.Count; i++)
            {
                var u = _userInfos[i];
                var row = AddItemListItem(RankOf(u), "", u.basicInfo.actorName, ScoreOf(u));
                // its entrance transition reveals it
                row.ContentRoot.alpha = 0;
                _settleItems.Add(row);
            }
        }
        else
        {
            for (var i = 1; i < _userInfos.Count && i < _settleItems.Count; i++)
            {
                var u = _userInfos[i];
                SetTexts(_settleItems[i], RankOf(u), u.basicInfo.actorName, ScoreOf(u));
            }
        }
        _shownScores.Clear();
        for (var i = 0; i < _settleItems.Count && i < _userInfos.Count; i++)
        {
            var u = _userInfos[i];
            var row = _settleItems[i];
            UIUtility.SetHeadIcon(row.HeadLoader, u.basicInfo.avatarUrl);
            row.IdentityController.selectedIndex = u.basicInfo.actorId == localId ? 1 : 0;
            row.FractionController.selectedIndex = 0;
            _shownScores.Add(ScoreOf(u));
        }
    }

    private int RankOf(UserInfoExtra u) => _showHistoryScore ? u.historyRank : u.rank;

    private int ScoreOf(UserInfoExtra u) => _showHistoryScore ? u.historyScore : u.score;

    private static void SetTexts(SettleItemComponent row, int rank, string? name, int score)
    {
        row.RankText.text = rank.ToString(CultureInfo.InvariantCulture);
        UIUtility.SetPlayerText(row.NameText, name);
        row.ScoreText.text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A row from the list's pool with these texts.</summary>
    public SettleItemComponent AddItemListItem(int rank, string headIcon, string? name, int score)
    {
        var row = new SettleItemComponent(_itemList.AddItemFromPool());
        SetTexts(row, rank, name, score);
        UIUtility.SetHeadIcon(row.HeadLoader, headIcon);
        return row;
    }

    private void ShowNextUserView()
    {
        _stepTimer = null;
        // OnShown starts _index at 1, as the first row is not hidden. With 4 rows, three calls
        // reveal rows 1 to 3 and the fourth moves on to the next phase.
        if (_index < _settleItems.Count)
        {
            _settleItems[_index].TSettlelteminTransition.Play();
            _index++;
            Schedule(RowInterval, _showNextUserView);
            return;
        }
        if (!_showHistoryScore)
            OnTranstionComplete();
        else
            Schedule(ScoresDelay, _showModifyScores);
    }

    private void ShowModifyScores()
    {
        _stepTimer = null;
        for (var i = 0; i < _settleItems.Count && i < _userInfos.Count; i++)
        {
            var u = _userInfos[i];
            var gain = u.score - u.historyScore;
            // A row without a gain keeps its old total until ShowNewScoreViews writes the current
            // one.
            if (gain <= 0)
                continue;
            var row = _settleItems[i];
            if (row.ScoreAdd.GetChild("title") is UiTextField title)
                title.text = "+" + gain.ToString(CultureInfo.InvariantCulture);
            row.FractionController.selectedIndex = 1;
            if (row.ScoreAdd.transitions.Count > 0)
                row.ScoreAdd.transitions[0].Play();
        }
        // The turn includes the first row, unlike the entrance, so it counts from 0.
        _index = 0;
        // Starts the count-up in Update, which runs this down to 0 before the longer ReversalDelay
        // is over.
        _tweenTime = 1;
        Schedule(ReversalDelay, _reversalView);
    }

    private void ReversalView()
    {
        _stepTimer = null;
        if (_index < _settleItems.Count)
        {
            _settleItems[_index].TSettleltemturnTransition.Play();
            _index++;
            Schedule(RowInterval, _reversalView);
            return;
        }
        ShowNewScoreViews();
    }

    private void ShowNewScoreViews()
    {
        // The flag has to change before UpdateItems, since RankOf and ScoreOf choose by it, and
        // the sort has to come before it too. A user going from history rank 3 to rank 1 is then
        // written into the first row instead of the third.
        _showHistoryScore = false;
        _tweenTime = 0;
        SortUserInfosByRank(_userInfos);
        UpdateItems();
        OnTranstionComplete();
    }
}
