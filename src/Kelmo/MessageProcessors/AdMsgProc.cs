/*
 * Runs one rewarded advert at a time, from the request to its outcome, and tracks the day's
 * remaining count. WatchAd remembers the entrance, tells the server, attaches the SDK handlers and
 * then shows the slot or starts the simulation timer. The SDK's answer comes back through those
 * handlers, which detach themselves and close the wait indicator. A verified or simulated reward
 * ends in AD_WATCH_COMPLETE, a load error in AD_WATCH_FAILED, both carrying the remembered
 * entrance. Apart from that, store updates recompute AvailTimes, and the first login preloads the
 * slots.
 */
using System;
using System.Globalization;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoMono.Plugin;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Rewarded adverts for the daily gift, the online-time gifts and energy: tells the game server an
/// advert starts, has the advert SDK show the entrance's slot (or, without one, simulates a reward
/// after 15 s), and raises the outcome. Keeps how many adverts are left today. Main thread only.
/// </summary>
public sealed class AdMsgProc : BaseMsgProc
{
    /// <summary>
    /// The numbers go to the game server as WatchEntrance, so they must stay in step with what it
    /// expects.
    /// </summary>
    public enum AdWatchEntrance
    {
        None = 0,
        OnlineGift = 1,
        DailyGift = 2,
        RestoreEnergy = 3,
    }

    // Slot ids of the advertising account: settings of the deployment.
    public const string AndroidOnlineGiftAdId = "945001001";
    public const string iOSOnlineGiftAdId = "945101001";
    public const string AndroidDailyGiftAdId = "945001002";
    public const string iOSDailyGiftAdId = "945101002";
    public const string AndroidRestoreEnergyAdId = "945001003";
    public const string iOSRestoreEnergyAdId = "945101003";

    public const string DailyLimitKey = "advertTimesDailyLimit";
    /// <summary>
    /// ShowModalWait and CloseModalWait must get the same key, as it names the wait that WatchAd
    /// opens and the outcome handlers close.
    /// </summary>
    public const string ModalKey = "watch_ad";
    public const string LoadFailedId = "daily_gift_watch_ad_failed";
    public const double SimulatedSeconds = 15;

    private PlayerDataStoreMsgProc? _dataStoreMsgProc;
    /// <summary>
    /// The entrance of the advert in progress, which the outcome events carry because the SDK
    /// callbacks name only a slot or nothing. A new WatchAd overwrites it.
    /// </summary>
    private AdWatchEntrance _watchingEntrance;
    private int _availTimes;
    private bool _preload;
    /// <summary>
    /// The handlers are made once in the constructor, so that subscribing and unsubscribing pass
    /// the same delegates.
    /// </summary>
    private readonly Action<object?> _onDataStoreUpdated;
    private readonly Action<object?> _onLoginSuccess;
    private readonly Action<string, string, bool, string> _onRewardVerify;
    private readonly Action _onCloseOrError;
    private readonly Action _onLoadError;

    public AdMsgProc(GameServer server)
        : base(server)
    {
        _onDataStoreUpdated = OnDataStoreUpdated;
        _onLoginSuccess = OnLoginSuccess;
        _onRewardVerify = OnAdRewardVerify;
        _onCloseOrError = OnAdCloseOrError;
        _onLoadError = OnAdLoadError;
    }

    /// <summary>The advert SDK wrapper; the program's unless a test gives its own.</summary>
    internal AdSDK adSdk { get; set; } = AdSDK.sharedInstance;

    internal GlobalConfigService config { get; set; } = GlobalConfigService.sharedInstance;

    /// <summary>Where the "video" reports go; the program's unless a test gives its own.</summary>
    internal Action<string, string[]> report { get; set; } = static (name, args) => KelmoSupport.sharedInstance.ReportEvent(name, args);

    public AdWatchEntrance watchingEntrance => _watchingEntrance;

    /// <summary>Adverts the player may still watch today; not clamped, so it can be negative.</summary>
    public int AvailTimes
    {
        get => _availTimes;
        // Raises the event on every assignment, even when the number stays the same.
        set
        {
            _availTimes = value;
            events.DispatchNormalEvent(NormalEventId.AD_WATCH_AVAIL_TIMES_UPDATED, value);
        }
    }

