/*
 * Reacts to gift events by opening the daily gift window, showing reward tips and scheduling or
 * removing the online gift's notification. Initialize subscribes and runs both checks once; later
 * the event handlers, and a timer set by the online check itself, lead back into the same checks.
 * The player preferences tie an online gift's UTC date and index to the id of its scheduled
 * notification, and that stored id is how a later check knows what is already scheduled and what
 * to remove.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Timing;
using KelmoLogic.MessageProcessors;
using KelmoLogic.Server;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono.Plugin;

namespace KelmoLogic.Business.Lobby.Gift;

/// <summary>
/// The lobby's side of the gifts: opens the daily gift window while it can be received, shows what a
/// granted receive gave, asks once per install for notifications, and keeps one local notification
/// for the moment the next online gift becomes ready, removed again shortly before while the game
/// runs. Main thread only.
/// </summary>
public sealed class LobbyGiftBusiness : IBusiness
{
    public const double REMOVE_NOTIFICATION_SECONDS = 5;
    public const string CheckNotificationKey = "CheckNotification";
    public const string NotificationPromptText = "是否前往开启游戏通知？";
    public const string NotificationConfirmText = "前往";
    public const string NotificationCancelText = "否";
    public const string PushTitleId = "lobby_gift_push_title";
    public const string PushMessageId = "lobby_gift_push_message";

    private static readonly NotificationChannel[] Channels = { new("game_channel0", "Gift Channel", "Gift notifications") };

    /// <summary>
    /// Null when the processor is not there; both checks then find no gift and do nothing.
    /// </summary>
    private readonly GiftMsgProc? _giftMsgProc;
    private readonly EventCenter _events;
    private readonly IPlayerNotices _notices;
    private readonly PlayerPreferences? _preferences;
    private readonly NotificationManager _notifications;
    private readonly TimerScheduler _timers;
    /// <summary>
    /// UTC dates the preference key, while the local clock below sets the delivery time; the two
    /// are not interchangeable.
    /// </summary>
    private readonly Func<DateTime> _utcNow;
    private readonly Func<DateTime> _localNow;
    private readonly Action _showDailyGiftWindow;
    private readonly Action<object?> _onListUpdated;
    private readonly Action<object?> _onStatusUpdated;

    public LobbyGiftBusiness()
        : this(MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>(), EventCenter.shareInstance, UIMgrNotices.Instance,
            KelmoSupport.sharedInstance.preferences, NotificationManager.sharedInstance, TimerScheduler.Main,
            static () => DateTime.UtcNow, static () => DateTime.Now, static () => UIMgr.shareInstance.Show<DailyGiftWindow>())
    {
    }

    internal LobbyGiftBusiness(GiftMsgProc? giftMsgProc, EventCenter events, IPlayerNotices notices, PlayerPreferences? preferences,
        NotificationManager notifications, TimerScheduler timers, Func<DateTime> utcNow, Func<DateTime> localNow, Action showDailyGiftWindow)
    {
        _giftMsgProc = giftMsgProc;
        _events = events;
        _notices = notices;
        _preferences = preferences;
        _notifications = notifications;
        _timers = timers;
        _utcNow = utcNow;
        _localNow = localNow;
        _showDailyGiftWindow = showDailyGiftWindow;
        // Kept in fields so that Terminate unsubscribes the very delegates Initialize subscribed.
        _onListUpdated = OnGiftListUpdated;
        _onStatusUpdated = OnGiftStatusUpdated;
    }

    /// <summary>The preference key of the online gift <paramref name="index"/> on the UTC date of <paramref name="utcNow"/>.</summary>
    public static string NotificationKey(DateTime utcNow, int index) =>
        string.Format(CultureInfo.InvariantCulture, "OnlineGift.{0}.{1}", utcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), index);

    public void Initialize()
    {
        _events.SubscribeNormalEvent(NormalEventId.GIFT_LIST_UPDATED, _onListUpdated);
        _events.SubscribeNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, _onStatusUpdated);
        if (_preferences != null && !_preferences.HasKey(CheckNotificationKey))
        {
            // Written before the question is put, so the key is used up whatever the player
            // answers, and also when notifications are already enabled.
            _preferences.SetInt(CheckNotificationKey, 1);
            if (!_notifications.CheckNotificationEnabled())
                _notices.Choice(NotificationPromptText, NotificationConfirmText, NotificationCancelText, _notifications.GoNotificationSetting);
        }
        // Both checks run at once because gifts may have arrived before the subscriptions above
        // were made.
        CheckDailyGift();
        CheckOnlineGifts();
    }

    // Timers already set are left to fire: their check removes a notification even after the lobby ended.
    public void Terminate()
    {
        _events.UnsubscribeNormalEvent(NormalEventId.GIFT_LIST_UPDATED, _onListUpdated);
        _events.UnsubscribeNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, _onStatusUpdated);
    }

    public void CheckDailyGift()
    {
        var daily = _giftMsgProc?.GetGifts(GiftType.DailyGift);
        // Only the first daily gift decides. An empty list, or a first gift in any state but
        // Available, opens nothing.
        if (daily != null && daily.gifts.Count > 0 && daily.gifts[0].status == GiftStatus.Available)
            _showDailyGiftWindow();
    }

    public void CheckOnlineGifts()
    {
        // Stays -1 when there is no processor, but then the gift is null too and the method
        // returns before the index reaches a key.
        int index = -1;
        var gift = _giftMsgProc?.GetWatchedOnlineGift(out index);
        if (gift == null || _preferences == null)
            return;
        // A gift without a time condition counts as 0 seconds away, so it takes the removal branch
        // and is never scheduled.
        double seconds = gift.condition is TimeGiftCondition time ? time.Seconds : 0;
        var key = NotificationKey(_utcNow(), index);
        // With 3 seconds left a stored notification is taken back; with 120 left one is scheduled,
        // unless its key is already stored.
        if (seconds <= REMOVE_NOTIFICATION_SECONDS)
        {
            if (!_preferences.HasKey(key))
                return;
            int id = _preferences.GetInt(key);
            // The key goes together with the notification, so a further check in this branch finds
            // nothing to remove.
            _preferences.DeleteKey(key);
            // Removed both as pending and as delivered, since it may already have been shown by
            // the time this runs.
            _notifications.RemoveScheduledNotification(id);
            _notifications.RemoveDeliveredNotification(id);
            return;
        }
        // A stored key means this gift has its notification, so repeated events add neither a
        // second one nor a second timer.
        if (_preferences.HasKey(key))
            return;
        _notifications.Initialize(Channels);
        var notification = _notifications.CreateNotification();
        notification.Title = UIServices.Translate(PushTitleId);
        notification.Body = UIServices.Translate(PushMessageId);
        // The remaining seconds are a span measured on the server's clock; adding them to the
        // device's time keeps the wait right even when the two clocks differ.
        notification.DeliveryTime = _localNow().AddSeconds(seconds);
        _notifications.ScheduleNotification(notification);
        // Without an id there is nothing to remove later, so no key and no timer are set and the
        // next check tries again.
        if (notification.Id is not { } scheduled)
            return;
        _preferences.SetInt(key, scheduled);
        // The delay is above 0 because shorter waits returned earlier: 120 seconds left gives a
        // check after 115.
        _timers.Register(seconds - REMOVE_NOTIFICATION_SECONDS, CheckOnlineGifts);
    }

    private void OnGiftListUpdated(object? payload)
    {
        // The payload is the gift type itself; null or anything else matches no case and is
        // ignored.
        switch (payload)
        {
            case GiftType.OnlineTimeGift:
                CheckOnlineGifts();
                break;
            case GiftType.DailyGift:
                CheckDailyGift();
                break;
        }
    }

    private void OnGiftStatusUpdated(object? payload)
    {
        if (payload is not GiftData gift)
            return;
        // Only a granted answer shows a reward: a refused one may find the gift received already.
        if (gift.status == GiftStatus.Rewarded && _giftMsgProc?.lastReceiveGranted == true)
            _notices.ItemTips(new Dictionary<int, int>(gift.receiveMethod != GiftReceiveMethod.Basic ? gift.multipleContent : gift.content));
        // Runs for every status change, rewarded or not, because the change may alter which gift
        // is next.
        if (gift.type == GiftType.OnlineTimeGift)
            CheckOnlineGifts();
        else
            CheckDailyGift();
    }
}
