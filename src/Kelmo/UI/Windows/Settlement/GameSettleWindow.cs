/*
 * Keeps the state and life cycle of the round's score table. OnShown loads and sorts the roster,
 * draws the rows and starts the step chain; Update counts the scores up; OnHide cancels what is
 * pending and empties the lists. _settleItems, _userInfos and _shownScores run in parallel, so
 * index i means the same row in each, and a new sort must be followed by UpdateItems. The steps
 * and the final hide share one timer through Schedule.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine;
using KelmoEngine.Timing;
using KelmoEngine.Ui;
using KelmoLogic.Core;
using KelmoLogic.UI.Component.Game;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The score table after a round: rows come in one after another; from the second round of a match
/// on, the table first shows the totals before the round, then the gains, counts them up and turns
/// over into the new order. Hides itself 3 seconds after its animation and at any game change.
/// Its step timers end with it.
/// </summary>
public sealed partial class GameSettleWindow : BaseWindow
{
    /// <summary>
    /// Seconds between two rows, both at the entrance and at the turn: with 8 rows the last one
    /// turns about 7 × 0.03 = 0.21 s after the first.
    /// </summary>
    public const float RowInterval = 0.03f;
    public const float ScoresDelay = 0.8f;
    public const float ReversalDelay = 1.8f;
    public const float HideDelay = 3f;

    private UiList _itemList = null!;
    private SettleItemComponent _firstItem = null!;
    private UiTextField _title = null!;
    private UiTransition _tGamesettleinTransition = null!;
    private readonly List<SettleItemComponent> _settleItems = new();
    private readonly List<UserInfoExtra> _userInfos = new();
    /// <summary>
    /// The next row to animate; the entrance starts it at 1 and the turn at 0.
    /// </summary>
    private int _index;
    /// <summary>
    /// Runs from 1 down to 0 during the count-up and is also the share of each gain not yet shown.
    /// At 0 Update does nothing.
    /// </summary>
    private float _tweenTime;
    private bool _showHistoryScore;
    /// <summary>
    /// The number each row shows now, so that Update writes a text only when its whole number
    /// changes.
    /// </summary>
    private readonly List<int> _shownScores = new();

    private TimerHandle? _stepTimer;
    /// <summary>
    /// The delegates are made once in the constructor and reused, so scheduling a step creates no
    /// new one.
    /// </summary>
    private readonly Action _showNextUserView;
    private readonly Action _showModifyScores;
    private readonly Action _reversalView;
    private readonly Action _onHideTimerInvoke;
    private readonly Action<uint, uint> _onGameChange;
    /// <summary>
    /// Kept from OnShown so that OnHide unsubscribes from the very manager it subscribed to,
    /// whatever shareInstance returns by then.
    /// </summary>
    private KelmoGameManager? _manager;

    public GameSettleWindow() : base("game", "GameSettleWindow")
    {
        _showNextUserView = ShowNextUserView;
        _showModifyScores = ShowModifyScores;
        _reversalView = ReversalView;
        _onHideTimerInvoke = OnHideTimerInvoke;
        _onGameChange = OnGameChange;
    }

    /// <summary>The rows in table order: the first row, then the list's.</summary>
    public IReadOnlyList<SettleItemComponent> settleItems => _settleItems;
    public bool showHistoryScore => _showHistoryScore;
    /// <summary>A step or the hide is waiting on its timer.</summary>
    public bool hasPendingStep => _stepTimer is { IsPending: true };

    protected override void OnInitComponents()
    {
        _itemList = Bind<UiList>("ItemList");
        _firstItem = new SettleItemComponent(Bind<UiComponent>("FirstItem"));
        _title = Bind<UiTextField>("title");
        _tGamesettleinTransition = BindTransition("t_gamesettlein");
    }

    protected override void OnInit() => uiLayer = UILayer.Popup;

    protected override void OnShown()
    {
        _manager = KelmoGameManager.shareInstance;
        _manager?.SubscribeBeforeGameChangeEvent(_onGameChange);
        _index = 1;
        var roster = GameUserDataCenter.shareInstance;
        roster.GetAllUsers(_userInfos);
        // Without users or without the local player no rows are drawn; only the hide timer starts,
        // and the window closes after HideDelay.
        if (_userInfos.Count == 0 || roster.GetPlayerInfo() == null)
        {
            OnTranstionComplete();
            return;
        }
        _itemList.RemoveChildrenToPool();
        // Set before the sort and UpdateItems, as both depend on it: game index 1 shows current
        // ranks, 2 and above the history ranks first.
        _showHistoryScore = roster.GetGameIndex() > 1;
        if (_showHistoryScore)
            SortUserInfosByHistoryRank(_userInfos);
        else
            SortUserInfosByRank(_userInfos);
        UpdateItems();
        _tGamesettleinTransition.Play();
        Schedule(RowInterval, _showNextUserView);
    }

    protected override void OnHide()
    {
        _manager?.UnsubscribeBeforeGameChangeEvent(_onGameChange);
        _manager = null;
        // A step left waiting would run on the emptied table, or hide the window's next showing.
        CancelStep();
        _index = 0;
        _tweenTime = 0;
        _showHistoryScore = false;
        _settleItems.Clear();
        _userInfos.Clear();
        _shownScores.Clear();
        _itemList.RemoveChildrenToPool();
    }

    public override void Update()
    {
        if (_tweenTime <= 0)
            return;
        // Stopping at exactly 0 makes the last pass show the full score.
        _tweenTime = Math.Max(0, _tweenTime - (float)UIServices.timers.Clock.DeltaTime);
        var n = Math.Min(_settleItems.Count, _userInfos.Count);
        for (var i = 0; i < n; i++)
        {
            var user = _userInfos[i];
            var gain = user.score - user.historyScore;
            if (gain <= 0)
                continue;
            // From 100 to 130 the gain is 30: at 0.5 left this gives 130 - 15 = 115, at 0.25 it
            // gives 122.5, shown as 122, and at 0 it gives 130.
            var shown = (int)Math.Floor(user.score - _tweenTime * gain);
            if (shown == _shownScores[i])
                continue;
            _shownScores[i] = shown;
            _settleItems[i].ScoreText.text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    public static void SortUserInfosByRank(List<UserInfoExtra> users) => StableSort(users, static u => u.rank);

    public static void SortUserInfosByHistoryRank(List<UserInfoExtra> users) => StableSort(users, static u => u.historyRank);

    // Equal ranks keep roster order.
    private static void StableSort(List<UserInfoExtra> users, Func<UserInfoExtra, int> rankOf)
    {
        // An insertion sort in place. The strict comparison below never moves a user past one of
        // equal rank: A2, B1, C2 becomes B1, A2, C2, an order List.Sort would not guarantee.
        for (var i = 1; i < users.Count; i++)
        {
            var u = users[i];
            var r = rankOf(u);
            var j = i - 1;
            while (j >= 0 && rankOf(users[j]) > r)
            {
                users[j + 1] = users[j];
                j--;
            }
            users[j + 1] = u;
        }
    }

    private void OnGameChange(uint oldId, uint newId) => UIMgr.shareInstance.Hide<GameSettleWindow>();

    private void OnTranstionComplete() => Schedule(HideDelay, _onHideTimerInvoke);

    private void OnHideTimerInvoke()
    {
        _stepTimer = null;
        UIMgr.shareInstance.Hide<GameSettleWindow>();
    }

    /// <summary>
    /// Cancelling first keeps at most one step pending. Two pending steps would both advance _index
    /// and run the chain twice.
    /// </summary>
    private void Schedule(float seconds, Action step)
    {
        CancelStep();
        _stepTimer = UIServices.timers.Register(seconds, step);
    }

    private void CancelStep()
    {
        _stepTimer?.Cancel();
        _stepTimer = null;
    }
}
