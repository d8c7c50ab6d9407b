/*
 * Keeps the client's copy of the ranking, between the windows that show it and the game server.
 * The Request methods send questions; the OnMsg handlers copy each answer out of the received
 * message and then dispatch an event that tells readers to look. Initialize creates the lists,
 * standings and guard table and subscribes the handlers; Terminate undoes this and sets them to
 * null, which is why handlers and guard methods check for null. The start and size of the latest
 * list request are held once, for both rank types.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.DataType;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using KelmoLogic.Services;
using PBProto;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The daily bonus ranking: today's and yesterday's lists fetched page by page, the player's own
/// standing and the pool, the daily award, and the looks of ranked players. Fresh lists and standings
/// of one kind go out at most once per 30 seconds. Main thread only; the guards' timers are the link's.
/// </summary>
public sealed class RankMsgProc : BaseMsgProc
{
    public const double GuardSeconds = 30;
    public const int PoolUnit = 10000;

    /// <summary>
    /// Start of the latest list request, used to drop a repeated page; the constructor's -1 matches
    /// no page counted from 0.
    /// </summary>
    private int _lastStart;
    /// <summary>
    /// Number of rows the latest list request asked for, both ends included: 0 to 19 gives 20. The
    /// answer's row count is compared with it to detect the end of the list.
    /// </summary>
    private int _requestNum;
    /// <summary>
    /// One guard per request kind, added by StartGuard on first use. While this is null, IsWaiting
    /// answers false and StartGuard does nothing, so requests go out unguarded.
    /// </summary>
    private Dictionary<RequestType, RequestWaitInfo>? _typeRequestInfo;
    /// <summary>
    /// The handlers are held as typed delegates, so that SubscribeMessage can infer the message
    /// type and Terminate hands back the very delegates that were subscribed.
    /// </summary>
    private readonly Action<MsgBounsRankRetS2C> _onRank;
    private readonly Action<MsgBounsRankInfoS2C> _onInfo;
    private readonly Action<MsgBounsRankDailyAward> _onDaily;
    private readonly Action<MsgBounsRankPlayerBaseS2C> _onPlayerBase;

    public RankMsgProc(GameServer server)
        : base(server)
    {
        _lastStart = -1;
        _onRank = OnMsgBounsRankRetS2C;
        _onInfo = OnMsgBounsRankInfoS2C;
        _onDaily = OnMsgBounsRankDailyAward;
        _onPlayerBase = OnMsgBounsRankPlayerBaseS2C;
    }

    public List<BounsRankBase>? bounsRankList { get; private set; }
    public List<BounsRankBase>? preBounsRankList { get; private set; }
    public Dictionary<long, PlayerBaseData> playerBaseDataDic { get; private set; } = new();
    public BounsRankInfoRet? bounsRankInfo { get; private set; }
    public BounsRankInfoRet? preBounsRankInfo { get; private set; }
    public BounsRankDailyAwardRet? bounsRankDaily { get; private set; }

    /// <summary>Where the pool's brackets are read; the lobby's tables unless a test gives its own.</summary>
    internal ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public override bool Initialize()
    {
        bounsRankList = new List<BounsRankBase>();
        preBounsRankList = new List<BounsRankBase>();
        bounsRankInfo = new BounsRankInfoRet();
        preBounsRankInfo = new BounsRankInfoRet();
        bounsRankDaily = new BounsRankDailyAwardRet();
        // Unlike the lists above, looks already stored survive another Initialize.
        playerBaseDataDic ??= new Dictionary<long, PlayerBaseData>();
        _typeRequestInfo = new Dictionary<RequestType, RequestWaitInfo>();
        _server?.SubscribeMessage(MsgBounsRankRetS2C.msgType, _onRank);
        _server?.SubscribeMessage(MsgBounsRankInfoS2C.msgType, _onInfo);
        _server?.SubscribeMessage(MsgBounsRankDailyAward.msgType, _onDaily);
        _server?.SubscribeMessage(MsgBounsRankPlayerBaseS2C.msgType, _onPlayerBase);
        return base.Initialize();
    }

    public override void Terminate()
    {
        // The rows go back to the pool while the lists can still be reached; only then are the
        // references dropped.
        ReturnAll(bounsRankList);
        ReturnAll(preBounsRankList);
        bounsRankList = null;
        preBounsRankList = null;
        bounsRankInfo = null;
        preBounsRankInfo = null;
        bounsRankDaily = null;
        if (_typeRequestInfo != null)
        {
            foreach (var guard in _typeRequestInfo.Values)
            {
                // A pending timer would otherwise still fire and run its callback on a guard of a
                // terminated processor.
                guard.timer?.Cancel();
                guard.timer = null;
            }
            _typeRequestInfo.Clear();
            _typeRequestInfo = null;
        }
        _server?.UnsubscribeMessage(MsgBounsRankRetS2C.msgType, _onRank);
        _server?.UnsubscribeMessage(MsgBounsRankInfoS2C.msgType, _onInfo);
        _server?.UnsubscribeMessage(MsgBounsRankDailyAward.msgType, _onDaily);
        _server?.UnsubscribeMessage(MsgBounsRankPlayerBaseS2C.msgType, _onPlayerBase);
        base.Terminate();
    }

    /// <summary>
    /// Asks for entries <paramref name="start"/> to <paramref name="end"/> inclusive, from 0. A fresh list
    /// (start 0) its guard blocks is not sent: 1046 tells the readers to show what they have.
    /// </summary>
    public void RequestBounsRank(int start, int end, eRankType type)
    {
        // A later page asked for twice in a row is sent once. Only the start is compared; a start
        // of 0 passes on to the 30-second guard instead.
        if (start == _lastStart && start != 0)
            return;
        _lastStart = start;
        _requestNum = end - start + 1;
        if (start == 0)
        {
            var kind = type == eRankType.BounsRank ? RequestType.Rank : RequestType.PreRank;
            if (IsWaiting(kind))
            {
                events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_UPDATED, type);
                return;
            }
            // The 30 seconds run from the request, not from its answer, so an early answer does
            // not open the guard.
            StartGuard(kind);
            switch (type)
            {
                case eRankType.BounsRank:
                    // The answer handler only appends, so the old rows must go before a fresh
                    // first page arrives, or they would stay above it. Until then the list is
                    // empty.
                    ReturnAll(bounsRankList);
                    break;
                case eRankType.YesterdayBounsRank:
                    ReturnAll(preBounsRankList);
                    break;
            }
        }
        var msg = MessagePool.GetMessage<MsgBounsRankReqC2S>();
        msg.RankType = type;
        msg.Start = start;
        msg.End = end;
        Send(msg);
    }

    /// <summary>
    /// Has guard kinds of its own, so asking for a list does not block asking for the standing. A
    /// blocked call returns silently, without the event that a blocked list request dispatches.
    /// </summary>
    public void RequestBounsRankInfo(eRankType type)
    {
        var kind = type == eRankType.BounsRank ? RequestType.RankPerson : RequestType.PreRankPerson;
        if (IsWaiting(kind))
            return;
        StartGuard(kind);
        var msg = MessagePool.GetMessage<MsgBounsRankInfoC2S>();
        msg.RankType = type;
        Send(msg);
    }

    public void RequestBounsRankPlayerBase(long esid)
    {
        var msg = MessagePool.GetMessage<MsgBounsRankPlayerBaseC2S>();
        msg.Esid = esid;
        Send(msg);
    }

    /// <summary>
    /// The share of today's pool that a place (from 1) earns: its bracket's part of all brackets,
    /// split evenly over the bracket's places, in the pool's own unit; 0 without a bracket.
    /// </summary>
    public int GetMayGetBouns(int rank)
    {
        var rows = tables.GetConfigs<RankPacketCfg>();
        if (rows == null)
            return 0;
        RankPacketCfg? bracket = null;
        float total = 0;
        foreach (var row in rows)
        {
            // The loop runs over every row even after the bracket is found, because the total
            // needs all of them.
            total += row.packet;
            // rankUpper is the smaller number, the better place, and both ends belong to the
            // bracket. If brackets overlap, the first row that fits wins.
            if (bracket == null && row.rankUpper <= rank && rank <= row.rankLower)
                bracket = row;
        }
        if (bracket == null || total == 0)
            return 0;
        var pool = (float)(bounsRankInfo?.bounsPoolVal ?? 0);
        // With a packet of 25 out of a total of 100, a pool of 80000 and places 2 to 5, the
        // bracket gets 20000 and each of its 4 places 5000. The cast drops any fraction.
        return (int)((float)bracket.packet / total * pool / (float)(bracket.rankLower - bracket.rankUpper + 1));
    }

    /// <summary>
    /// Whole units only, as the integer division drops the rest: 25999 gives 2. It is 0 before the
    /// first standing arrives.
    /// </summary>
    public int GetPoolVal() => (bounsRankInfo?.bounsPoolVal ?? 0) / PoolUnit;

    public void OnMsgBounsRankRetS2C(MsgBounsRankRetS2C msg)
    {
        // Another rank type, or a terminated processor, gives null: no rows are stored, but both
        // events below still go out.
        var list = msg.RankType switch
        {
            eRankType.BounsRank => bounsRankList,
            eRankType.YesterdayBounsRank => preBounsRankList,
            _ => null,
        };
        if (list != null)
        {
            foreach (var row in msg.RankBases)
            {
                // The received rows return to the pool with their message, so the list must hold
                // copies of its own.
                var copy = MessagePool.GetMessage<ClientBounsRankBase>();
                copy.Esid = row.Esid;
                copy.BounsVal = row.BounsVal;
                copy.Name = row.Name;
                copy.Avatar = row.Avatar;
                copy.AvatarFrame = row.AvatarFrame;
                copy.Headurl = row.Headurl;
                if (msg.RankType == eRankType.YesterdayBounsRank)
                    copy.YesterdayRwdVal = row.YesterdayRwdVal;
                var entry = MessagePool.GetMessage<BounsRankBase>();
                entry.ClientRankBase = copy;
                list.Add(entry);
            }
        }
        events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_UPDATED, msg.RankType);
        var count = msg.RankBases.Count;
        // The payload is true when there is nothing more to fetch. After asking for 20 rows, 20
        // received give false, while 7 or none give true.
        events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_GET_END, !(count > 0 && count >= _requestNum));
    }

    public void OnMsgBounsRankInfoS2C(MsgBounsRankInfoS2C msg)
    {
        // The two answers fill different fields: yesterday's carries the player's reward, today's
        // the pool and the last value.
        if (msg.RankType == eRankType.YesterdayBounsRank)
        {
            if (preBounsRankInfo is { } pre)
            {
                pre.selfRank = msg.SelfRank;
                pre.selfVal = msg.SelfVal;
                pre.selfRwd = msg.SelfRwd;
            }
        }
        else if (bounsRankInfo is { } today)
        {
            today.bounsPoolVal = msg.BounsPoolVal;
            today.lastVal = msg.LastVal;
            today.selfRank = msg.SelfRank;
            today.selfVal = msg.SelfVal;
        }
        events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_INFO_UPDATED, msg.RankType);
    }

    public void OnMsgBounsRankDailyAward(MsgBounsRankDailyAward msg)
    {
        if (bounsRankDaily is not { } award)
            return;
        award.rank = msg.Rank;
        award.awardVal = msg.AwardVal;
        award.timestamp = msg.Timestamp;
        events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_DAILY_AWARD, award);
    }

    /// <summary>A look arrived; a second answer for a player already stored replaces the first (two requests may cross).</summary>
    public void OnMsgBounsRankPlayerBaseS2C(MsgBounsRankPlayerBaseS2C msg)
    {
        var data = MessagePool.GetMessage<PlayerBaseData>();
        var look = MessagePool.GetMessage<PlayerLookfaceInfo>();
        // An answer without a look still stores an entry for the player and dispatches the event,
        // so a waiting reader is told either way.
        if (msg.Lookface is { } from)
        {
            look.Avatar = from.Avatar;
            look.AvatarFrame = from.AvatarFrame;
            foreach (var part in from.BodyParts)
            {
                var copy = MessagePool.GetMessage<BodyPartInfo>();
                copy.ItemTypeId = part.ItemTypeId;
                copy.Pos = part.Pos;
                look.BodyParts.Add(copy);
            }
            look.Gender = from.Gender;
            look.Headurl = from.Headurl;
        }
        data.Lookface = look;
        // Remove hands out the old entry so that it can go back to the pool; plain overwriting
        // would lose it.
        if (playerBaseDataDic.Remove(msg.Esid, out var old))
            MessagePool.ReturnMessage(old);
        playerBaseDataDic[msg.Esid] = data;
        events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_PLAYER_DATA, msg.Esid);
    }

    private bool IsWaiting(RequestType kind) =>
        _typeRequestInfo != null && _typeRequestInfo.TryGetValue(kind, out var guard) && guard.isWait;

    private void StartGuard(RequestType kind)
    {
        if (_typeRequestInfo == null)
            return;
        if (!_typeRequestInfo.TryGetValue(kind, out var guard))
            _typeRequestInfo[kind] = guard = new RequestWaitInfo();
        guard.isWait = true;
        // The callback holds the guard object itself, so it opens the right guard without another
        // lookup in the table, which may be null by then.
        guard.timer = services.Timers.Register(GuardSeconds, () =>
        {
            guard.isWait = false;
            guard.timer = null;
        });
    }

    /// <summary>
    /// Clearing goes with returning: the pool may hand these entries out again, so the list must
    /// not keep them.
    /// </summary>
    private static void ReturnAll(List<BounsRankBase>? list)
    {
        if (list == null)
            return;
        foreach (var entry in list)
            MessagePool.ReturnMessage(entry);
        list.Clear();
    }
}
