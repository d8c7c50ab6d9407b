/*
 * Turns clicks into room, friend, bag and command actions, and lets the server's answers drive the
 * room page. A room click leaves the page alone; it changes when a message event arrives and its
 * handler looks at RetCode or RoommateCount in LobbyFeatures.rooms, because the handlers receive
 * no payload. OnInitComponents has to run before OnInit, which uses the controls bound there. The
 * message subscriptions last from OnShown to OnHide, so an answer that arrives while the panel is
 * hidden does not move the page.
 */
using System;
using KelmoEngine.Events;
using KelmoEngine.Logging;
using KelmoEngine.Ui;
using KelmoLogic.Business;
using KelmoLogic.Business.Lobby;
using PSProto;
using CurrencyType = KelmoLogic.MessageProcessors.CurrencyMsgProc.CurrencyType;

namespace KelmoLogic.UI.Window;

/// <summary>
/// The developer panel of debug mode: rooms, friends, bag, a dropped game-server link, commands and
/// the currency fly. Its room page follows the room answers.
/// </summary>
public sealed class LobbyDebugWindow : BaseWindow
{
    /// <summary>
    /// These names are assigned to selectedPage, so they have to match the page names of the "room"
    /// controller in the lobby package.
    /// </summary>
    public const string CreateRoomPage = "createRoom";
    public const string QuitAndBreakRoomPage = "quit&breakRoom";
    public const string QuitRoomPage = "quitRoom";
    public const string InviteText = "是否接受组队请求";

    private UiGraph _character = null!;
    private UiGraph _friend = null!;
    private UiButton _btnKick = null!;
    private UiButton _btnFriend = null!;
    private UiButton _btnCreateRoom = null!;
    private UiButton _btnQuitRoom = null!;
    private UiButton _btnBreakRoom = null!;
    private UiTextInput _edtChat = null!;
    private UiButton _btnSendCmd = null!;
    private UiButton _btnDisconnect = null!;
    private UiButton _btnBag = null!;
    private UiButton _btnEffect = null!;
    private UiController _roomController = null!;

    /// <summary>
    /// Held in fields so that OnHide hands back the very delegates that OnShown subscribed.
    /// </summary>
    private readonly Action _onCreateRoomRet;
    private readonly Action _onBreakRoomRet;
    private readonly Action _onQuitRoomRet;
    private readonly Action _onRoomUpdate;
    private readonly Action _onRecvInvite;
    private readonly Action _onRecvInviteRespone;
    private readonly Action _onRoomKicked;

    public LobbyDebugWindow() : base("lobby", "LobbyDebugWindow")
    {
        _onCreateRoomRet = OnCreateRoomRet;
        _onBreakRoomRet = OnBreakRoomRet;
        _onQuitRoomRet = OnQuitRoomRet;
        _onRoomUpdate = OnRoomUpdate;
        _onRecvInvite = OnMsgRecvInviteS2C;
        _onRecvInviteRespone = OnMsgRecvInviteResponeS2C;
        _onRoomKicked = OnMsgRoomKickedSyncS2C;
    }

    public string roomPage => _roomController.selectedPage;
    public UiTextInput chatInput => _edtChat;

    protected override void OnInitComponents()
    {
        _character = Bind<UiGraph>("character");
        _friend = Bind<UiGraph>("friend");
        _btnKick = Bind<UiButton>("btnKick");
        _btnFriend = Bind<UiButton>("btnFriend");
        _btnCreateRoom = Bind<UiButton>("btnCreateRoom");
        _btnQuitRoom = Bind<UiButton>("btnQuitRoom");
        _btnBreakRoom = Bind<UiButton>("btnBreakRoom");
        _edtChat = Bind<UiTextInput>("edtChat");
        _btnSendCmd = Bind<UiButton>("btnSendCmd");
        _btnDisconnect = Bind<UiButton>("btnDisconnect");
        _btnBag = Bind<UiButton>("btnBag");
        _btnEffect = Bind<UiButton>("btnEffect");
        _roomController = BindController("room");
    }

    protected override void OnInit()
    {
        // Submitting the input and clicking the send button take the same path. Unlike the message
        // events, the handlers added here have no matching removal and stay on their controls
        // while the window is hidden.
        _edtChat.onSubmit.Add(_ => OnChatEnter());
        _btnSendCmd.onClick.Add(_ => OnChatEnter());
        _btnCreateRoom.onClick.Add(_ => OnBtnCreateRoomClicked());
        _btnQuitRoom.onClick.Add(_ => OnBtnQuitRoomClicked());
        _btnBreakRoom.onClick.Add(_ => OnBtnBreakRoomClicked());
        _btnFriend.onClick.Add(_ => OnBtnFriendClicked());
        _btnDisconnect.onClick.Add(_ => OnBtnDisconnectClicked());
        _btnBag.onClick.Add(_ => OnBtnBagClicked());
        _btnKick.onClick.Add(_ => OnBtnKickClicked());
        _btnEffect.onClick.Add(_ => OnBtnEffectClicked());
    }

    protected override void OnShown()
    {
        Log.Info(this, "ServerTime:{0}", KelmoLogic.Utils.TimeUtil.ServerTimeNow);
        Log.Info(this, "LocalTime:{0}", KelmoLogic.Utils.TimeUtil.LocalTimeNow);
        var events = EventCenter.shareInstance;
        events.SubscribeMessageEvent(MsgRoomCreateRoomRetS2C.msgType, _onCreateRoomRet);
        events.SubscribeMessageEvent(MsgRoomBreakRoomRetS2C.msgType, _onBreakRoomRet);
        events.SubscribeMessageEvent(MsgRoomQuitRoomRetS2C.msgType, _onQuitRoomRet);
        events.SubscribeMessageEvent(MsgRoomUpdateS2C.msgType, _onRoomUpdate);
        events.SubscribeMessageEvent(MsgRecvInviteS2C.msgType, _onRecvInvite);
        events.SubscribeMessageEvent(MsgRecvInviteResponeS2C.msgType, _onRecvInviteRespone);
        events.SubscribeMessageEvent(MsgRoomKickedSyncS2C.msgType, _onRoomKicked);
    }

