using System.Collections.Generic;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The end of a battle: the player's rank, the round's table and the two ways on, back to the lobby
/// or back into the same game. Hidden at the switch to the lobby.
/// </summary>
public sealed class GameFinalSettleWindow : BaseWindow
{
    public const string RankTextId = "game_final_rank";

    private UiButton _matchAgainButton = null!;
    private UiButton _backToLobbyButton = null!;
    private UiTextField _rankText = null!;
    private UiList _scoreList = null!;
    private UiController _rewardController = null!;
    private List<SettlementRow> _rows = new();
    private readonly System.Action<uint, uint> _onGameChange;
    private KelmoGameManager? _manager;

    public GameFinalSettleWindow() : base("game", "GameFinalSettleWindow")
    {
        _onGameChange = OnGameChange;
    }

    public IReadOnlyList<SettlementRow> rows => _rows;
    public string rankText => _rankText.text;

    protected override void OnInitComponents()
    {
        _matchAgainButton = Bind<UiButton>("MatchAgainButton");
        _backToLobbyButton = Bind<UiButton>("BackToLobbyButton");
        _rankText = Bind<UiTextField>("RankText");
        _scoreList = Bind<UiList>("ScoreList");
        _rewardController = BindController("reward");
    }

    protected override void OnInit()
    {
        _matchAgainButton.title = UIServices.Translate("game_match_again");
        _backToLobbyButton.title = UIServices.Translate("game_back_to_lobby");
        _matchAgainButton.onClick.Add(_ => OnMatchAgainClicked());
        _backToLobbyButton.onClick.Add(_ => OnBackToLobbyClicked());
    }

    protected override void OnShown()
    {
        _manager = KelmoGameManager.shareInstance;
        _manager?.SubscribeBeforeGameChangeEvent(_onGameChange);
    }

    protected override void OnHide()
    {
        _manager?.UnsubscribeBeforeGameChangeEvent(_onGameChange);
        _manager = null;
    }

    // A battle's scene hides no windows when it ends: the settlement goes once the game leaves the battles.
    private void OnGameChange(uint oldId, uint newId)
    {
        if (newId < GameDefine.KelmoGameIdBegin)
            UIMgr.shareInstance.Hide<GameFinalSettleWindow>();
    }

    /// <summary>The round's rows, best first; the rank line is the local player's.</summary>
    public void SetResult(List<SettlementRow> rows)
    {
        _rows = rows ?? new List<SettlementRow>();
        // Offline rounds give no rewards.
        _rewardController.selectedIndex = 1;
        var local = _rows.Find(r => r.IsLocal);
        if (local == null)
        {
            Log.Error(this, "PlayerUserInfo not found");
            _rankText.text = "";
        }
        else
        {
            _rankText.text = UIServices.Translate(RankTextId, new object?[] { local.Rank });
        }
        _scoreList.RemoveChildrenToPool();
        foreach (var row in _rows)
        {
            var item = (UiComponent)_scoreList.AddItemFromPool();
            ((UiTextField)item.GetChild("RankText")!).text = row.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ((UiTextField)item.GetChild("NameText")!).text = row.Name;
            ((UiTextField)item.GetChild("ScoreText")!).text = row.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
            var name = string.IsNullOrEmpty(user?.actorName) ? p.userId.ToString(System.Globalization.CultureInfo.InvariantCulture) : user!.actorName!;
            rows.Add(new SettlementRow(p.userId, name, p.rank, p.score, p.userId == localActorId));
        }
        rows.Sort((a, b) => a.Rank != b.Rank ? a.Rank.CompareTo(b.Rank) : a.ActorId.CompareTo(b.ActorId));
        return rows;
    }

    public void OnBackToLobbyClicked()
    {
        var session = MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();
        if (session == null)
            return;
        session.EndAllBattles();
        session.BackToLobby();
    }

    /// <summary>Offline there is no matchmaking: the lobby enters the same game again once it is shown.</summary>
    public void OnMatchAgainClicked()
    {
        var session = MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();
        if (session == null)
            return;
        PlayAgain.Arm(BattleMsgProc.playerSelectedGameId, BattleMsgProc.playerSelectedSceneId);
        session.EndAllBattles();
        session.BackToLobby();
    }
}
