using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Friend;
using PSProto;

namespace KelmoLogic.UI.Window;

/// <summary>
/// Friends, friend requests, the blacklist and a search by name, in four tabs: a view over the friend
/// processor that sends its requests and refreshes a tab when the answer's message event says so.
/// Kept after hiding; every opening asks for the friend list again.
/// </summary>
public sealed partial class FriendWindow : BaseWindow
{
    private UiButton _quit = null!;
    private UiButton _friend = null!;
    private UiButton _recommend = null!;
    private UiButton _application = null!;
    private UiButton _black = null!;
    private UiTextField _addlist = null!;
    private UiGraph _bg = null!;
    private UiTextInput _searchInput = null!;
    private UiButton _search = null!;
    private UiTextField _addfriend = null!;
    private UiList _searchList = null!;
    private UiTextField _pageName = null!;
    private UiList _friendList = null!;
    private UiList _recommendList = null!;
    private UiList _applyList = null!;
    private UiList _blackList = null!;
    private UiController _c1Controller = null!;
    private List<FriendInfoData> _gotFriendList = new();
    private List<ApplyInfoData> _gotApplyList = new();
    private List<BlackInfoData> _gotBlackList = new();
    private FriendBaseData? _gotSearchList;
    private long _esid;
    private FriendMsgProc? _proc;

    public FriendWindow() : base("friend", "FriendWindow")
    {
        _onMakeTeam = OnMakeTeamClicked;
        _onHead = OnHeadClicked;
        _onAgree = c => Confirm(c, 0);
        _onRefuse = c => Confirm(c, 1);
        _onBlockRequest = c => Confirm(c, 2);
        _onApply = OnApplyClicked;
        _onBlockFound = OnBlockFoundClicked;
        _onUnblock = OnUnblockClicked;
        _answers = new (ushort, Action)[]
        {
            (MsgFriendList.msgType, OnFriendList), (MsgFriendApplyList.msgType, OnFriendApplyList),
            (MsgFriendSearchResult.msgType, OnSearchResult), (MsgFriendApplyInfo.msgType, static () => { }),
            (MsgFriendConfirmResult.msgType, OnConfirmResult), (MsgFriendDeleteResult.msgType, OnDeleteResult),
            (MsgBlacklist.msgType, OnBlackList), (MsgAddBlackPlayerRes.msgType, OnAddBlackResult),
            (MsgBlackPlayerDeleteRes.msgType, OnBlackDeleteResult), (MsgFriendApplyRes.msgType, OnApplyResult),
        };
    }

    public override bool isRemove => false;

    public string pageName => _pageName.text;
    public UiList friendList => _friendList;
    public UiList applyList => _applyList;
    public UiList blackList => _blackList;
    public UiList searchList => _searchList;
    public UiTextInput searchInput => _searchInput;

    protected override void OnInitComponents()
    {
        _quit = Bind<UiButton>("quit");
        _friend = Bind<UiButton>("Friend");
        _recommend = Bind<UiButton>("Recommend");
        _application = Bind<UiButton>("Application");
        _black = Bind<UiButton>("Black");
        _addlist = Bind<UiTextField>("Addlist");
        _bg = Bind<UiGraph>("bg");
        _searchInput = Bind<UiTextInput>("searchInput");
        _search = Bind<UiButton>("search");
        _addfriend = Bind<UiTextField>("Addfriend");
        _searchList = Bind<UiList>("searchList");
        _pageName = Bind<UiTextField>("PageName");
        _friendList = Bind<UiList>("FriendList");
        _recommendList = Bind<UiList>("RecommendList");
        _applyList = Bind<UiList>("ApplyList");
        _blackList = Bind<UiList>("BlackList");
        _c1Controller = BindController("c1");
    }

    protected override void OnInit()
    {
        foreach (var (id, handler) in _answers)
            EventCenter.shareInstance.SubscribeMessageEvent(id, handler);
        var procs = MsgProcMgr.shareInstance;
        _esid = procs.GetMsgProc<GameMsgProc>()?.esid ?? 0;
        _proc = procs.GetMsgProc<FriendMsgProc>();
        MakeVirtual(_friendList, RenderFriend);
        MakeVirtual(_applyList, RenderApply);
        MakeVirtual(_searchList, RenderSearch);
        MakeVirtual(_blackList, RenderBlack);
        if (_proc != null)
        {
            _gotApplyList = _proc.applyerInfoList;
            _gotFriendList = _proc.friendInfoList;
            _gotBlackList = _proc.blackInfoList;
        }
        ShowPageTitle(FriendTitleId, _friendList.numItems);
        _quit.onClick.Add(_ => UIMgr.shareInstance.Hide<FriendWindow>());
        _search.onClick.Add(_ => OnSearchClicked());
        _friend.onClick.Add(_ =>
        {
            _friendList.numItems = 0;
            _proc?.RequestFriendList(_esid);
        });
        _recommend.onClick.Add(static _ => { });
        _application.onClick.Add(_ =>
        {
            _applyList.numItems = 0;
            _proc?.RequestFriendApplyList(_esid);
        });
        _black.onClick.Add(_ =>
        {
            _blackList.numItems = 0;
            _proc?.RequestBlackList(_esid);
        });
    }

    protected override void OnShown()
    {
        _searchList.numItems = 0;
        _searchInput.text = "";
        _friend.FireClick();
    }

    private static void MakeVirtual(UiList list, UiListItemRenderer renderer)
    {
        list.itemRenderer = renderer;
        list.SetVirtual();
    }

    private void OnSearchClicked()
    {
        _searchList.numItems = 0;
        if (string.IsNullOrEmpty(_searchInput.text))
        {
            UIMgr.shareInstance.Toast(EnterNameId);
            return;
        }
        _proc?.RequestFriendSearch(_esid, _searchInput.text);
    }

    private void ShowPageTitle(string titleId, int count) =>
        _pageName.text = UIServices.Translate(titleId) + " (" + count.ToString(CultureInfo.InvariantCulture) + "/" + UIServices.Translate(MaxLimitId) + ")";

    private void RefreshFriendTab()
    {
        _friendList.numItems = _gotFriendList.Count;
        ShowPageTitle(FriendTitleId, _gotFriendList.Count);
    }

    private void RefreshApplyTab()
    {
        _applyList.numItems = _gotApplyList.Count;
        ShowPageTitle(ApplyTitleId, _gotApplyList.Count);
    }

    private void RefreshBlackTab()
    {
        _blackList.numItems = _gotBlackList.Count;
        ShowPageTitle(BlackTitleId, _gotBlackList.Count);
    }
}