    /// <summary>
    /// Mirrors OnShown event for event. A message subscribed there needs its counterpart here, or
    /// the hidden window would go on handling it.
    /// </summary>
    protected override void OnHide()
    {
        var events = EventCenter.shareInstance;
        events.UnsubscribeMessageEvent(MsgRoomCreateRoomRetS2C.msgType, _onCreateRoomRet);
        events.UnsubscribeMessageEvent(MsgRoomBreakRoomRetS2C.msgType, _onBreakRoomRet);
        events.UnsubscribeMessageEvent(MsgRoomQuitRoomRetS2C.msgType, _onQuitRoomRet);
        events.UnsubscribeMessageEvent(MsgRoomUpdateS2C.msgType, _onRoomUpdate);
        events.UnsubscribeMessageEvent(MsgRecvInviteS2C.msgType, _onRecvInvite);
        events.UnsubscribeMessageEvent(MsgRecvInviteResponeS2C.msgType, _onRecvInviteRespone);
        events.UnsubscribeMessageEvent(MsgRoomKickedSyncS2C.msgType, _onRoomKicked);
    }

    /// <summary>Sends the typed command and empties the input; an empty input sends nothing.</summary>
    public void OnChatEnter()
    {
        var text = _edtChat.text;
        // Only null or empty text stops here; a text of spaces alone is sent as typed.
        if (string.IsNullOrEmpty(text))
            return;
        LobbyFeatures.rooms.SendGmCommand(text);
        _edtChat.text = "";
    }

    /// <summary>
    /// Opens the team window and sends no room request itself; the page moves once a successful
    /// create-room answer comes in.
    /// </summary>
    public void OnBtnCreateRoomClicked() => LobbyFeatures.windows.ShowTeamWindow();
    public void OnBtnQuitRoomClicked() => LobbyFeatures.rooms.RequestQuitRoom();
    public void OnBtnBreakRoomClicked() => LobbyFeatures.rooms.RequestBreakRoom();
    public void OnBtnFriendClicked() => LobbyFeatures.windows.ShowFriendWindow();
    public void OnBtnDisconnectClicked() => LobbyFeatures.rooms.DisconnectGameServer();
    public void OnBtnBagClicked() => UIMgr.shareInstance.Show<BagWindow>();

    /// <summary>Kicks the roommate whose id the button holds; without one nothing is sent.</summary>
    public void OnBtnKickClicked()
    {
        // The type test comes first, so the conversion only ever sees a long or an int. Null, a
        // string such as "12" and the number 0 all return here, while an int 12 goes on and is
        // sent as the long 12.
        if (_btnKick.data is not (long or int) || Convert.ToInt64(_btnKick.data) == 0)
            return;
        LobbyFeatures.rooms.RequestKick(Convert.ToInt64(_btnKick.data));
        // Hidden as soon as the request is out, without waiting for the answer, so a second click
        // cannot repeat the kick.
        _btnKick.visible = false;
    }

    public void OnBtnEffectClicked()
    {
        Log.Info(this, "Update Test OnBtnEffectClicked");
        // Both events share one id and differ only in the payload, which is the enum nested in
        // CurrencyMsgProc, as the alias at the top selects.
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, CurrencyType.Cash);
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.PLAY_GET_CURRENCY_EFFECT, CurrencyType.Energy);
    }

    public void OnCreateRoomRet()
    {
        // Code 0 means the room was created; any other code leaves the page as it was.
        if (LobbyFeatures.rooms.RetCode == 0)
            _roomController.selectedPage = QuitAndBreakRoomPage;
    }

    public void OnBreakRoomRet() => LeftRoom();

    public void OnQuitRoomRet() => LeftRoom();

    public void OnRoomUpdate()
    {
        // Only a count of exactly 1 selects the page. With 0 or 2 the page stays, so an update
        // alone does not lead back to the create page.
        if (LobbyFeatures.rooms.RoommateCount == 1)
            _roomController.selectedPage = QuitAndBreakRoomPage;
    }

    /// <summary>
    /// The box gets ResponseRecvInvite as its callback, so the player's choice goes straight to the
    /// room feature. The page waits for the invite response message.
    /// </summary>
    public void OnMsgRecvInviteS2C() =>
        UIMgr.shareInstance.MsgBox(InviteText, MessageBoxWindow.MessageBoxStyle.TwoButton, LobbyFeatures.rooms.ResponseRecvInvite);

    public void OnMsgRecvInviteResponeS2C()
    {
        // Success here selects the page named for quitting only, whereas creating a room selects
        // the one that also names breaking it.
        if (LobbyFeatures.rooms.RetCode == 0)
            _roomController.selectedPage = QuitRoomPage;
    }

    /// <summary>
    /// Reads no return code: the message itself takes the panel back to the create page, whatever
    /// an earlier answer left in RetCode.
    /// </summary>
    public void OnMsgRoomKickedSyncS2C() => _roomController.selectedPage = CreateRoomPage;

    /// <summary>
    /// Shared by the break and quit answers. On a non-zero code the page and the kick button both
    /// stay, since the request did not succeed.
    /// </summary>
    private void LeftRoom()
    {
        if (LobbyFeatures.rooms.RetCode != 0)
            return;
        _btnKick.visible = false;
        _roomController.selectedPage = CreateRoomPage;
    }
}
