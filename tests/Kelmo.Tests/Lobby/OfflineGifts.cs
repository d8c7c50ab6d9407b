using System;
using KelmoLogic.Business.Lobby.Gift;
using KelmoLogic.MessageProcessors;
using PSProto;

namespace Kelmo.Tests.Lobby;

/// <summary>The program's gift and advert processors put in a given state, for the lobby's windows.</summary>
internal static class OfflineGifts
{
    /// <summary>
    /// With <paramref name="has"/>, the day's first online gift waits <paramref name="seconds"/>
    /// (on a clock that stands still); without, every online gift of the day has been received.
    /// </summary>
    public static void Watch(bool has, double seconds)
    {
        var gifts = MsgProcMgr.shareInstance.GetMsgProc<GiftMsgProc>()!;
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        gifts.OnMsgTimingGiftInfo(new MsgTimingGiftInfo { RecieveCount = 0, LastRecieveTime = now });
        var online = gifts.GetGifts(GiftType.OnlineTimeGift)!.gifts;
        if (!has)
        {
            gifts.Recompute(online.Count, gifts.lastReceiveOnlineGiftTime);
            return;
        }
        var at = gifts.lastReceiveOnlineGiftTime;
        online[0].condition = new TimeGiftCondition(at.AddSeconds(seconds), () => at);
    }

    public static void Adverts(int left) => MsgProcMgr.shareInstance.GetMsgProc<AdMsgProc>()!.AvailTimes = left;
}
