/*
 * Applies the server's reward, matchmaking and login answers to the mode, status, reward list and
 * message queue that the rest of the class shares. A refused match and a refused join both end in
 * OnMatchFailed, which resets the state and raises a failure event for the codes it can map.
 * Setting Mode or Status dispatches an event at once, so listeners can run between the two
 * assignments of a reset and see one old and one new value.
 */
using System.Collections.Generic;
using KelmoEngine.Logging;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using PSProto;

namespace KelmoLogic.MessageProcessors;

public sealed partial class CompetitionMsgProc
{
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
        // Checked before the list is touched, so without tables the earlier rewards and
        // HasRewardInfos stay as they were.
        if (tables == null)
        {
            Log.Error(this, "TableService is null");
            return;
        }
        // Creating the list before the loop makes HasRewardInfos true even when the message brings
        // no rewards.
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
                // An unknown item costs only its own entry; the rewards after it are still added.
                continue;
            }
            _rewardInfos.Add(new RewardInfo(row, r.RwdNum));
        }
    }

    public void OnMsgPlayerMatchRet_S2C(MsgPlayerMatchRet_S2C msg)
    {
        if (msg.RetType == MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc)
        {
            // The mode stays set during the battle, because OnGameChange reads it afterwards to
            // know what to sign up for again.
            Status = CompetitionStatus.Battle;
            return;
        }
        Log.Error(this, "OnMsgPlayerMatchRet_S2C:{0}", msg.RetType);
        OnMatchFailed(msg.RetType);
    }

    public void OnMsgPlayerMatchJoinRet_S2C(MsgPlayerMatchJoinRet_S2C msg)
    {
        // A successful join changes nothing: the status stays at Match until the match result
        // moves it to Battle.
        if (msg.RetType == MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc)
            return;
        Log.Error(this, "OnMsgPlayerMatchJoinRet_S2C:{0}", msg.RetType);
        OnMatchFailed(msg.RetType);
    }

    public void OnMsgMatchSrvError_S2C(MsgMatchSrvError_S2C msg)
    {
        Log.Warn(this, "match server error");
        Status = CompetitionStatus.None;
        Mode = CompetitionMode.None;
    }

    public void OnMsgPlayerQuitMatch_S2C(MsgPlayerQuitMatch_S2C msg)
    {
        if (!msg.IsSuc)
        {
            Log.Warn(this, "OnMsgPlayerQuitMatch_S2C Failed");
            return;
        }
        // A mismatch is only logged; the reset below runs either way, since the server has
        // confirmed the exit.
        if (_mode != CompetitionMode.Match || _status != CompetitionStatus.Match)
            Log.Warn(this, "OnMsgPlayerQuitMatch_S2C Competition Mode is {0} Status is {1}", _mode, _status);
        Status = CompetitionStatus.None;
        Mode = CompetitionMode.None;
    }

    public void OnMsgMatchJoinAds_S2C(MsgMatchJoinAds_S2C msg)
    {
        if (!msg.BSuc)
            Log.Error(this, "OnMsgMatchJoinAds_S2C BSuc:false");
    }

    /// <summary>The game server's login answer: what waited goes out, or is dropped with the mode and status.</summary>
    public void OnMsgGSResp(MsgGSResp msg)
    {
        if (msg.LoginResult == LOGIN_RESULT.Success)
        {
            // Held requests go out oldest first, each leaving the queue before it is sent, so a
            // later login answer does not repeat it.
            while (_messages.Count > 0)
                Send(_messages.Dequeue());
            return;
        }
        DropQueue();
        Mode = CompetitionMode.None;
        Status = CompetitionStatus.None;
    }

    private void OnMatchFailed(MATCH_OPERATE_RESULT_TYPE code)
    {
        // Copied before the reset clears _mode, because the event must still name the mode that
        // failed.
        var mode = _mode;
        Status = CompetitionStatus.None;
        Mode = CompetitionMode.None;
        // Success serves here as the mark for "no mapping": codes not listed fall to it and raise
        // no event. For example, a Noitem refusal during CashGame is reported as CurrencyNotEnough
        // with the CashGame mode.
        var mapped = code switch
        {
            MATCH_OPERATE_RESULT_TYPE.MatchOperateResultRejoin => CompetitionMatchErrorCode.Rejoin,
            MATCH_OPERATE_RESULT_TYPE.MatchOperateResultNoitem => CompetitionMatchErrorCode.CurrencyNotEnough,
            MATCH_OPERATE_RESULT_TYPE.MatchOperateResultOld => CompetitionMatchErrorCode.VersionOld,
            _ => CompetitionMatchErrorCode.Success,
        };
        if (mapped == CompetitionMatchErrorCode.Success || mode == CompetitionMode.None)
            return;
        events.DispatchNormalEvent(NormalEventId.COMPETITION_MATCH_FAILED, new CompetitionMatchErrorInfo { mode = (int)mode, code = (int)mapped });
    }
}
