/*
 * Offers the daily gift in two ways and closes once it is no longer available. The receive button
 * asks for confirmation and then requests the basic gift; the video button starts an advert, whose
 * completion event requests the multiplied one. Neither request closes the window: that is left to
 * the gift events, which arrive through _events while the window is shown. Events for other gift
 * types or advert entrances are ignored.
 */
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The day's login gift: received plainly after a confirmation, or multiplied after an advert.
/// It only asks and listens; the lobby's gift business shows what was granted.
/// </summary>
public sealed class DailyGiftWindow : BaseWindow
{
    public const string MessageId = "daily_gift_message";
    public const string OkId = "daily_gift_ok";
    public const string CancelId = "daily_gift_cancel";
    public const string WatchFailedId = "daily_gift_watch_ad_failed";

    private UiButton _receive = null!;
    private UiButton _seevideo = null!;
    private UiButton _close = null!;
    private GiftMsgProc? _giftMsgProc;
    private AdMsgProc? _adMsgProc;
    /// <summary>
    /// Built once with the four handlers, so OnShown and OnHide subscribe and unsubscribe through
    /// the same object.
    /// </summary>
    private readonly GiftWindowEvents _events;

    public DailyGiftWindow() : base("lobby", "DailyGiftWindow")
    {
        _events = new GiftWindowEvents(OnGiftStatusUpdated, OnGiftListUpdated, OnAdWatchComplete, OnAdWatchFailed);
    }

    public UiButton receiveButton => _receive;
    public UiButton seevideoButton => _seevideo;
    public UiButton closeButton => _close;

    protected override void OnInitComponents()
    {
        _receive = Bind<UiButton>("receive");
        _seevideo = Bind<UiButton>("seevideo");
        _close = Bind<UiButton>("close");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _receive.onClick.Add(_ => OnReceiveClicked());
        // The processor field is read at the click, so it may be assigned further down in this
        // method.
        _seevideo.onClick.Add(_ => _adMsgProc?.WatchAd(AdMsgProc.AdWatchEntrance.DailyGift));
        _close.onClick.Add(closeEventHandler);
        _giftMsgProc = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>();
        _adMsgProc = MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>();
    }

    protected override void OnShown() => _events.Subscribe();

    protected override void OnHide() => _events.Unsubscribe();

    public void OnReceiveClicked() =>
        UIMgr.shareInstance.MsgBox(UIServices.Translate(MessageId), MessageBoxWindow.MessageBoxStyle.TwoButton, ok =>
        {
            // Declining the confirmation sends nothing and leaves the gift window as it was.
            if (ok)
                _giftMsgProc?.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Basic);
        }, UIServices.Translate(OkId), UIServices.Translate(CancelId));

    private void OnGiftStatusUpdated(object? payload)
    {
        // Matches only a daily gift whose status has moved away from Available; a null payload or
        // another type falls through.
        if (payload is GiftData { type: GiftType.DailyGift } gift && gift.status != GiftStatus.Available)
            UIMgr.shareInstance.Hide<DailyGiftWindow>();
    }

    private void OnGiftListUpdated(object? payload)
    {
        if (payload is not GiftType.DailyGift)
            return;
        var daily = _giftMsgProc?.GetGifts(GiftType.DailyGift);
        // A missing or empty list counts as nothing left to receive. The first gift in the list
        // decides.
        if (daily == null || daily.gifts.Count == 0 || daily.gifts[0].status != GiftStatus.Available)
            UIMgr.shareInstance.Hide<DailyGiftWindow>();
    }

    private void OnAdWatchComplete(object? payload)
    {
        // Adverts are started from other entrances too, so the payload must name this one before
        // the multiplied gift is requested.
        if (payload is AdMsgProc.AdWatchEntrance.DailyGift)
            _giftMsgProc?.ReceiveGift(GiftType.DailyGift, GiftReceiveMethod.Multiple);
    }

    private void OnAdWatchFailed(object? payload)
    {
        if (payload is AdMsgProc.AdWatchEntrance.DailyGift)
            UIMgr.shareInstance.Toast(WatchFailedId);
    }
}
