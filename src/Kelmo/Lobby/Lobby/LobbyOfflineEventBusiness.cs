using System;
using KelmoEngine.Events;
using KelmoLogic.MessageProcessors;

namespace KelmoLogic.Business.Lobby;

/// <summary>
/// Shows a bonus-ranking award that was won while the player was away: the one already received at
/// lobby start, and one that arrives while the lobby is open. Once the award window was shown, never again.
/// </summary>
public sealed class LobbyOfflineEventBusiness : IBusiness
{
    private const string NoAward = "0";

    private readonly Action<object?> _onBounsOfflineEvent;
    private PlayerOfflineEventMsgProc? _offlineEventMsgProc;

    public LobbyOfflineEventBusiness()
    {
        _onBounsOfflineEvent = OnBounsOfflineEvent;
    }

    public void Initialize()
    {
        _offlineEventMsgProc = MsgProcMgr.shareInstance.GetMsgProc<PlayerOfflineEventMsgProc>();
        EventCenter.shareInstance.SubscribeNormalEvent(NormalEventId.BOUNS_RANK_OFFLINE_EVENT, _onBounsOfflineEvent);
        CheckOfflineEvent();
    }

    public void Terminate()
    {
        EventCenter.shareInstance.UnsubscribeNormalEvent(NormalEventId.BOUNS_RANK_OFFLINE_EVENT, _onBounsOfflineEvent);
        _offlineEventMsgProc = null;
    }

    public void CheckOfflineEvent()
    {
        if (_offlineEventMsgProc is not { isShowed: false } proc)
            return;
        var award = proc.offlineBounsAward;
        if (string.IsNullOrEmpty(award.awardCount) || string.IsNullOrEmpty(award.rank) || award.rank == NoAward || award.awardCount == NoAward)
            return;
        ShowRedRanking(award.rank, award.awardCount);
    }

    public void OnBounsOfflineEvent(object? payload)
    {
        if (payload is not OfflineBounsAward award || _offlineEventMsgProc is not { isShowed: false })
            return;
        ShowRedRanking(award.rank ?? "", award.awardCount ?? "");
    }

    private static void ShowRedRanking(string rank, string awardCount) =>
        KelmoLogic.UI.UIMgr.shareInstance.Show<KelmoLogic.UI.Window.RedRankingWindow>(w => ((KelmoLogic.UI.Window.RedRankingWindow)w).setMsg(rank, awardCount));
}
