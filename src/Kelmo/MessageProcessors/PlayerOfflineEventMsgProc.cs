using System.Collections.Generic;
using KelmoLogic.Business;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// What happened while the player was away, sent in pages after each login; of these the client acts
/// on bonus-ranking awards, whose text parameter is "currency type,award count,rank". Main thread only.
/// </summary>
public sealed class PlayerOfflineEventMsgProc : BaseMsgProc
{
    public const int BounsRankAwardEventId = 1;

    private readonly List<OfflineEventInfo> _offlineEventInfos = new();
    private readonly System.Func<long> _playerEsid;
    private bool _isTail;

    public PlayerOfflineEventMsgProc(GameServer server)
        : this(server, static () => MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()?.esid ?? 0)
    {
    }

    /// <param name="playerEsid">The logged-in player's id: lists of any other account are ignored.</param>
    internal PlayerOfflineEventMsgProc(GameServer server, System.Func<long> playerEsid)
        : base(server)
    {
        _playerEsid = playerEsid;
    }

    /// <summary>Copies owned by the processor: the received message goes back to the pool after its handlers.</summary>
    public IReadOnlyList<OfflineEventInfo> offlineEventInfos => _offlineEventInfos;

    public OfflineBounsAward offlineBounsAward { get; private set; } = new();

    /// <summary>The award window has been shown; set by that window.</summary>
    public bool isShowed;

    public override bool Initialize()
    {
        ReturnEvents();
        offlineBounsAward = new OfflineBounsAward();
        _server?.SubscribeMessage<MsgPlayerOfflineEventList>(MsgPlayerOfflineEventList.msgType, OnMsgPlayerOfflineEventList);
        return true;
    }

    public override void Terminate()
    {
        ReturnEvents();
        _server?.UnsubscribeMessage<MsgPlayerOfflineEventList>(MsgPlayerOfflineEventList.msgType, OnMsgPlayerOfflineEventList);
        base.Terminate();
    }

    public void OnMsgPlayerOfflineEventList(MsgPlayerOfflineEventList msg)
    {
        if (msg.Esid != _playerEsid())
            return;
        if (_isTail)
            ReturnEvents();
        _isTail = msg.Tail;
        foreach (var entry in msg.EventInfo)
        {
            var copy = MessagePool.GetMessage<OfflineEventInfo>();
            copy.Uuid = entry.Uuid;
            copy.EventId = entry.EventId;
            copy.AwardId = entry.AwardId;
            copy.AddItem = entry.AddItem;
            copy.Param = entry.Param;
            _offlineEventInfos.Add(copy);
        }
        if (!msg.Tail)
            return;
        foreach (var info in _offlineEventInfos)
        {
            if (info.EventId != BounsRankAwardEventId)
                continue;
            var parts = info.Param.ToStringUtf8().Split(',');
            if (parts.Length != 3)
                continue;
            offlineBounsAward.currencyType = parts[0];
            offlineBounsAward.awardCount = parts[1];
            offlineBounsAward.rank = parts[2];
            events.DispatchNormalEvent(NormalEventId.BOUNS_RANK_OFFLINE_EVENT, offlineBounsAward);
        }
    }

    private void ReturnEvents()
    {
        foreach (var info in _offlineEventInfos)
            MessagePool.ReturnMessage(info);
        _offlineEventInfos.Clear();
    }
}
