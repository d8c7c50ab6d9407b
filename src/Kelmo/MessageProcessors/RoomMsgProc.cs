/*
 * Sends the player's room actions to the game server and mirrors its answers in read-only
 * properties. The constructor subscribes one handler per message type, so answers are taken in
 * without a call to Initialize; Terminate unsubscribes them and returns the member copies to the
 * pool. Request methods change no property themselves: a change shows only when the server's
 * message reaches its handler. Several handlers write the same properties, above all retCode and
 * roomID, so a value belongs to whichever message wrote it last.
 */
using System;
using System.Collections.Generic;
using KelmoLogic.Messages;
using KelmoLogic.Server;
using PBProto;
using PSProto;

namespace KelmoLogic.MessageProcessors;

/// <summary>
/// The client's side of rooms (teams of friends): create, break, quit, ready, kick, invite, answer an
/// invitation and do-not-disturb. Requests go out as they are made; each answer only updates the
/// properties, which the windows read in their message events. Nothing is reset between rooms, so a
/// reader checks the <see cref="retCode"/> of the answer it handles. Main thread only.
/// </summary>
public sealed class RoomMsgProc : BaseMsgProc
{
    /// <summary>
    /// Owned by this processor: each entry comes from the message pool and must go back through
    /// ClearRoommates, not by clearing the list alone.
    /// </summary>
    private readonly List<roommate_info> _roommates = new();
    /// <summary>
    /// Each handler is kept as a typed delegate, which lets SubscribeMessage infer the message type
    /// and gives Terminate the same delegate to unsubscribe. A new message needs its field, its
    /// assignment and both calls.
    /// </summary>
    private readonly Action<MsgRoomCreateRoomRetS2C> _onCreate;
    private readonly Action<MsgRoomBreakRoomRetS2C> _onBreak;
    private readonly Action<MsgRoomQuitRoomRetS2C> _onQuit;
    private readonly Action<MsgRoomUpdateS2C> _onUpdate;
    private readonly Action<MsgRoomKickedSyncS2C> _onKicked;
    private readonly Action<MsgInvitePlayerS2C> _onInviteAnswer;
    private readonly Action<MsgRecvInviteS2C> _onInvited;
    private readonly Action<MsgRecvInviteResponeS2C> _onReplyAnswer;
    private readonly Action<MsgInviteRefuseS2C> _onRefused;
    private readonly Action<MsgDisturbSetting> _onDisturb;
    private readonly Action<MsgRoomOnlineSync> _onOnlineSync;

    public RoomMsgProc(GameServer server)
        : base(server)
    {
        _onCreate = OnCreateRoomRet;
        _onBreak = OnBreakRoomRet;
        _onQuit = OnQuitRoomRet;
        _onUpdate = OnRoomUpdate;
        _onKicked = OnKicked;
        _onInviteAnswer = OnInvitePlayerRet;
        _onInvited = OnRecvInvite;
        _onReplyAnswer = OnRecvInviteResponeRet;
        _onRefused = OnInviteRefuse;
        _onDisturb = OnDisturbSetting;
        _onOnlineSync = OnRoomOnlineSync;
        server.SubscribeMessage(MsgRoomCreateRoomRetS2C.msgType, _onCreate);
        server.SubscribeMessage(MsgRoomBreakRoomRetS2C.msgType, _onBreak);
        server.SubscribeMessage(MsgRoomQuitRoomRetS2C.msgType, _onQuit);
        server.SubscribeMessage(MsgRoomUpdateS2C.msgType, _onUpdate);
        server.SubscribeMessage(MsgRoomKickedSyncS2C.msgType, _onKicked);
        server.SubscribeMessage(MsgInvitePlayerS2C.msgType, _onInviteAnswer);
        server.SubscribeMessage(MsgRecvInviteS2C.msgType, _onInvited);
        server.SubscribeMessage(MsgRecvInviteResponeS2C.msgType, _onReplyAnswer);
        server.SubscribeMessage(MsgInviteRefuseS2C.msgType, _onRefused);
        server.SubscribeMessage(MsgDisturbSetting.msgType, _onDisturb);
        server.SubscribeMessage(MsgRoomOnlineSync.msgType, _onOnlineSync);
    }

