/*
 * Handles the friend window's answers, list rows and row clicks. The answer handlers take no
 * arguments: they read the outcome from the fields of _proc, then show a toast or refresh a tab.
 * The render methods fill a row and store the friend's id in its buttons' data, and the click
 * handlers read it back from the sender to send a request. A friend's head stores the whole row
 * instead, because the menu needs it.
 */
using System;
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Friend;
using PSProto;

namespace KelmoLogic.UI.Window;

public sealed partial class FriendWindow
{
    public const string FriendTitleId = "friend_friend_list";
    public const string ApplyTitleId = "friend_friend_apply";
    public const string BlackTitleId = "friend_black_list";
    public const string MaxLimitId = "friend_max_limit";
    public const string EnterNameId = "friend_enter_playername";
    public const string NotFoundId = "friend_not_find_player";

    /// <summary>
    /// Indexed by applyRes, so the order matters: 0 gives "friend_apply_success" and 3 gives
    /// "friend_in_black_list".
    /// </summary>
    private static readonly string[] ApplyTexts = { "friend_apply_success", "friend_has_apply", "friend_in_my_friend_list", "friend_in_black_list" };

    private readonly (ushort Id, Action Handler)[] _answers;
    private readonly Action<UiEventContext> _onMakeTeam;
    private readonly Action<UiEventContext> _onHead;
    private readonly Action<UiEventContext> _onAgree;
    private readonly Action<UiEventContext> _onRefuse;
    private readonly Action<UiEventContext> _onBlockRequest;
    private readonly Action<UiEventContext> _onApply;
    private readonly Action<UiEventContext> _onBlockFound;
    private readonly Action<UiEventContext> _onUnblock;

    private void OnFriendList()
    {
        // Only a tail of 1 refreshes the tab; any other value leaves the rows as they are. A
        // missing _proc compares as null and also does nothing.
        if (_proc?.friendListTail == 1)
            RefreshFriendTab();
    }

    private void OnFriendApplyList()
    {
        if (_proc?.friendApplyTail == 1)
            RefreshApplyTab();
    }

    private void OnBlackList()
    {
        if (_proc?.blackTail == 1)
            RefreshBlackTab();
    }

    private void OnSearchResult()
    {
        switch (_proc?.result)
        {
            case 0:
                // RenderSearch reads this field and draws nothing while it is null, so it is set
                // before the list is given its one row.
                _gotSearchList = _proc.searchInfo;
                _searchList.numItems = 1;
                break;
            case 1:
                UIMgr.shareInstance.Toast(NotFoundId);
                break;
        }
    }

    private void OnConfirmResult()
    {
        // An answer that carries the player's own id is dropped, with neither a toast nor a
        // refresh.
        if (_proc == null || _proc.friendEsid == _esid)
            return;
        var name = _proc.friendInfo.name;
        switch (_proc.confirmRes)
        {
            // Results 0 to 2 put the player's name in front of a translated phrase, so they
            // translate here; 3 to 5 name no one and pass the text id itself to Toast.
            case 0: UIMgr.shareInstance.Toast(name + UIServices.Translate("friend_agree_request")); break;
            case 1: UIMgr.shareInstance.Toast(name + UIServices.Translate("friend_refuse_request")); break;
            case 2: UIMgr.shareInstance.Toast(name + UIServices.Translate("friend_block")); break;
            case 3: UIMgr.shareInstance.Toast("friend_not_in_apply_list"); break;
            case 4: UIMgr.shareInstance.Toast("friend_in_black_list"); break;
            case 5: UIMgr.shareInstance.Toast("friend_in_my_friend_list"); break;
        }
        // Runs for any result, even one without a toast.
        RefreshApplyTab();
    }

    private void OnDeleteResult()
    {
        // Here 1 is success and 0 failure, while in OnSearchResult 0 means found and 1 not found.
        switch (_proc?.result)
        {
            case 1: UIMgr.shareInstance.Toast("friend_delete_success"); break;
            case 0: UIMgr.shareInstance.Toast("friend_delete_fail"); break;
        }
        RefreshFriendTab();
    }

    /// <summary>
    /// Shows a toast without refreshing a tab, so the friend tab can keep a row for someone already
    /// blocked; RenderFriend's index check covers that.
    /// </summary>
    private void OnAddBlackResult()
    {
        switch (_proc?.result)
        {
            case 1: UIMgr.shareInstance.Toast("friend_block_success"); break;
            case 0: UIMgr.shareInstance.Toast("friend_block_fail"); break;
        }
    }

    private void OnBlackDeleteResult() => RefreshBlackTab();

    private void OnApplyResult()
    {
        // The range check keeps a result outside 0 to 3 from indexing past the texts; it shows no
        // toast.
        if (_proc != null && _proc.applyRes >= 0 && _proc.applyRes < ApplyTexts.Length)
            UIMgr.shareInstance.Toast(ApplyTexts[_proc.applyRes]);
    }

