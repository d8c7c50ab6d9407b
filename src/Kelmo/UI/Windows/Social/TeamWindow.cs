using System;
using System.Collections.Generic;
using System.Globalization;
using KelmoEngine.Events;
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Component.Team;
using PSProto;

namespace KelmoLogic.UI.Window;

/// <summary>
/// Makes a room (a team), invites online friends into it or withdraws the invitation, and switches
/// do-not-disturb. A view over the room processor and the friend list: it reacts to their answers'
/// message events. Kept after hiding, so each friend's invitation state survives reopening.
/// </summary>
public sealed class TeamWindow : BaseWindow
{
    public const int RoomGameType = 10001;
    public const int Invited = 1;
    public const int NotInvited = 2;
    public const string NoDisturbId = "team_no_disturb";
    public const string RefuseInviteId = "team_refuse_invite";

    /// <summary>The invitation state shown for one friend: 1 invited, 2 not invited.</summary>
    public sealed class PlayerStatus
    {
        public PlayerStatus(long esid, int state)
        {
            this.esid = esid;
            this.state = state;
        }

        public long esid;
        public int state;
    }

    private static readonly string[] ResultTexts =
    {
        "team_success", "team_unknow", "team_no_right", "team_had_room", "team_not_at_room", "team_num_limit", "team_room_not_find", "team_no_disturb",
    };

    private UiGraph _nametitle = null!;
    private UiButton _quit = null!;
    private UiList _playerList = null!;
    private UiTextField _teamCode = null!;
    private UiButton _make = null!;
    private UiButton _joint = null!;
    private UiButton _alone = null!;
    private UiController _c0Controller = null!;
    private long _esid;
    private readonly List<PlayerStatus> _playerStatusList = new();
    private RoomMsgProc? _room;
    private FriendMsgProc? _friends;
    private readonly List<OnlineListComponent> _rows = new();
    private readonly Action _onCreate;
    private readonly Action _onLeft;
    private readonly Action _onInviteAnswer;
    private readonly Action _onRefused;
    private readonly Action _onDisturb;
    private readonly Action _onReplyAnswer;
    private readonly Action _onKicked;
    private readonly Action _onFriendList;
    private readonly Action<UiEventContext> _onInvite;
    private readonly Action<UiEventContext> _onWithdraw;
    private readonly Action<UiEventContext> _onTeam;

    public TeamWindow() : base("team", "TeamWindow")
    {
        _onCreate = OnCreateRoomRet;
        _onLeft = OnLeftRoom;
        _onInviteAnswer = OnInvitePlayerRet;
        _onRefused = OnInviteRefuse;
        _onDisturb = OnDisturbChanged;
        _onReplyAnswer = OnRecvInviteResponeRet;
        _onKicked = OnKicked;
        _onFriendList = OnFriendList;
        _onInvite = OnInviteClicked;
        _onWithdraw = OnCancelClicked;
        _onTeam = static _ => { };
    }

    public override bool isRemove => false;

    /// <summary>The rows now shown, in list order.</summary>
    public IReadOnlyList<OnlineListComponent> rows => _rows;
    public IReadOnlyList<PlayerStatus> playerStatusList => _playerStatusList;
    public int roomPage => _c0Controller.selectedIndex;
    public string teamCode => _teamCode.text;
    public string alonePage => _alone.GetController("button")?.selectedPage ?? "";

    protected override void OnInitComponents()
    {
        _nametitle = Bind<UiGraph>("nametitle");
        _quit = Bind<UiButton>("quit");
        _playerList = Bind<UiList>("playerList");
        _teamCode = Bind<UiTextField>("teamCode");
        _make = Bind<UiButton>("make");
        _joint = Bind<UiButton>("joint");
        _alone = Bind<UiButton>("alone");
        _c0Controller = BindController("c0");
    }

    protected override void OnInit()
    {
        var procs = MsgProcMgr.shareInstance;
        _room = procs.GetMsgProc<RoomMsgProc>();
        _friends = procs.GetMsgProc<FriendMsgProc>();
        var events = EventCenter.shareInstance;
        events.SubscribeMessageEvent(MsgRoomCreateRoomRetS2C.msgType, _onCreate);
        events.SubscribeMessageEvent(MsgRoomBreakRoomRetS2C.msgType, _onLeft);
        events.SubscribeMessageEvent(MsgRoomQuitRoomRetS2C.msgType, _onLeft);
        events.SubscribeMessageEvent(MsgInvitePlayerS2C.msgType, _onInviteAnswer);
        events.SubscribeMessageEvent(MsgInviteRefuseS2C.msgType, _onRefused);
        events.SubscribeMessageEvent(MsgDisturbSetting.msgType, _onDisturb);
        events.SubscribeMessageEvent(MsgRoomOnlineSync.msgType, _onDisturb);
        events.SubscribeMessageEvent(MsgRecvInviteResponeS2C.msgType, _onReplyAnswer);
        events.SubscribeMessageEvent(MsgRoomKickedSyncS2C.msgType, _onKicked);
        events.SubscribeMessageEvent(MsgFriendList.msgType, _onFriendList);
        _esid = procs.GetMsgProc<GameMsgProc>()?.esid ?? 0;
        _quit.onClick.Add(_ => UIMgr.shareInstance.Hide<TeamWindow>());
        _make.onClick.Add(_ => _room?.RequestCreateRoom(RoomGameType, ROOM_TEAM_TYPE.RoomTeamTwo));
        _joint.onClick.Add(static _ => { });
        _alone.onClick.Add(_ => _room?.RequestDisturb(!(_room?.isDisturb ?? false)));
        if (_room?.isDisturb == true)
            ShowDisturb();
    }