    public override bool Initialize()
    {
        // Looked up here and not in the constructor, because msgProcMgr is the shared manager
        // until a manager adds this processor.
        _dataStoreMsgProc = msgProcMgr.GetMsgProc<PlayerDataStoreMsgProc>();
        events.SubscribeNormalEvent(NormalEventId.PLAYER_DATA_STORE_UPDATED, _onDataStoreUpdated);
        events.SubscribeNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, _onLoginSuccess);
        return true;
    }

    public override void Terminate()
    {
        events.UnsubscribeNormalEvent(NormalEventId.PLAYER_DATA_STORE_UPDATED, _onDataStoreUpdated);
        events.UnsubscribeNormalEvent(NormalEventId.GAME_SERVER_LOGIN_SUCCESS, _onLoginSuccess);
        base.Terminate();
    }

    public void WatchAd(AdWatchEntrance entrance)
    {
        _watchingEntrance = entrance;
        services.ModalWait?.ShowModalWait(ModalKey);
        events.DispatchNormalEvent(NormalEventId.AD_WATCH_START, entrance);
        Log.Info(this, "MsgWatchAd_C2S WatchEntrance:{0}", entrance);
        var msg = MessagePool.GetMessage<MsgWatchAd_C2S>();
        msg.Esid = Esid();
        msg.WatchEntrance = (int)entrance;
        Send(msg);
        // Attached before the advert is shown, so a result raised during ShowRewardAd itself is
        // heard as well.
        Attach();
        var sdk = adSdk;
        if (sdk.platform == AdSDK.AdPlatform.None)
        {
            // No SDK callback will come on this path, so the timer alone leads to the completion.
            services.Timers.Register(SimulatedSeconds, OnSimulatedReward);
            return;
        }
        var slot = SlotOf(entrance, sdk.platform);
        if (slot == null)
            return;
        sdk.ShowRewardAd(slot, UserId());
    }

    /// <summary>
    /// Gives null for None and for any pair not listed, so a new entrance needs a line here for
    /// each platform.
    /// </summary>
    public static string? SlotOf(AdWatchEntrance entrance, AdSDK.AdPlatform platform) => (entrance, platform) switch
    {
        (AdWatchEntrance.OnlineGift, AdSDK.AdPlatform.Android) => AndroidOnlineGiftAdId,
        (AdWatchEntrance.OnlineGift, AdSDK.AdPlatform.IOS) => iOSOnlineGiftAdId,
        (AdWatchEntrance.DailyGift, AdSDK.AdPlatform.Android) => AndroidDailyGiftAdId,
        (AdWatchEntrance.DailyGift, AdSDK.AdPlatform.IOS) => iOSDailyGiftAdId,
        (AdWatchEntrance.RestoreEnergy, AdSDK.AdPlatform.Android) => AndroidRestoreEnergyAdId,
        (AdWatchEntrance.RestoreEnergy, AdSDK.AdPlatform.IOS) => iOSRestoreEnergyAdId,
        _ => null,
    };

    private void OnDataStoreUpdated(object? payload)
    {
        // Counts as 0 watched when the store processor was not found or holds no value.
        long watched = _dataStoreMsgProc?.Get(PlayerDataStoreKey.AD_DAILY_WATCH_NUM, 0) ?? 0;
        // The subtraction is done in long and clamped before the cast, so a huge count cannot wrap
        // round to a positive number. A limit of 5 with 7 watched gives -2.
        AvailTimes = (int)Math.Clamp(config.GetInt(DailyLimitKey, 0) - watched, int.MinValue, int.MaxValue);
        Log.Info(this, "AvailTimes:{0}", AvailTimes);
    }

    // Only the first login of a run preloads: a reconnection finds the slots loaded.
    private void OnLoginSuccess(object? payload)
    {
        if (_preload)
            return;
        // Set before the platform check, so a first login without an advert platform uses up the
        // preload too.
        _preload = true;
        var sdk = adSdk;
        if (sdk.platform == AdSDK.AdPlatform.None)
            return;
        var user = UserId();
        // SlotOf names a slot for these three entrances on both Android and iOS, which is what the
        // null-forgiving mark relies on.
        foreach (var entrance in new[] { AdWatchEntrance.DailyGift, AdWatchEntrance.OnlineGift, AdWatchEntrance.RestoreEnergy })
            sdk.LoadRewardAd(SlotOf(entrance, sdk.platform)!, user, false);
    }

    /// <summary>
    /// Reports every answer, but completes only a verified one; an unverified one is reported with
    /// finish "0" and just closes the wait.
    /// </summary>
    private void OnAdRewardVerify(string adId, string userId, bool verified, string channel)
    {
        Detach();
        // Alternating keys and values: the default ReportEvent drops a report that has an odd
        // count or a repeated key.
        report("video", new[] { "id", adId, "openid", userId, "finish", verified ? "1" : "0", "event_channel", channel });
        services.ModalWait?.CloseModalWait(ModalKey);
        if (verified)
            Complete();
    }

    private void OnAdCloseOrError()
    {
        Detach();
        services.ModalWait?.CloseModalWait(ModalKey);
    }

    private void OnAdLoadError()
    {
        services.Notices?.Toast(LoadFailedId);
        Detach();
        services.ModalWait?.CloseModalWait(ModalKey);
        // Copied before it is cleared, so the event still says which entrance failed.
        var entrance = _watchingEntrance;
        _watchingEntrance = AdWatchEntrance.None;
        events.DispatchNormalEvent(NormalEventId.AD_WATCH_FAILED, entrance);
    }

    private void OnSimulatedReward()
    {
        services.ModalWait?.CloseModalWait(ModalKey);
        Complete();
    }

    /// <summary>
    /// Shared by the verified and the simulated reward, so listeners cannot tell them apart by the
    /// event.
    /// </summary>
    private void Complete()
    {
        var entrance = _watchingEntrance;
        // Cleared before the event goes out: a listener may start the next advert at once, and
        // clearing afterwards would wipe the entrance that WatchAd had just stored.
        _watchingEntrance = AdWatchEntrance.None;
        events.DispatchNormalEvent(NormalEventId.AD_WATCH_COMPLETE, entrance);
    }

    private void Attach()
    {
        // Never twice: a second WatchAd before the first's result would hear each result twice.
        Detach();
        adSdk.OnAdRewardVerify += _onRewardVerify;
        adSdk.OnAdCloseOrError += _onCloseOrError;
        adSdk.OnAdLoadError += _onLoadError;
    }

    /// <summary>
    /// Harmless when nothing is attached, since removing an absent handler does nothing; Attach
    /// relies on this.
    /// </summary>
    private void Detach()
    {
        adSdk.OnAdRewardVerify -= _onRewardVerify;
        adSdk.OnAdCloseOrError -= _onCloseOrError;
        adSdk.OnAdLoadError -= _onLoadError;
    }

    /// <summary>
    /// The session id of the game processor, or 0 when the manager has none. WatchAd sends it to
    /// the server, and UserId gives the same number to the SDK as text.
    /// </summary>
    private long Esid() => msgProcMgr.GetMsgProc<GameMsgProc>()?.esid ?? 0;

    private string UserId() => Esid().ToString(CultureInfo.InvariantCulture);
}
