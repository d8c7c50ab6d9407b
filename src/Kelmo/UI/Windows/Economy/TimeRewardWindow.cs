/*
 * Offers one ready online-time gift and asks for it in one of two ways: Basic after a confirmed
 * message box, Multiple after a completed advert. Showing the window subscribes its events and
 * picks a gift into _giftWatched, which the handlers then share; hiding unsubscribes and clears
 * it. Neither way of receiving closes the window directly. It sends the request and stays up until
 * a status event reports that the gift has left Available.
 */
using System.Globalization;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Services;
using KelmoLogic.UI.Component.Common;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The online-time gift that is ready: its first item, received plainly after a confirmation or
/// multiplied after an advert. Any answer about the offered gift closes it.
/// </summary>
public sealed class TimeRewardWindow : BaseWindow
{
    public const string MessageId = "time_reward_message";
    public const string OkId = "time_reward_ok";
    public const string CancelId = "time_reward_cancel";

    private MediumPopupComponent _frame = null!;
    private UiButton _receive = null!;
    private UiButton _seevideo = null!;
    private UiTextField _content = null!;
    private UiLabel _icon = null!;
    private UiImage _btntips = null!;
    private UiTransition _tTimerewardinTransition = null!;
    private UiTransition _tTimerewardoutTransition = null!;
    private GiftMsgProc? _giftMsgProc;
    private AdMsgProc? _adMsgProc;
    /// <summary>
    /// Set by ChooseGift and cleared in OnHide. Callbacks that can run late test it for null before
    /// they ask for anything, so an answer that arrives after hiding requests nothing.
    /// </summary>
    private GiftData? _giftWatched;
    private readonly GiftWindowEvents _events;

    public TimeRewardWindow() : base("lobby", "TimeRewardWindow")
    {
        _events = new GiftWindowEvents(OnGiftStatusUpdated, OnGiftListUpdated, OnAdWatchComplete, OnAdWatchFailed);
    }

    /// <summary>The gift this showing offers; none while hidden.</summary>
    public GiftData? giftWatched => _giftWatched;
    public UiButton receiveButton => _receive;
    public UiButton seevideoButton => _seevideo;
    public UiLabel iconLabel => _icon;

    protected override void OnInitComponents()
    {
        _frame = new MediumPopupComponent(Bind<UiObject>("frame"));
        _receive = Bind<UiButton>("receive");
        _seevideo = Bind<UiButton>("seevideo");
        _content = Bind<UiTextField>("content");
        _icon = Bind<UiLabel>("icon");
        _btntips = Bind<UiImage>("btntips");
        _tTimerewardinTransition = BindTransition("t_timerewardin");
        _tTimerewardoutTransition = BindTransition("t_timerewardout");
    }

    protected override void OnInit()
    {
        uiLayer = UILayer.Popup;
        modal = true;
        closeWhileClickModal = true;
        _receive.onClick.Add(_ => OnReceiveClicked());
        // The processor field is still null when this handler is added; it is read at the click,
        // after OnInit has filled it. The OnlineGift entrance comes back as the event payload,
        // which is how the advert handlers recognise their own advert.
        _seevideo.onClick.Add(_ => _adMsgProc?.WatchAd(AdMsgProc.AdWatchEntrance.OnlineGift));
        _frame.Close.onClick.Add(closeEventHandler);
        _giftMsgProc = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>();
        _adMsgProc = MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>();
    }

    protected override void OnShown()
    {
        // Subscribing comes before the choice because ChooseGift may hide the window at once, and
        // OnHide then has subscriptions to remove.
        _events.Subscribe();
        ChooseGift();
    }

    /// <summary>
    /// HideImmediately is passed to the transition as its callback, so the hide itself waits for
    /// the closing animation.
    /// </summary>
    protected override void DoHideAnimation() => _tTimerewardoutTransition.Play(HideImmediately);

