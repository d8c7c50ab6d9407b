/*
 * Runs the daily share as a small state machine over a "state" controller with three pages. The
 * share button asks the processor to share, and the success event sets hasShare and moves to the
 * shared page. The receive button then requests the reward, and a result with error code 0 closes
 * the window. UpdateState derives the page from the reward limit and hasShare, so call it after
 * either changes. Event handlers are attached in OnShown and detached in OnHide, which also
 * forgets the share.
 */
using System;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Share;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The day's share: share the game through WeChat, then claim the day's coins. A share counts for
/// one showing only: reopened, the window asks for a share again before a claim.
/// </summary>
public sealed class DailyShareWindow : BaseWindow
{
    public const int NotSharedPage = 0;
    public const int SharedPage = 1;
    public const int LimitPage = 2;
    public const int CoinItemType = 2;

    private UiLabel _icon = null!;
    private UiButton _share = null!;
    private UiButton _receive = null!;
    private UiButton _close = null!;
    private UiController _stateController = null!;
    private UiTransition _tShareinTransition = null!;
    private UiTransition _tShareoutTransition = null!;
    /// <summary>
    /// Set by a successful share and cleared in OnHide, so it lasts for one showing.
    /// </summary>
    private bool hasShare;
    private ShareMsgProc? _shareMsgProc;
    /// <summary>
    /// The delegates are kept in fields so that OnHide passes the same instances to unsubscribe
    /// that OnShown subscribed.
    /// </summary>
    private readonly Action<object?> _onSuccess;
    private readonly Action<object?> _onFailed;
    private readonly Action<object?> _onRewardResult;
    private readonly Action<object?> _onRecordUpdated;

    public DailyShareWindow() : base("lobby", "DailyShareWindow")
    {
        _onSuccess = OnShareSuccess;
        _onFailed = OnShareFailed;
        _onRewardResult = OnShareReceiveRewardResult;
        _onRecordUpdated = _ => UpdateState();
    }

    public int statePage => _stateController.selectedIndex;
    public UiButton shareButton => _share;
    public UiButton receiveButton => _receive;
    public UiLabel iconLabel => _icon;

    protected override void OnInitComponents()
    {
        _icon = Bind<UiLabel>("icon");
        _share = Bind<UiButton>("share");
        _receive = Bind<UiButton>("receive");
        _close = Bind<UiButton>("close");
        _stateController = BindController("state");
        _tShareinTransition = BindTransition("t_sharein");
        _tShareoutTransition = BindTransition("t_shareout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _shareMsgProc = MsgProcMgr.shareInstance.GetMsgProc<ShareMsgProc>();
        // The number beside the icon is the configured coin reward, or 0 when the setting is
        // missing. It is read once here and not refreshed on later showings.
        _icon.title = GlobalConfigService.sharedInstance.GetInt(ShareMsgProc.ShareCoinsKey, 0).ToString(CultureInfo.InvariantCulture);
        _icon.icon = UIUtility.GetItemIcon(CoinItemType);
        _share.onClick.Add(_ => _shareMsgProc?.Share(ShareEntrance.DailyShare, null));
        _receive.onClick.Add(_ => OnReceiveClicked());
        _close.onClick.Add(closeEventHandler);
    }

    protected override void DoShowAnimation()
    {
        _tShareinTransition.Play();
        base.DoShowAnimation();
    }

    protected override void OnShown()
    {
        var events = EventCenter.shareInstance;
        events.SubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, _onSuccess);
        events.SubscribeNormalEvent(NormalEventId.SHARE_FAILED, _onFailed);
        events.SubscribeNormalEvent(NormalEventId.SHARE_RECEIVE_REWARD_RESULT, _onRewardResult);
        events.SubscribeNormalEvent(NormalEventId.SHARE_REWARD_RECORD_UPDATED, _onRecordUpdated);
        // The reward record may have changed while the window was hidden and not listening, so the
        // page is worked out afresh.
        UpdateState();
    }

    /// <summary>
    /// HideImmediately is passed to the transition as its completion callback, so the closing
    /// animation is seen before the window goes.
    /// </summary>
    protected override void DoHideAnimation() => _tShareoutTransition.Play(HideImmediately);

    protected override void OnHide()
    {
        // Without this a reopened window would start on the shared page and allow a claim with no
        // new share.
        hasShare = false;
        var events = EventCenter.shareInstance;
        events.UnsubscribeNormalEvent(NormalEventId.SHARE_SUCCESS, _onSuccess);
        events.UnsubscribeNormalEvent(NormalEventId.SHARE_FAILED, _onFailed);
        events.UnsubscribeNormalEvent(NormalEventId.SHARE_RECEIVE_REWARD_RESULT, _onRewardResult);
        events.UnsubscribeNormalEvent(NormalEventId.SHARE_REWARD_RECORD_UPDATED, _onRecordUpdated);
    }

    /// <summary>The limit page wins over a share made in this showing.</summary>
    public void UpdateState() =>
        _stateController.selectedIndex = _shareMsgProc?.IsReceiveRewardLimit(ShareEntrance.DailyShare) == true ? LimitPage
            : hasShare ? SharedPage : NotSharedPage;

    /// <summary>
    /// Checks the share first, so a player who has not shared in this showing gets that message
    /// even when the limit is reached. The reward is requested only when both checks pass.
    /// </summary>
    public void OnReceiveClicked()
    {
        if (!hasShare)
            UIMgr.shareInstance.Toast("daily_share_message");
        else if (_shareMsgProc?.IsReceiveRewardLimit(ShareEntrance.DailyShare) == true)
            UIMgr.shareInstance.Toast("daily_share_count_limit");
        else
            _shareMsgProc?.ReceiveShareReward(ShareEntrance.DailyShare);
    }

    private void OnShareSuccess(object? payload)
    {
        // Must be set before UpdateState, which reads it to choose the page.
        hasShare = true;
        UpdateState();
    }

    private void OnShareFailed(object? payload)
    {
        // Only a missing app gets a message here; other failures leave the window and its page
        // unchanged.
        if (payload is ShareResult { entrance: ShareEntrance.DailyShare, errorCode: ShareErrorCode.AppNotInstall })
            UIMgr.shareInstance.Toast("daily_share_wechat_not_found");
    }

    // The lobby's share business shows what the claim gave.
    private void OnShareReceiveRewardResult(object? payload)
    {
        // A claim that failed, or one from another entrance, keeps the window open so the player
        // can try again.
        if (payload is ShareRewardInfo { entrance: ShareEntrance.DailyShare, errorCode: 0 })
            UIMgr.shareInstance.Hide<DailyShareWindow>();
    }
}