    protected override void OnShown() => _friends?.RequestFriendList(_esid);

    protected override void OnHide() => ClearRows();

    /// <summary>Adds a row from the list's pool with its four texts; the head loader takes the icon.</summary>
    public OnlineListComponent AddPlayerListItem(string name, string onlineStatus, string level, string head)
    {
        var row = new OnlineListComponent(_playerList.AddItemFromPool());
        row.Name.text = name;
        row.OnlineStatus.text = onlineStatus;
        row.Leve.text = level;
        row.Head.url = head;
        return row;
    }

    // Every page, complete or not: the list shows who is online among the friends known so far.
    private void OnFriendList()
    {
        ClearRows();
        if (_friends == null)
            return;
        foreach (var friend in _friends.friendInfoList)
        {
            if (friend.state == 0)
                continue;
            var row = AddPlayerListItem(friend.name, "", "", "");
            row.setLevel(friend.level);
            row.friendEsid = friend.friend_esid;
            row.Team.data = row.Cancel.data = row.Invitation.data = row;
            row.Team.onClick.Add(_onTeam);
            row.Cancel.onClick.Add(_onWithdraw);
            row.Invitation.onClick.Add(_onInvite);
            var status = _playerStatusList.Find(s => s.esid == friend.friend_esid);
            if (status != null)
                row.C1Controller.selectedIndex = status.state;
            else
            {
                row.C1Controller.selectedIndex = NotInvited;
                _playerStatusList.Add(new PlayerStatus(friend.friend_esid, NotInvited));
            }
            _rows.Add(row);
        }
    }

    private void OnInviteClicked(UiEventContext context) => SetInvited(context, true);

    private void OnCancelClicked(UiEventContext context) => SetInvited(context, false);

    private void SetInvited(UiEventContext context, bool invite)
    {
        if ((context.sender as UiObject)?.data is not OnlineListComponent row)
            return;
        _room?.RequestInvitePlayer(row.friendEsid, invite);
        int state = invite ? Invited : NotInvited;
        row.C1Controller.selectedIndex = state;
        foreach (var s in _playerStatusList)
            if (s.esid == row.friendEsid)
                s.state = state;
    }

    private void OnCreateRoomRet()
    {
        if (_room is not { retCode: 0 })
            return;
        _teamCode.text = _room.roomID.ToString(CultureInfo.InvariantCulture);
        _c0Controller.selectedIndex = 1;
    }

    private void OnLeftRoom()
    {
        if (_room is { retCode: 0 })
            _c0Controller.selectedIndex = 0;
    }

    private void OnInvitePlayerRet()
    {
        if (_room != null)
            UIMgr.shareInstance.Toast(dealWrongCode(_room.retCode));
    }

    private void OnInviteRefuse()
    {
        if (_room == null)
            return;
        switch (_room.refuseType)
        {
            case 1:
                UIMgr.shareInstance.Toast(NoDisturbId);
                break;
            case 0:
                // The translator gives back a text that is no id, so the id and the text go through it whole.
                UIMgr.shareInstance.Toast(_room.invitedID.ToString(CultureInfo.InvariantCulture) + UIServices.Translate(RefuseInviteId));
                break;
            default:
                UIMgr.shareInstance.Toast("");
                break;
        }
    }

    private void OnDisturbChanged()
    {
        if (_room?.isDisturb == true)
            ShowDisturb();
        else
            AlonePage("No");
    }

    private void ShowDisturb() => AlonePage("Yes");

    private void AlonePage(string page)
    {
        if (_alone.GetController("button") is { } c && c.HasPage(page))
            c.selectedPage = page;
    }

    private void OnRecvInviteResponeRet()
    {
        if (_room is not { retCode: 0 })
            return;
        _teamCode.text = _room.roomID.ToString(CultureInfo.InvariantCulture);
        _c0Controller.selectedIndex = 1;
    }

    private void OnKicked() => _c0Controller.selectedIndex = 0;

    /// <summary>The text id for a room result code; an empty id (an empty toast) for any other code.</summary>
    public static string dealWrongCode(int code) => code >= 0 && code < ResultTexts.Length ? ResultTexts[code] : "";

    private void ClearRows()
    {
        _playerList.RemoveChildrenToPool();
        _rows.Clear();
    }
}