    protected override void OnHide()
    {
        _events.Unsubscribe();
        _giftWatched = null;
    }

    /// <summary>The first ready gift of the day's online gifts is offered; with none ever ready in this showing the window goes.</summary>
    public void ChooseGift()
    {
        // A missing processor or gift group counts as nothing ready. _giftWatched is not reset
        // before the search, so a list update that finds no ready gift keeps the one already
        // offered, and only a showing that never had one hides here.
        var online = _giftMsgProc?.GetGifts(GiftType.OnlineTimeGift);
        if (online != null)
        {
            foreach (var gift in online.gifts)
            {
                // Either test is enough: a gift whose status is not yet Available still qualifies
                // when its condition matches. A gift without a condition depends on its status
                // alone.
                if (gift.status == GiftStatus.Available || gift.condition is { IsMatch: true })
                {
                    _giftWatched = gift;
                    break;
                }
            }
        }
        if (_giftWatched != null)
            UpdateView();
        else
            UIMgr.shareInstance.Hide<TimeRewardWindow>();
    }

    private void UpdateView()
    {
        var tables = GlobalConfigService.sharedInstance;
        // There is one icon label, so the loop returns after the first item that has a config row.
        // An item without a row is logged and passed over: if the first id is unknown and the
        // second is known, the second is shown with its own count.
        foreach (var (id, count) in _giftWatched!.content)
        {
            var row = tables.GetConfigWithId<ItemCfg>(id);
            if (row == null)
            {
                Log.Error(this, "ItemCfg is not found: {0}", id);
                continue;
            }
            _icon.icon = UIUtility.GetItemIcon(row.icon);
            _icon.title = count.ToString(CultureInfo.InvariantCulture);
            return;
        }
    }

    // The box may be answered after the window let its gift go: then there is nothing to ask for.
    public void OnReceiveClicked() =>
        UIMgr.shareInstance.MsgBox(UIServices.Translate(MessageId), MessageBoxWindow.MessageBoxStyle.TwoButton, ok =>
        {
            // The gift is read when the box is answered, not when it opens, so a list update in
            // between makes the answer apply to the gift offered by then.
            if (ok && _giftWatched != null)
                _giftMsgProc?.ReceiveGift(_giftWatched, GiftReceiveMethod.Basic);
        }, UIServices.Translate(OkId), UIServices.Translate(CancelId));

    /// <summary>
    /// The gift is matched by reference, so a status event for another gift, or for an equal copy,
    /// leaves the window up. So does an update that leaves the offered gift Available.
    /// </summary>
    private void OnGiftStatusUpdated(object? payload)
    {
        if (payload is GiftData gift && ReferenceEquals(gift, _giftWatched) && gift.status != GiftStatus.Available)
            UIMgr.shareInstance.Hide<TimeRewardWindow>();
    }

    /// <summary>
    /// A new list can bring a different first ready gift, so the choice is made again and the view
    /// redrawn. Updates for other gift types are ignored.
    /// </summary>
    private void OnGiftListUpdated(object? payload)
    {
        if (payload is GiftType.OnlineTimeGift)
            ChooseGift();
    }

    /// <summary>
    /// Completed adverts are announced to all listeners, so the payload must name this window's
    /// entrance before the multiplied gift is requested.
    /// </summary>
    private void OnAdWatchComplete(object? payload)
    {
        if (payload is AdMsgProc.AdWatchEntrance.OnlineGift && _giftWatched != null)
            _giftMsgProc?.ReceiveGift(_giftWatched, GiftReceiveMethod.Multiple);
    }

    /// <summary>
    /// The window stays open with its gift, so the player can try the advert again or receive the
    /// gift plainly.
    /// </summary>
    private void OnAdWatchFailed(object? payload)
    {
        if (payload is AdMsgProc.AdWatchEntrance.OnlineGift)
            UIMgr.shareInstance.Toast(DailyGiftWindow.WatchFailedId);
    }
}
