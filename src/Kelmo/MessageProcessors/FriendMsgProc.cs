using System;
using System.Collections.Generic;
using KelmoLogic.DataType;
using KelmoLogic.Server;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The player's friends, the friend requests received, the blacklist and the last search result, as
/// the game server's answers leave them, and the friend operations. Lists come in pages; a list is
/// rebuilt from its first page once the previous one was complete, or once the game link was lost
/// while it was arriving. Raises no events: the windows hear the answers' message events. Main thread only.
/// </summary>
public sealed partial class FriendMsgProc : BaseMsgProc
{
    private readonly List<FriendInfoData> _friends = new();
    private readonly List<ApplyInfoData> _applyers = new();
    private readonly List<BlackInfoData> _blacks = new();
    // A list the lost link left unfinished: its next page starts it afresh.
    private bool _friendsCut;
    private bool _applyersCut;
    private bool _blacksCut;
    private readonly Action<MsgFriendList> _onFriendList;
    private readonly Action<MsgFriendApplyList> _onApplyList;
    private readonly Action<MsgFriendSearchResult> _onSearch;
    private readonly Action<MsgFriendApplyInfo> _onApplyInfo;
    private readonly Action<MsgFriendConfirmResult> _onConfirm;
    private readonly Action<MsgFriendDeleteResult> _onDelete;
    private readonly Action<MsgBlacklist> _onBlackList;
    private readonly Action<MsgAddBlackPlayerRes> _onAddBlack;
    private readonly Action<MsgBlackPlayerDeleteRes> _onBlackDelete;
    private readonly Action<MsgFriendApplyRes> _onApplyRes;

    public FriendMsgProc(GameServer server)
        : base(server)
    {
        _onFriendList = OnFriendList;
        _onApplyList = OnFriendApplyList;
        _onSearch = OnFriendSearchResult;
        _onApplyInfo = OnFriendApplyInfo;
        _onConfirm = OnFriendConfirmResult;
        _onDelete = OnFriendDeleteResult;
        _onBlackList = OnBlackList;
        _onAddBlack = OnAddBlackPlayerRes;
        _onBlackDelete = OnBlackPlayerDeleteRes;
        _onApplyRes = OnFriendApplyRes;
        server.SubscribeMessage(MsgFriendList.msgType, _onFriendList);
        server.SubscribeMessage(MsgFriendApplyList.msgType, _onApplyList);
        server.SubscribeMessage(MsgFriendSearchResult.msgType, _onSearch);
        server.SubscribeMessage(MsgFriendApplyInfo.msgType, _onApplyInfo);
        server.SubscribeMessage(MsgFriendConfirmResult.msgType, _onConfirm);
        server.SubscribeMessage(MsgFriendDeleteResult.msgType, _onDelete);
        server.SubscribeMessage(MsgBlacklist.msgType, _onBlackList);
        server.SubscribeMessage(MsgAddBlackPlayerRes.msgType, _onAddBlack);
        server.SubscribeMessage(MsgBlackPlayerDeleteRes.msgType, _onBlackDelete);
        server.SubscribeMessage(MsgFriendApplyRes.msgType, _onApplyRes);
    }

    /// <summary>Friends, those in a game first, then those online, then the others.</summary>
    public List<FriendInfoData> friendInfoList => _friends;
    public List<ApplyInfoData> applyerInfoList => _applyers;
    public List<BlackInfoData> blackInfoList => _blacks;

    /// <summary>The player the last successful search found; one record, overwritten in place.</summary>
    public FriendBaseData searchInfo { get; } = new();

    /// <summary>The player of the last accept, refuse or block answer; one record, overwritten in place.</summary>
    public FriendBaseData friendInfo { get; } = new();

    public int result { get; private set; }
    public int confirmRes { get; private set; }
    public int applyRes { get; private set; }
    public long friendEsid { get; private set; }
    public int friendListTail { get; private set; }
    public int friendApplyTail { get; private set; }
    public int blackTail { get; private set; }

    public override void Terminate()
    {
        _friends.Clear();
        _applyers.Clear();
        _blacks.Clear();
        if (_server != null)
        {
            _server.UnsubscribeMessage(MsgFriendList.msgType, _onFriendList);
            _server.UnsubscribeMessage(MsgFriendApplyList.msgType, _onApplyList);
            _server.UnsubscribeMessage(MsgFriendSearchResult.msgType, _onSearch);
            _server.UnsubscribeMessage(MsgFriendApplyInfo.msgType, _onApplyInfo);
            _server.UnsubscribeMessage(MsgFriendConfirmResult.msgType, _onConfirm);
            _server.UnsubscribeMessage(MsgFriendDeleteResult.msgType, _onDelete);
            _server.UnsubscribeMessage(MsgBlacklist.msgType, _onBlackList);
            _server.UnsubscribeMessage(MsgAddBlackPlayerRes.msgType, _onAddBlack);
            _server.UnsubscribeMessage(MsgBlackPlayerDeleteRes.msgType, _onBlackDelete);
            _server.UnsubscribeMessage(MsgFriendApplyRes.msgType, _onApplyRes);
        }
        base.Terminate();
    }

    // A new connection: the rest of a list paged over the old one will never come (its last frames
    // may still have been delivered after the loss was reported, so this is decided here, not there).
    public override void OnConnected()
    {
        _friendsCut |= friendListTail != 1;
        _applyersCut |= friendApplyTail != 1;
        _blacksCut |= blackTail != 1;
    }
}
