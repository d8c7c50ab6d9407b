using System;
using System.Collections.Generic;
using KelmoEngine.Events;
using KelmoLogic.Server;

namespace KelmoLogic.Business.Lobby.Share;

/// <summary>Shows what a share-reward claim brought, or that today's reward was taken already. Main thread only.</summary>
public sealed class LobbyShareBusiness : IBusiness
{
    public const string LimitId = "daily_share_count_limit";

    private readonly EventCenter _events;
    private readonly IPlayerNotices _notices;
    private readonly Action<object?> _onResult;

    public LobbyShareBusiness()
        : this(EventCenter.shareInstance, UIMgrNotices.Instance)
    {
    }

    internal LobbyShareBusiness(EventCenter events, IPlayerNotices notices)
    {
        _events = events;
        _notices = notices;
        _onResult = OnShareReceiveRewardResult;
    }

    public void Initialize() => _events.SubscribeNormalEvent(NormalEventId.SHARE_RECEIVE_REWARD_RESULT, _onResult);

    public void Terminate() => _events.UnsubscribeNormalEvent(NormalEventId.SHARE_RECEIVE_REWARD_RESULT, _onResult);

    // The info goes back to its pool after the event: the tips get a copy.
    private void OnShareReceiveRewardResult(object? payload)
    {
        if (payload is not ShareRewardInfo { entrance: ShareEntrance.DailyShare } info)
            return;
        switch (info.errorCode)
        {
            case 1:
                _notices.Toast(LimitId);
                break;
            case 0:
                _notices.ItemTips(new Dictionary<int, int>(info.rewardContents));
                break;
        }
    }
}