    // Rows are rendered again as the lists scroll and refresh: the cached handlers are added once per button.
    private void RenderFriend(int index, UiObject item)
    {
        // A block from the menu takes the friend out of the shared list while the tab keeps its count until its
        // next refresh: a row past the list's end keeps what it shows.
        if ((uint)index >= (uint)_gotFriendList.Count)
            return;
        var data = _gotFriendList[index];
        var row = new FriendInfoComponent(item) { friendEsid = data.friend_esid };
        row.setHead(data.state);
        row.setGender(data.gender);
        row.setStatus(data.state);
        row.setPlayerName(data.name);
        row.setOfflineTime(data.time);
        row.setOnlineTime(data.game_time);
        row.setIntimacy(data.intimacy);
        row.setUnderstanding(data.privity);
        // The head carries the row component, which OnHeadClicked needs both to place the menu and
        // to fill it. MakeTeam needs only the id.
        row.Head.data = row;
        row.MakeTeam.data = data.friend_esid;
        row.Head.onClick.Add(_onHead);
        row.MakeTeam.onClick.Add(_onMakeTeam);
    }

    private void RenderApply(int index, UiObject item)
    {
        var data = _gotApplyList[index];
        var row = new ApplyInfoComponent(item) { friendEsid = data.friend_esid };
        row.setGender(data.gender);
        row.setPlayerName(data.name);
        row.setStatusVisable(false);
        // The three buttons carry the same id, and the handler added to each makes the difference.
        // Setting the data at each render lets a reused button act on the friend it shows now.
        row.Agree.data = row.Refuse.data = row.Block.data = data.friend_esid;
        row.Agree.onClick.Add(_onAgree);
        row.Refuse.onClick.Add(_onRefuse);
        row.Block.onClick.Add(_onBlockRequest);
    }

    private void RenderSearch(int index, UiObject item)
    {
        // Nothing has been found yet, so there is nothing to fill in.
        if (_gotSearchList == null)
            return;
        var row = new SearchInfoComponent(item) { friendEsid = _gotSearchList.friend_esid };
        row.setGender(_gotSearchList.gender);
        row.setPlayerName(_gotSearchList.name);
        row.setStatusVisable(false);
        row.Apply.data = row.Black.data = _gotSearchList.friend_esid;
        row.Apply.onClick.Add(_onApply);
        row.Black.onClick.Add(_onBlockFound);
    }

    private void RenderBlack(int index, UiObject item)
    {
        var data = _gotBlackList[index];
        var row = new BlackInfoComponent(item) { friendEsid = data.friend_esid };
        row.setGender(data.gender);
        row.setPlayerName(data.name);
        row.setStatusVisable(false);
        row.Delete.data = data.friend_esid;
        row.Delete.onClick.Add(_onUnblock);
    }

    /// <summary>
    /// The pattern matches only a boxed long; data of another type, such as an int or a row
    /// component, gives 0. Buttons whose handlers use this must therefore store the id as a long.
    /// </summary>
    private static long IdOf(UiEventContext context) => (context.sender as UiObject)?.data is long id ? id : 0;

    private void OnHeadClicked(UiEventContext context)
    {
        if ((context.sender as UiObject)?.data is not FriendInfoComponent row)
            return;
        // The lambda captures this local, so the menu gets the id as it was at the click, even if
        // the field changes before the lambda runs.
        var esid = _esid;
        UIMgr.shareInstance.ShowPopup<FriendMenuWindow>(row.Head, w => ((FriendMenuWindow)w).setContent(row, esid));
    }

    private void OnMakeTeamClicked(UiEventContext context) =>
        MsgProcMgr.shareInstance.GetMsgProc<RoomMsgProc>()?.RequestInvitePlayer(IdOf(context), true);

    /// <summary>
    /// The answer code is the only thing that tells one reply to a friend request from another; the
    /// friend comes from the clicked button. Without a processor nothing is sent.
    /// </summary>
    private void Confirm(UiEventContext context, int answer) => _proc?.RequestFriendConfirm(_esid, IdOf(context), answer);

    private void OnApplyClicked(UiEventContext context) => _proc?.RequestFriendApply(_esid, IdOf(context));

    /// <summary>
    /// Marks the block as coming from the search result, where the menu's block sends
    /// FromFriendlist.
    /// </summary>
    private void OnBlockFoundClicked(UiEventContext context) => _proc?.RequestAddBlack(_esid, IdOf(context), BLACK_ADD_TYPE.FromSearchlist);

    private void OnUnblockClicked(UiEventContext context) => _proc?.RequestBlackDelete(_esid, IdOf(context));
}
