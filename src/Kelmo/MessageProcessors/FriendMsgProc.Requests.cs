/*
 * Fills a pooled message for each friend operation and passes it straight to Send. Nothing is
 * returned and no local list changes here: the outcome shows only when the answer handlers of this
 * class update the lists and result fields.
 */
using KelmoLogic.Messages;
using PSProto;

namespace KelmoLogic.MessageProcessors;

public sealed partial class FriendMsgProc
{
    public void RequestFriendList(long esid)
    {
        // The query names no page; OnFriendList joins the pages as they arrive.
        var msg = MessagePool.GetMessage<MsgFriendListQuery>();
        msg.Esid = esid;
        Send(msg);
    }

    public void RequestFriendApplyList(long esid)
    {
        var msg = MessagePool.GetMessage<MsgFriendApplyListQuery>();
        msg.Esid = esid;
        Send(msg);
    }

    public void RequestFriendSearch(long esid, string searchName)
    {
        var msg = MessagePool.GetMessage<MsgFriendSearch>();
        msg.Esid = esid;
        // A null name is searched as an empty one, so null is not assigned to the message.
        msg.SearchName = searchName ?? "";
        Send(msg);
    }

    public void RequestFriendApply(long esid, long targetEsid)
    {
        var msg = MessagePool.GetMessage<MsgFriendApply>();
        msg.Esid = esid;
        msg.TargetEsid = targetEsid;
        Send(msg);
    }

    /// <summary>Answers a friend request: agree 0, refuse 1, block 2.</summary>
    public void RequestFriendConfirm(long esid, long targetEsid, int confirmResult)
    {
        // The applicant stays in applyerInfoList until OnFriendConfirmResult handles the answer.
        var msg = MessagePool.GetMessage<MsgFriendConfirm>();
        msg.Esid = esid;
        msg.TargetEsid = targetEsid;
        msg.ConfirmResult = confirmResult;
        Send(msg);
    }

    public void RequestFriendDelete(long esid, long friendId)
    {
        // The friend stays listed until an answer with result 1.
        var msg = MessagePool.GetMessage<MsgFriendDelete>();
        msg.Esid = esid;
        msg.FriendEsid = friendId;
        Send(msg);
    }

    public void RequestBlackList(long esid)
    {
        var msg = MessagePool.GetMessage<MsgBlacklistQuery>();
        msg.Esid = esid;
        Send(msg);
    }

    public void RequestAddBlack(long esid, long targetEsid, BLACK_ADD_TYPE blackType)
    {
        var msg = MessagePool.GetMessage<MsgAddBlackPlayer>();
        msg.Esid = esid;
        msg.TargetEsid = targetEsid;
        // OnAddBlackPlayerRes compares the answer's type with FromFriendlist to decide whether the
        // player also leaves the friend list.
        msg.BlackType = (int)blackType;
        // The target's id travels twice, in TargetEsid and in this nested record, where it is the
        // only value filled in.
        var target = MessagePool.GetMessage<PlayerBaseData4Friend>();
        target.FriendEsid = targetEsid;
        msg.PlayerBaseData = target;
        Send(msg);
    }

    public void RequestBlackDelete(long esid, long targetEsid)
    {
        // The entry stays in blackInfoList until OnBlackPlayerDeleteRes receives result 1.
        var msg = MessagePool.GetMessage<MsgBlackPlayerDelete>();
        msg.Esid = esid;
        msg.TargetEsid = targetEsid;
        Send(msg);
    }
}