    /// <summary>
    /// Written by the create answer, by a received invitation and by the answer to our reply. An
    /// incoming invitation therefore replaces the id of a room created earlier.
    /// </summary>
    public long roomID { get; private set; }
    /// <summary>
    /// The player who invited us, from the latest invitation.
    /// </summary>
    public long inviteID { get; private set; }
    /// <summary>
    /// The player we invited, set both by the answer to our invitation and by a refusal.
    /// </summary>
    public long invitedID { get; private set; }
    public long masterID { get; private set; }
    public int gameType { get; private set; }
    /// <summary>
    /// The result enums of the create, break, quit, invite and invitation-reply answers are all
    /// cast into this one number. The same value can mean different things, so read it only
    /// together with the message being handled.
    /// </summary>
    public int retCode { get; private set; }
    public bool isDisturb { get; private set; }
    public bool isInvite { get; private set; }

    /// <summary>The room's members from the last room update: the processor's own copies.</summary>
    public IReadOnlyList<roommate_info> roommateInfoList => _roommates;

    public string roomJid { get; private set; } = "";
    /// <summary>
    /// Set only by a refusal, which leaves retCode as it was.
    /// </summary>
    public int refuseType { get; private set; }

    public override void Terminate()
    {
        // The copies go back to the pool whether or not there is a server to unsubscribe from.
        ClearRoommates();
        if (_server != null)
        {
            _server.UnsubscribeMessage(MsgRoomCreateRoomRetS2C.msgType, _onCreate);
            _server.UnsubscribeMessage(MsgRoomBreakRoomRetS2C.msgType, _onBreak);
            _server.UnsubscribeMessage(MsgRoomQuitRoomRetS2C.msgType, _onQuit);
            _server.UnsubscribeMessage(MsgRoomUpdateS2C.msgType, _onUpdate);
            _server.UnsubscribeMessage(MsgRoomKickedSyncS2C.msgType, _onKicked);
            _server.UnsubscribeMessage(MsgInvitePlayerS2C.msgType, _onInviteAnswer);
            _server.UnsubscribeMessage(MsgRecvInviteS2C.msgType, _onInvited);
            _server.UnsubscribeMessage(MsgRecvInviteResponeS2C.msgType, _onReplyAnswer);
            _server.UnsubscribeMessage(MsgInviteRefuseS2C.msgType, _onRefused);
            _server.UnsubscribeMessage(MsgDisturbSetting.msgType, _onDisturb);
            _server.UnsubscribeMessage(MsgRoomOnlineSync.msgType, _onOnlineSync);
        }
        base.Terminate();
    }

    public void RequestCreateRoom(int type, ROOM_TEAM_TYPE teamType)
    {
        var msg = MessagePool.GetMessage<MsgRoomCreateRoomReqC2S>();
        msg.GameType = type;
        msg.TeamType = teamType;
        Send(msg);
    }

    public void RequestBreakRoom() => Send(MessagePool.GetMessage<MsgRoomBreakRoomReqC2S>());

    public void RequestQuitRoom() => Send(MessagePool.GetMessage<MsgRoomQuitRoomReqC2S>());

    public void SendRoomMateReady(bool ready)
    {
        var msg = MessagePool.GetMessage<MsgRoomMateReadyC2S>();
        msg.BReady = ready;
        Send(msg);
    }

    public void RequestKick(long esid)
    {
        var msg = MessagePool.GetMessage<MsgRoomKickC2S>();
        msg.KickedEsid = esid;
        Send(msg);
    }

    /// <summary>Invites a player into the room; false withdraws the invitation.</summary>
    public void RequestInvitePlayer(long esid, bool invite)
    {
        var msg = MessagePool.GetMessage<MsgInvitePlayerC2S>();
        msg.InvitedEsid = esid;
        msg.IsInvite = invite;
        Send(msg);
    }

