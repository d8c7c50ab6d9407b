/*
 * Turns a click on delete or block into a request to FriendMsgProc for the friend whose row opened
 * the menu. setContent supplies that row and the id sent with it; until it has run, both buttons
 * do nothing.
 */
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Friend;
using PSProto;

namespace KelmoLogic.UI.Window;

/// <summary>The popup menu on a friend's head: delete or block that friend. The friend window hears the answers.</summary>
public sealed class FriendMenuWindow : BaseWindow
{
    private UiGraph _bg = null!;
    private UiButton _playerInfo = null!;
    private UiButton _delete = null!;
    private UiButton _block = null!;
    private UiButton _visit = null!;
    /// <summary>
    /// The row itself is kept, and its friendEsid is read at the moment of the click.
    /// </summary>
    private FriendInfoComponent? _friendInfo;
    /// <summary>
    /// Sent as the first argument of both requests; FriendWindow passes in its own _esid.
    /// </summary>
    private long _esid;

    public FriendMenuWindow() : base("friend", "FriendMenuWindow") { }

    /// <summary>
    /// 0 as long as no friend has been set.
    /// </summary>
    public long friendEsid => _friendInfo?.friendEsid ?? 0;

    protected override void OnInitComponents()
    {
        _bg = Bind<UiGraph>("bg");
        _playerInfo = Bind<UiButton>("playerInfo");
        _delete = Bind<UiButton>("delete");
        _block = Bind<UiButton>("block");
        _visit = Bind<UiButton>("visit");
    }

    protected override void OnInit()
    {
        _delete.onClick.Add(_ =>
        {
            if (_friendInfo != null)
                MsgProcMgr.shareInstance.GetMsgProc<FriendMsgProc>()?.RequestFriendDelete(_esid, _friendInfo.friendEsid);
        });
        _block.onClick.Add(_ =>
        {
            // The last argument marks the block as coming from the friend list; a block from the
            // search result uses FromSearchlist.
            if (_friendInfo != null)
                MsgProcMgr.shareInstance.GetMsgProc<FriendMsgProc>()?.RequestAddBlack(_esid, _friendInfo.friendEsid, BLACK_ADD_TYPE.FromFriendlist);
        });
        _playerInfo.onClick.Add(static _ => { });
        _visit.onClick.Add(static _ => { });
    }

    public void setContent(FriendInfoComponent friendInfo, long esid)
    {
        _friendInfo = friendInfo;
        _esid = esid;
    }
}
