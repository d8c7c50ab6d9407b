using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine;
using KelmoEngine.Logging;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The end of a battle: the player's rank with the dressed avatar cheering or slumping, the rewards
/// one after another, and the two ways on, back to the lobby or back into the same game. Hidden at
/// the switch to the lobby; its reward timer and avatar end with it.
/// </summary>
public sealed partial class GameFinalSettleWindow : BaseWindow
{
    public const string RankTextId = "game_final_rank";
    public const float TIMER_DURATION = 0.13f;

    private UiButton _matchAgainButton = null!;
    private UiButton _backToLobbyButton = null!;
    private UiRichTextField _rankText = null!;
    private UiRichTextField _rankTextADD = null!;
    private UiList _rewardList = null!;
    private UiTextField _tips = null!;
    private UiController _rewardController = null!;
    private UiTransition _tFinalinTransition = null!;
    private UiTransition _tFinalBMinTransition = null!;
    private readonly List<RewardInfo> _rewardInfos = new();
    private int _rewardIndex;
    private TimerHandle? _addRewardItemTimer;
    private readonly Action<uint, uint> _onGameChange;
    private readonly Action _onTimerInvoke;
    private readonly Action _onFinalIn;
    private readonly Action _playFinalTransition;
    private KelmoGameManager? _manager;

    public GameFinalSettleWindow() : base("game", "GameFinalSettleWindow")
    {
        _onGameChange = OnGameChange;
        _onTimerInvoke = OnTimerInvoke;
        _onFinalIn = OnFinalIn;
        _playFinalTransition = PlayFinalTransition;
    }

    public string rankText => _rankText.text;
    /// <summary>Reward rows added so far.</summary>
    public int shownRewardCount => _rewardIndex;
    public bool hasRewardTimer => _addRewardItemTimer is { IsPending: true };

    protected override void OnInitComponents()
    {
        _matchAgainButton = Bind<UiButton>("MatchAgainButton");
        _backToLobbyButton = Bind<UiButton>("BackToLobbyButton");
        _rankText = Bind<UiRichTextField>("RankText");
        _rankTextADD = Bind<UiRichTextField>("RankTextADD");
        _rewardList = Bind<UiList>("RewardList");
        _tips = Bind<UiTextField>("Tips");
        _rewardController = BindController("reward");
        _tFinalinTransition = BindTransition("t_finalin");
        _tFinalBMinTransition = BindTransition("t_finalBMin");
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
        _rewardIndex = 0;
        _rewardList.RemoveChildrenToPool();
        _rewardInfos.Clear();
        MsgProcMgr.shareInstance.GetMsgProc<CompetitionMsgProc>()?.GetRewardInfos(_rewardInfos);
        InitializeAvatar();
        _rewardController.selectedIndex = _rewardInfos.Count == 0 ? 1 : 0;
        _tFinalinTransition.Play(_onFinalIn);
    }

    protected override void OnHide()
    {
        _manager?.UnsubscribeBeforeGameChangeEvent(_onGameChange);
        _manager = null;
        // The entrance must not start the reward timer of a window that is gone.
        _tFinalinTransition.Stop(setToComplete: true, processCallback: false);
        CancelTimer();
        DestroyAvatar();
    }

    // A battle's scene hides no windows when it ends: the settlement goes once the game leaves the battles.
    private void OnGameChange(uint oldId, uint newId)
    {
        if (newId < GameDefine.KelmoGameIdBegin)
            UIMgr.shareInstance.Hide<GameFinalSettleWindow>();
    }

    private void OnFinalIn()
    {
        if (!isShowing)
            return;
        CancelTimer();
        if (_rewardInfos.Count == 0)
            _tFinalBMinTransition.Play();
        else
            _addRewardItemTimer = UIServices.timers.Register(TIMER_DURATION, _onTimerInvoke, isLooped: true);
    }

    public void CancelTimer()
    {
        _addRewardItemTimer?.Cancel();
        _addRewardItemTimer = null;
    }

    private void OnTimerInvoke()
    {
        if (_rewardIndex >= _rewardInfos.Count)
        {
            CancelTimer();
            return;
        }
        var reward = _rewardInfos[_rewardIndex++];
        AddRewardItem(reward, _rewardIndex == _rewardInfos.Count ? _playFinalTransition : null);
    }

    /// <summary>A reward row: the item's icon and, unless it is one, the count; its "t_Pin" plays with the completion.</summary>
    public void AddRewardItem(RewardInfo reward, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var row = AddRewardListItem(UIUtility.GetItemIcon(reward.itemCfg.icon), reward.count.ToString(CultureInfo.InvariantCulture));
        if (row.GetChild("title") is { } title)
            title.visible = reward.count != 1;
        row.GetTransition("t_Pin")?.Play(onComplete);
    }

    public UiComponent AddRewardListItem(string icon, string title)
    {
        var row = (UiComponent)_rewardList.AddItemFromPool();
        if (row.GetChild("icon") is UiLoader loader)
            loader.url = icon;
        if (row.GetChild("title") is UiTextField text)
            text.text = title;
        return row;
    }

    private void PlayFinalTransition()
    {
        if (isShowing)
            _tFinalBMinTransition.Play();
    }

    public void OnBackToLobbyClicked()
    {
        var session = MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();
        if (session == null)
            return;
        session.EndAllBattles();
        session.BackToLobby();
    }

    /// <summary>
    /// Back to the lobby and straight into another match: online the competition signs up again,
    /// offline the lobby enters the same game again once it is shown.
    /// </summary>
    public void OnMatchAgainClicked()
    {
        var session = MsgProcMgr.shareInstance.GetMsgProc<BattleMsgProc>();
        if (session == null)
            return;
        if (MsgProcMgr.shareInstance.GetMsgProc<CompetitionMsgProc>() is { } competition)
            competition.RemainMatchTimes++;
        PlayAgain.Arm(BattleMsgProc.playerSelectedGameId, BattleMsgProc.playerSelectedSceneId);
        session.EndAllBattles();
        session.BackToLobby();
    }
}