    /// <summary>Answers the latest invitation received (zero ids before any).</summary>
    public void ResponseRecvInvite(bool agree)
    {
        var msg = MessagePool.GetMessage<MsgRecvInviteResponeC2S>();
        msg.InviteEsid = inviteID;
        msg.RoomId = roomID;
        msg.IsAgree = agree;
        Send(msg);
    }

    /// <summary>
    /// isDisturb keeps its old value until the server sends a MsgDisturbSetting back; the same
    /// message type serves as request and answer.
    /// </summary>
    public void RequestDisturb(bool flag)
    {
        var msg = MessagePool.GetMessage<MsgDisturbSetting>();
        msg.Bflag = flag;
        Send(msg);
    }

    /// <summary>
    /// The server can also set the flag through this sync, without a request from us.
    /// </summary>
    private void OnRoomOnlineSync(MsgRoomOnlineSync msg) => isDisturb = msg.DisturbFlag;

    /// <summary>
    /// All four values are stored whatever the result, so a failed creation also overwrites the
    /// room id and its text.
    /// </summary>
    private void OnCreateRoomRet(MsgRoomCreateRoomRetS2C msg)
    {
        retCode = (int)msg.Ret;
        gameType = msg.GameType;
        roomID = msg.RoomId;
        roomJid = msg.RoomMucJid;
    }

    /// <summary>
    /// Only the result is stored; the room id, master and members keep their last values after a
    /// break, as they do after a quit.
    /// </summary>
    private void OnBreakRoomRet(MsgRoomBreakRoomRetS2C msg) => retCode = (int)msg.Ret;

    private void OnQuitRoomRet(MsgRoomQuitRoomRetS2C msg) => retCode = (int)msg.Ret;

    // The received message and its members go back to the pool after dispatch: keep copies of them and their looks.
    private void OnRoomUpdate(MsgRoomUpdateS2C msg)
    {
        // An update carries the full member list, so the old copies are returned first; appending
        // would show members twice.
        ClearRoommates();
        masterID = msg.MasterEsid;
        foreach (var mate in msg.Roommates)
        {
            var copy = MessagePool.GetMessage<roommate_info>();
            copy.Esid = mate.Esid;
            copy.Status = mate.Status;
            // The look is optional in the message; a member without one is still listed.
            if (mate.Lookface != null)
            {
                var look = MessagePool.GetMessage<PlayerLookfaceInfo>();
                look.MergeFrom(mate.Lookface);
                copy.Lookface = look;
            }
            _roommates.Add(copy);
        }
    }

    private void OnKicked(MsgRoomKickedSyncS2C msg)
    {
    }

    private void OnInvitePlayerRet(MsgInvitePlayerS2C msg)
    {
        invitedID = msg.InvitedEsid;
        retCode = (int)msg.ErrType;
    }

    private void OnRecvInvite(MsgRecvInviteS2C msg)
    {
        inviteID = msg.InviteEsid;
        roomID = msg.RoomId;
        isInvite = msg.IsInvite;
    }

    /// <summary>
    /// A refusal sent by us can be answered too, so this message alone does not mean that a room
    /// was joined.
    /// </summary>
    private void OnRecvInviteResponeRet(MsgRecvInviteResponeS2C msg)
    {
        retCode = (int)msg.RetType;
        roomID = msg.RoomId;
        roomJid = msg.MucJid;
    }

    private void OnDisturbSetting(MsgDisturbSetting msg) => isDisturb = msg.Bflag;

    private void OnInviteRefuse(MsgInviteRefuseS2C msg)
    {
        invitedID = msg.InvitedEsid;
        refuseType = (int)msg.RefuseType;
    }

    private void ClearRoommates()
    {
        // Return first, then clear: the pool may give these objects to other messages, so no
        // reference to them may stay in the list.
        foreach (var mate in _roommates)
            MessagePool.ReturnMessage(mate);
        _roommates.Clear();
    }
}
