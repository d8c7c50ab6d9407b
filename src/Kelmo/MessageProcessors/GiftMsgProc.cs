/*
 * Keeps the player's daily gift and online-time gifts in step with the game server and tells
 * listeners through normal events. Initialize subscribes to four server messages and the day
 * change; their handlers write statuses into one GiftCollection per gift kind, held in a shared
 * dictionary. ReceiveGift only sends a request, and a gift turns Rewarded when the server's answer
 * or count says so. Online gifts are built once from the config rows, then Recompute derives their
 * statuses from the server's count and last receive time. A list event carries the gift kind, a
 * status event carries the single gift.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.DataType;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The daily gift and the day's online-time gifts as the game server counts them: their statuses,
/// the time each online gift becomes ready, and the receive requests. Main thread only.
/// </summary>
public sealed class GiftMsgProc : BaseMsgProc
{
    public const string LogonCoinsKey = "zuricoinGetLogon";
    public const string LogonAdCoinsKey = "zuricoinGetLogonAd";
    public const int CashItemType = 2;

    /// <summary>
    /// An entry appears at the first server message or day change that concerns its kind, so
    /// GetGifts returns null before that.
    /// </summary>
    private readonly Dictionary<GiftType, GiftCollection> _giftCollections = new();
    private GiftData? _dailyGiftData;
    /// <summary>
    /// In server-zone time, like ServerNow, so the two dates can be compared directly. It is kept
    /// so that a day change can recompute without a new message.
    /// </summary>
    private DateTime _lastReceiveOnlineGiftTime;
    private readonly Action<object?> _onDayCrossed;
    /// <summary>
    /// One delegate shared by the time conditions Recompute creates, so they read the same clock as
    /// this class. It is called only later, because msgProcMgr is set after construction.
    /// </summary>
    private readonly Func<DateTime> _serverNow;

    public GiftMsgProc(GameServer server)
        : base(server)
    {
        _onDayCrossed = OnDayCrossed;
        _serverNow = ServerNow;
    }

    /// <summary>Where the gift tables and the coin amounts are read; the program's configuration unless a test gives its own.</summary>
    internal GlobalConfigService config { get; set; } = GlobalConfigService.sharedInstance;

    /// <summary>Whether the last receive answer granted the gift; a refused answer never shows a reward.</summary>
    public bool lastReceiveGranted { get; private set; }

    public DateTime lastReceiveOnlineGiftTime => _lastReceiveOnlineGiftTime;

    public override bool Initialize()
    {
        _server?.SubscribeMessage<MsgDailyAwardSync_S2C>(MsgDailyAwardSync_S2C.msgType, OnMsgDailyAwardSync_S2C);
        _server?.SubscribeMessage<MsgDailyAwardGet_S2C>(MsgDailyAwardGet_S2C.msgType, OnMsgDailyAwardGet_S2C);
        _server?.SubscribeMessage<MsgTimingGiftInfo>(MsgTimingGiftInfo.msgType, OnMsgTimingGiftInfo);
        _server?.SubscribeMessage<MsgDrawTimingGiftRes_S2C>(MsgDrawTimingGiftRes_S2C.msgType, OnMsgDrawTimingGiftRes_S2C);
        events.SubscribeNormalEvent(NormalEventId.SERVER_TIME_DAY_CROSSED, _onDayCrossed);
        return true;
    }

    /// <summary>
    /// Mirrors Initialize; a subscription added there needs its counterpart here, or the handler
    /// stays registered after termination.
    /// </summary>
    public override void Terminate()
    {
        _server?.UnsubscribeMessage<MsgDailyAwardSync_S2C>(MsgDailyAwardSync_S2C.msgType, OnMsgDailyAwardSync_S2C);
        _server?.UnsubscribeMessage<MsgDailyAwardGet_S2C>(MsgDailyAwardGet_S2C.msgType, OnMsgDailyAwardGet_S2C);
        _server?.UnsubscribeMessage<MsgTimingGiftInfo>(MsgTimingGiftInfo.msgType, OnMsgTimingGiftInfo);
        _server?.UnsubscribeMessage<MsgDrawTimingGiftRes_S2C>(MsgDrawTimingGiftRes_S2C.msgType, OnMsgDrawTimingGiftRes_S2C);
        events.UnsubscribeNormalEvent(NormalEventId.SERVER_TIME_DAY_CROSSED, _onDayCrossed);
        base.Terminate();
    }

    /// <summary>
    /// GetOrCreate calls this before storing a new collection, so a gift kind without a case here
    /// throws and leaves the dictionary unchanged.
    /// </summary>
    public static GiftCollectionType GetCollectionType(GiftType giftType) => giftType switch
    {
        GiftType.DailyGift => GiftCollectionType.Serial,
        GiftType.OnlineTimeGift => GiftCollectionType.Serial,
        _ => throw new ArgumentOutOfRangeException(nameof(giftType)),
    };

    public GiftCollection? GetGifts(GiftType giftType) => _giftCollections.TryGetValue(giftType, out var c) ? c : null;

    /// <summary>
    /// Records the chosen method and sends the request; the status stays as it is until the answer
    /// arrives. A gift of any other type sends nothing.
    /// </summary>
    public void ReceiveGift(GiftData gift, GiftReceiveMethod method)
    {
        ArgumentNullException.ThrowIfNull(gift);
        gift.receiveMethod = method;
        switch (gift.type)
        {
            case GiftType.OnlineTimeGift:
                var draw = MessagePool.GetMessage<MsgDrawTimingGift_C2S>();
                // Without a GameMsgProc in the manager the request goes out with Esid 0.
                draw.Esid = msgProcMgr.GetMsgProc<GameMsgProc>()?.esid ?? 0;
                draw.WatchAd = method == GiftReceiveMethod.Multiple;
                Log.Info(this, "MsgDrawTimingGift_C2S WatchAd:{0}", draw.WatchAd ? "True" : "False");
                Send(draw);
                break;
            case GiftType.DailyGift:
                var claim = MessagePool.GetMessage<MsgDailyAwardGet_C2S>();
                // Any method other than Basic asks for DailyRwdThree.
                claim.GetTypeValue = method == GiftReceiveMethod.Basic ? DAILY_RWD_TYPE.DailyRwdOne : DAILY_RWD_TYPE.DailyRwdThree;
                Send(claim);
                break;
        }
    }

    /// <summary>Receives the first available gift of the kind; nothing when there is none.</summary>
    public void ReceiveGift(GiftType giftType, GiftReceiveMethod method)
    {
        var collection = GetGifts(giftType);
        if (collection == null)
            return;
        foreach (var gift in collection.gifts)
        {
            if (gift.status == GiftStatus.Available)
            {
                // Returns after the first match, so one call sends at most one request.
                ReceiveGift(gift, method);
                return;
            }
        }
    }

    /// <summary>The first online gift not yet received (it carries the time condition after a recomputation), or none.</summary>
    public GiftData? GetWatchedOnlineGift(out int index)
    {
        index = -1;
        var collection = GetGifts(GiftType.OnlineTimeGift);
        if (collection == null)
            return null;
        // Recompute marks received gifts as a run from the start of the list, so the first one not
        // Rewarded is the next in line. With two received, index becomes 2; with all received it
        // stays -1.
        for (int i = 0; i < collection.gifts.Count; i++)
        {
            if (collection.gifts[i].status != GiftStatus.Rewarded)
            {
                index = i;
                return collection.gifts[i];
            }
        }
        return null;
    }

    public GiftData GetDailyGiftData()
    {
        // The amounts are read from the config once, and later calls return the same object, whose
        // status UpdateDailyState changes in place.
        if (_dailyGiftData != null)
            return _dailyGiftData;
        _dailyGiftData = new GiftData { type = GiftType.DailyGift, status = GiftStatus.NotOpen };
        _dailyGiftData.content[CashItemType] = config.GetInt(LogonCoinsKey, 0);
        _dailyGiftData.multipleContent[CashItemType] = config.GetInt(LogonAdCoinsKey, 0);
        return _dailyGiftData;
    }

    public void OnMsgDailyAwardSync_S2C(MsgDailyAwardSync_S2C msg) => UpdateDailyState(msg.IsGetted);

    public void OnMsgDailyAwardGet_S2C(MsgDailyAwardGet_S2C msg)
    {
        var collection = GetGifts(GiftType.DailyGift);
        // The collection exists only after a daily sync or a day change; an answer before that is
        // dropped without an event.
        if (collection == null || collection.gifts.Count == 0)
            return;
        var gift = collection.gifts[0];
        lastReceiveGranted = msg.ErrCode == E_ErrorCode.EcSuccess;
        if (lastReceiveGranted)
            gift.status = GiftStatus.Rewarded;
        // Dispatched for a refusal too, with the status unchanged; lastReceiveGranted is set first
        // so listeners can tell the two apart.
        events.DispatchNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, gift);
    }

    public void OnMsgTimingGiftInfo(MsgTimingGiftInfo msg)
    {
        var collection = GetOrCreate(GiftType.OnlineTimeGift);
        // Later messages keep the same gift objects and only recompute them. If the config gave no
        // rows, the list is still empty and the next message tries again.
        if (collection.gifts.Count == 0)
            BuildOnlineGifts(collection);
        Recompute(msg.RecieveCount, InServerZone(msg.LastRecieveTime));
        events.DispatchNormalEvent(NormalEventId.GIFT_LIST_UPDATED, GiftType.OnlineTimeGift);
    }

    public void OnMsgDrawTimingGiftRes_S2C(MsgDrawTimingGiftRes_S2C msg)
    {
        Log.Info(this, "MsgDrawTimingGiftRes_S2C Res:{0} WatchAd:{1}", msg.Res, msg.WatchAd);
        // Runs first so the receive time is stored even when there are no gifts, and so the
        // statuses are current when the event goes out.
        Recompute(msg.ReceiveCount, InServerZone(msg.LastRecieveTime));
        var collection = GetGifts(GiftType.OnlineTimeGift);
        if (collection == null || collection.gifts.Count == 0)
            return;
        lastReceiveGranted = msg.Res;
        // The count includes a gift just granted. With ReceiveCount 3, a grant points at index 2,
        // the gift received, and a refusal at index 3, the one still waiting.
        int index = msg.Res ? msg.ReceiveCount - 1 : msg.ReceiveCount;
        if (index < 0 || index >= collection.gifts.Count)
            return;
        var gift = collection.gifts[index];
        if (msg.Res)
        {
            gift.receiveMethod = msg.WatchAd ? GiftReceiveMethod.Multiple : GiftReceiveMethod.Basic;
            var content = msg.WatchAd ? gift.multipleContent : gift.content;
            // The amounts the server granted replace those taken from the config.
            content.Clear();
            // One item type named twice is filed once, with the later count.
            foreach (var item in msg.AwardItem)
                content[item.ItemtypeId] = item.Count;
        }
        events.DispatchNormalEvent(NormalEventId.GIFT_STATUS_UPDATED, gift);
    }

    /// <summary>Sets every online gift's status and the ready time of the next one, from the day's count and last receipt.</summary>
    public void Recompute(int receiveCount, DateTime lastReceiveTime)
    {
        _lastReceiveOnlineGiftTime = lastReceiveTime;
        // A last receipt at 23:50 yesterday, checked at 00:05, gives false, so the effective count
        // drops to 0 and the day starts over.
        bool today = lastReceiveTime.Date == ServerNow().Date;
        double wait = 0;
        // A count of 0 has no row to look up, so the wait stays 0 and the first gift's ready time
        // is the last receive time itself.
        if (receiveCount != 0)
        {
            var row = config.GetConfigWithId<GiftDailyCfg>(receiveCount);
            if (row == null)
                Log.Error(this, "GiftDailyCfg not found:{0}", receiveCount);
            else
                wait = row.cD;
        }
        int effective = today ? receiveCount : 0;
        var collection = GetGifts(GiftType.OnlineTimeGift);
        if (collection == null)
            return;
        for (int i = 0; i < collection.gifts.Count; i++)
        {
            var gift = collection.gifts[i];
            // Clears the old condition so that only the next gift carries one. With 2 received
            // today and a cD of 300, gifts 0 and 1 are Rewarded and gift 2 is ready 300 seconds
            // after the last receipt. Once the count reaches the list's length, no gift has a
            // condition.
            gift.condition = null;
            gift.status = i < effective ? GiftStatus.Rewarded : GiftStatus.ConditionsNotMet;
            if (i == effective)
                gift.condition = new TimeGiftCondition(lastReceiveTime.AddSeconds(wait), _serverNow);
        }
    }

    private void OnDayCrossed(object? payload)
    {
        // A count of 0 means no gift counts as received and no wait applies, whatever the stored
        // time is.
        Recompute(0, _lastReceiveOnlineGiftTime);
        UpdateDailyState(false);
    }

    private void UpdateDailyState(bool received)
    {
        var daily = GetDailyGiftData();
        daily.status = received ? GiftStatus.Rewarded : GiftStatus.Available;
        var collection = GetOrCreate(GiftType.DailyGift);
        // Clearing before adding keeps exactly one daily gift, which OnMsgDailyAwardGet_S2C reads
        // at index 0.
        collection.gifts.Clear();
        collection.gifts.Add(daily);
        events.DispatchNormalEvent(NormalEventId.GIFT_LIST_UPDATED, GiftType.DailyGift);
    }

    private void BuildOnlineGifts(GiftCollection collection)
    {
        var rows = config.GetConfigs<GiftDailyCfg>();
        if (rows == null)
            return;
        var matcher = new AwardItemsMatcher(config);
        // Row order becomes gift order, and Recompute compares list positions with the received
        // count, so the rows must come in the order the gifts are received.
        foreach (var row in rows)
        {
            if (row == null)
                continue;
            var gift = new GiftData { type = GiftType.OnlineTimeGift, status = GiftStatus.NotOpen };
            Fill(gift.content, matcher.Get(row.awardIdCommon));
            Fill(gift.multipleContent, matcher.Get(row.awardIdAd));
            collection.gifts.Add(gift);
        }
        matcher.Dispose();
    }

    // An award that names one item type twice keeps the later row's count.
    private static void Fill(Dictionary<int, int> content, List<AwardItemCfg> items)
    {
        foreach (var item in items)
            content[item.itemTypeId] = item.minNum;
    }

    private GiftCollection GetOrCreate(GiftType type)
    {
        if (!_giftCollections.TryGetValue(type, out var collection))
        {
            collection = new GiftCollection { type = type, collectionType = GetCollectionType(type) };
            _giftCollections.Add(type, collection);
        }
        return collection;
    }

    // Years 1 to 9999 with a day to spare either side: a server's time outside them is not a time.
    private const long MinUnixSeconds = -62135596800 + 86400;
    /// <summary>
    /// The spare day leaves room for adding the zone offset in InServerZone without leaving
    /// DateTime's range.
    /// </summary>
    private const long MaxUnixSeconds = 253402300799 - 86400;

    // The clock of this processor's own manager: the program's is the one TimeUtil reads.
    private DateTime InServerZone(long unixSeconds)
    {
        // An out-of-range time becomes the Unix epoch, whose date is not today, so Recompute then
        // treats no gift as received.
        if (unixSeconds is < MinUnixSeconds or > MaxUnixSeconds)
        {
            Log.Warn(this, "Receive time {0} is out of range", unixSeconds);
            unixSeconds = 0;
        }
        return Utils.DateTimeUtil.NewUnixTime(unixSeconds) + ServerOffset();
    }

    /// <summary>
    /// Looked up on each call, so it does not matter that MsgProcMgr adds TimeMsgProc after this
    /// processor. TimeUtil answers when the manager has none.
    /// </summary>
    private DateTime ServerNow() => msgProcMgr.GetMsgProc<TimeMsgProc>()?.ServerTime ?? Utils.TimeUtil.ServerTimeNow;

    /// <summary>
    /// Must come from the same source as ServerNow, or the day comparison in Recompute would mix
    /// two zones.
    /// </summary>
    private TimeSpan ServerOffset() => msgProcMgr.GetMsgProc<TimeMsgProc>()?.ServerTimeZoneBaseUtcOffset ?? Utils.TimeUtil.ServerTimeZoneBaseUtcOffset;
}
