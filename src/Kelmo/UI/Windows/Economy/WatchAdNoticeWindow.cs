using System;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.UI.Component.Common;

namespace KelmoLogic.UI.Window;

/// <summary>
/// Offered when the coins for a match ran short while adverts are left: an advert pays for the
/// sign-up, which is then made again for the same competition.
/// </summary>
public sealed class WatchAdNoticeWindow : BaseWindow
{
    public const string AdCoinsKey = "zuricoinGetAd";
    public const int CoinItemType = 2;

    private MediumPopupComponent _frame = null!;
    private UiTextField _title = null!;
    private UiLabel _icon = null!;
    private UiButton _seevideo = null!;
    private UiTransition _tWithdrawalinTransition = null!;
    private UiTransition _tWithdrawaloutTransition = null!;
    private CompetitionMode _mode;
    private CompetitionMsgProc? _competitionMsgProc;
    private readonly Action<object?> _onAdWatchComplete;

    public WatchAdNoticeWindow() : base("lobby", "WatchAdNoticeWindow")
    {
        _onAdWatchComplete = OnAdWatchComplete;
    }

    public CompetitionMode mode => _mode;
    public UiButton seevideoButton => _seevideo;
    public UiLabel iconLabel => _icon;

    protected override void OnInitComponents()
    {
        _frame = new MediumPopupComponent(Bind<UiObject>("frame"));
        _title = Bind<UiTextField>("title");
        _icon = Bind<UiLabel>("icon");
        _seevideo = Bind<UiButton>("seevideo");
        _tWithdrawalinTransition = BindTransition("t_withdrawalin");
        _tWithdrawaloutTransition = BindTransition("t_withdrawalout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _icon.title = GlobalConfigService.sharedInstance.GetInt(AdCoinsKey, 0).ToString(CultureInfo.InvariantCulture);
        _icon.icon = UIUtility.GetItemIcon(CoinItemType);
        _seevideo.onClick.Add(_ => MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>()?.WatchAd(AdMsgProc.AdWatchEntrance.RestoreEnergy));
        _frame.Close.onClick.Add(closeEventHandler);
        _competitionMsgProc = MsgProcMgr.shareInstance.GetMsgProc<CompetitionMsgProc>();
    }

    /// <summary>The competition to sign up for again once the advert paid.</summary>
    public void SetMode(CompetitionMode mode) => _mode = mode;

    protected override void OnShown() => EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.AD_WATCH_COMPLETE, _onAdWatchComplete);

    protected override void OnHide() => EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.AD_WATCH_COMPLETE, _onAdWatchComplete);

    // Any entrance: while this window shows, the advert was the one it asked for.
    private void OnAdWatchComplete(object? payload)
    {
        UIMgr.shareInstance.Hide<WatchAdNoticeWindow>();
        _competitionMsgProc?.SignUp(_mode, CompetitionSignUpMethod.WatchAds);
    }
}
