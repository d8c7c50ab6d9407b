/*
 * Runs a WeChat share and keeps the number of daily share rewards left to claim. Share remembers
 * the entrance and raises a modal wait, then ends either at once in OnShareFailed or by timer in
 * OnShareSuccess; both clear the entrance, close the wait and dispatch an event. Claiming is a
 * separate flow: ReceiveShareReward sends the request, and OnMsgDailyShareRes_S2C publishes the
 * answer and adjusts the count. UpdateAvailability rebuilds that count from the player data store,
 * at Initialize and whenever the store reports an update.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Share;
using KelmoLogic.CachePool;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using KelmoLogic.UI;
using KelmoMono.Plugin;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// Sharing the game through WeChat and claiming the day's share reward: a share counts as done two
/// seconds after WeChat opened; the claims still possible per entrance follow the server's data
/// store and each claim answer. Main thread only.
/// </summary>
public sealed class ShareMsgProc : BaseMsgProc
{
    public const string ModalKey = "share";
    public const string ShareCoinsKey = "zuricoinGetShare";
    public const string TitleId = "share_title";
    public const string ContentId = "share_content";
    public const double SuccessSeconds = 2;
    public const int CashItemType = 2;

    private ShareEntrance _sharingEntrance;
    private readonly Dictionary<ShareEntrance, int> _availableTimes = new();
    /// <summary>
    /// Held in a field so that Initialize and Terminate hand the event centre the same delegate.
    /// </summary>
    private readonly Action<object?> _onDataStoreUpdated;

    public ShareMsgProc(GameServer server)
        : base(server)
    {
        _onDataStoreUpdated = OnDataStoreUpdated;
    }

    internal GlobalConfigService config { get; set; } = GlobalConfigService.sharedInstance;

    /// <summary>The WeChat wrapper; the program's unless a test gives its own.</summary>
    internal Func<IWechatSDK> wechat { get; set; } = static () => WechatSDK.sharedInstance;

    public ShareEntrance sharingEntrance => _sharingEntrance;

    public override bool Initialize()
    {
        _server?.SubscribeMessage<MsgDailyShareRes_S2C>(MsgDailyShareRes_S2C.msgType, OnMsgDailyShareRes_S2C);
        events.SubscribeNormalEvent(NormalEventId.PLAYER_DATA_STORE_UPDATED, _onDataStoreUpdated);
        // Until this runs the dictionary is empty, and GetAvailableTimes would answer 0 while
        // IsReceiveRewardLimit answers false.
        UpdateAvailability();
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage<MsgDailyShareRes_S2C>(MsgDailyShareRes_S2C.msgType, OnMsgDailyShareRes_S2C);
        events.UnsubscribeNormalEvent(NormalEventId.PLAYER_DATA_STORE_UPDATED, _onDataStoreUpdated);
        base.Terminate();
    }

    public void Share(ShareEntrance entrance, IShareParameter? parameter)
    {
        // Set before the install check, because OnShareFailed reads the entrance from this field.
        _sharingEntrance = entrance;
        services.ModalWait?.ShowModalWait(ModalKey);
        var sdk = wechat();
        if (!sdk.IsWeChatAppInstalled())
        {
            OnShareFailed(ShareErrorCode.AppNotInstall);
            return;
        }
        var link = AppConfig.CurrentConfig?.data?.share_api_url ?? "";
        sdk.Share(WechatScene.WXSceneSession, link, UIServices.Translate(TitleId), UIServices.Translate(ContentId));
        // WeChat's own answer is not consulted: a cancel inside WeChat still counts.
        services.Timers.Register(SuccessSeconds, OnShareSuccess);
    }

    public void ReceiveShareReward(ShareEntrance entrance)
    {
        if (entrance != ShareEntrance.DailyShare)
            return;
        Send(MessagePool.GetMessage<MsgDailyShareReq_C2S>());
    }

    /// <summary>True only when the entrance's claims are exactly used up.</summary>
    public bool IsReceiveRewardLimit(ShareEntrance entrance) => _availableTimes.TryGetValue(entrance, out var n) && n == 0;

    /// <summary>
    /// An entrance with no entry also gives 0; IsReceiveRewardLimit tells that case from a used-up
    /// one.
    /// </summary>
    public int GetAvailableTimes(ShareEntrance entrance) => _availableTimes.TryGetValue(entrance, out var n) ? n : 0;

    public void ReportShareSuccessToServer(ShareEntrance entrance)
    {
    }

    public void OnMsgDailyShareRes_S2C(MsgDailyShareRes_S2C msg)
    {
        // Taken from the pool and recycled at the end of this method, so event handlers must not
        // keep the object.
        var info = CacheManager.Get<ShareRewardInfo>();
        info.entrance = ShareEntrance.DailyShare;
        info.errorCode = (int)msg.Code;
        // The amount comes from the global config, not from the answer, and is filled in whatever
        // the code says.
        info.rewardContents[CashItemType] = config.GetInt(ShareCoinsKey, 0);
        // Dispatched before the count changes: a handler that needs the new count should wait for
        // SHARE_REWARD_RECORD_UPDATED. Codes other than Limit and Success raise this event alone.
        events.DispatchNormalEvent(NormalEventId.SHARE_RECEIVE_REWARD_RESULT, info);
        switch (msg.Code)
        {
            case SHARE_RESULT.Limit:
                _availableTimes[ShareEntrance.DailyShare] = 0;
                events.DispatchNormalEvent(NormalEventId.SHARE_REWARD_RECORD_UPDATED, ShareEntrance.DailyShare);
                break;
            case SHARE_RESULT.Success:
                // Lowers the count without going below zero: 1 becomes 0, and a further Success
                // leaves it at 0.
                if (_availableTimes.TryGetValue(ShareEntrance.DailyShare, out var left))
                    _availableTimes[ShareEntrance.DailyShare] = Math.Max(0, left - 1);
                events.DispatchNormalEvent(NormalEventId.SHARE_REWARD_RECORD_UPDATED, ShareEntrance.DailyShare);
                break;
        }
        CacheManager.RecycleSelf(info);
    }

    private void OnDataStoreUpdated(object? payload) => UpdateAvailability();

    private void UpdateAvailability()
    {
        _availableTimes.Clear();
        long shared = msgProcMgr.GetMsgProc<PlayerDataStoreMsgProc>()?.Get(PlayerDataStoreKey.SHARE_TIMES, 0) ?? 0;
        // One claim less the stored share count: 0 stored gives 1, 1 gives 0, 3 gives -2. A
        // missing data store processor counts as 0 stored. The clamp keeps a large stored value
        // from wrapping in the cast to int.
        _availableTimes[ShareEntrance.DailyShare] = (int)Math.Clamp(1 - shared, int.MinValue, int.MaxValue);
        events.DispatchNormalEvent(NormalEventId.SHARE_REWARD_RECORD_UPDATED, ShareEntrance.DailyShare);
    }

    private void OnShareSuccess()
    {
        // Copied out first, since the field is already None when the event's handlers run.
        var entrance = _sharingEntrance;
        _sharingEntrance = ShareEntrance.None;
        services.ModalWait?.CloseModalWait(ModalKey);
        events.DispatchNormalEvent(NormalEventId.SHARE_SUCCESS, entrance);
    }

    private void OnShareFailed(ShareErrorCode code)
    {
        var entrance = _sharingEntrance;
        _sharingEntrance = ShareEntrance.None;
        Log.Error(this, "OnShareFailed {0} {1}", entrance, code);
        services.ModalWait?.CloseModalWait(ModalKey);
        var result = CacheManager.Get<ShareResult>();
        result.entrance = entrance;
        result.errorCode = code;
        events.DispatchNormalEvent(NormalEventId.SHARE_FAILED, result);
        CacheManager.RecycleSelf(result);
    }
}
