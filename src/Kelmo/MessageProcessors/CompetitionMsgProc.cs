using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using KelmoLogic.Server;
using KelmoLogic.Services;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The client's side of matchmaking. Keeps the rewards the game server announces for the last battle
/// and the player's requests to match again after it.
/// </summary>
public sealed class CompetitionMsgProc : BaseMsgProc
{
    private List<RewardInfo>? _rewardInfos;
    private readonly System.Action<MsgBattleRwdSync_S2C> _onBattleReward;

    public CompetitionMsgProc(GameServer server)
        : base(server)
    {
        _onBattleReward = OnBattleReward;
    }

    /// <summary>Pending requests to match again after the battle; the final settlement adds one.</summary>
    public int RemainMatchTimes { get; set; }

    /// <summary>Where reward items are looked up; the lobby's tables unless a test gives its own.</summary>
    internal ITableService tables { get; set; } = GlobalConfigService.sharedInstance;

    public override bool Initialize()
    {
        _server?.SubscribeMessage((ushort)EMsgType.MsgBattleRwdSyncS2C, _onBattleReward);
        return true;
    }

    public override void Terminate()
    {
        _server?.UnsubscribeMessage((ushort)EMsgType.MsgBattleRwdSyncS2C, _onBattleReward);
        _rewardInfos = null;
        base.Terminate();
    }

    /// <summary>Empties the target, then adds the stored rewards in arrival order.</summary>
    public void GetRewardInfos(List<RewardInfo> target)
    {
        System.ArgumentNullException.ThrowIfNull(target);
        target.Clear();
        if (_rewardInfos is { Count: > 0 })
            target.AddRange(_rewardInfos);
    }

    /// <summary>A reward message arrived for the last battle, even one without rewards.</summary>
    public bool HasRewardInfos => _rewardInfos != null;

    internal void OnBattleReward(MsgBattleRwdSync_S2C msg)
    {
        if (_rewardInfos == null)
            _rewardInfos = new List<RewardInfo>();
        else
            _rewardInfos.Clear();
        foreach (var r in msg.RwdInfo)
        {
            Log.Info(this, "GetReward {0} * {1}", r.RwdId, r.RwdNum);
            var row = tables.GetConfigWithId<ItemCfg>(r.RwdId);
            if (row == null)
            {
                Log.Error(this, "ItemCfg not found. {0}", r.RwdId);
                continue;
            }
            _rewardInfos.Add(new RewardInfo(row, r.RwdNum));
        }
    }
}
