/*
 * Plays the room side of the fake game server over the shared RoomWorld, FriendWorld and
 * LoginWorld. Install registers one handler per request; each finds its player through With, then
 * takes the world's Gate before it reads or changes rooms, invitations or do-not-disturb flags.
 * Roster and Leave are called with that lock already held, because RoomOf and NewRoom take none
 * themselves. A handler that changes membership or readiness ends by sending the whole roster
 * again, so clients need no incremental state.
 */
using System.Linq;
using Kelmo.Testing.Servers.Friends;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Match;
using PBProto;
using PSProto;

namespace Kelmo.Testing.Servers.Rooms;

/// <summary>
/// The game server's rooms: create, roster to every member after each change, invitations to a
/// friend (refused for do-not-disturb, a full room or a stranger), answers, refusals, kick, quit and
/// break. Only the master kicks and breaks; a master who quits leaves the room to the next member.
/// </summary>
public sealed class RoomScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var world = servers.Shared<RoomWorld>();
        var friends = servers.Shared<FriendWorld>();
        var logins = servers.Shared<LoginWorld>();
        var game = servers.Game;

        // Call with Gate held and after the change, since it reads the members as they stand and
        // sends one message to those with a session.
        void Roster(RoomWorld.FakeRoom room)
        {
            var update = new MsgRoomUpdateS2C { MasterEsid = room.Master };
            foreach (var (esid, ready) in room.Members)
            {
                // Being offline outranks the ready flag: a member who was ready and lost the
                // session shows as OffLine, but the stored flag stays and counts again once a
                // session is found.
                var online = MatchScript.SessionOf(game, esid) != null;
                update.Roommates.Add(new roommate_info
                {
                    Esid = esid,
                    Status = !online ? ROOMMATE_STATUS.OffLine : ready ? ROOMMATE_STATUS.BeReady : ROOMMATE_STATUS.NoReady,
                    Lookface = Look(logins, esid),
                });
            }
            foreach (var (esid, _) in room.Members)
                MatchScript.SessionOf(game, esid)?.Send(update);
        }

        // Mastership passes on by itself, as the master is the first member: with 7, 9 and 12 in
        // the room, 7 leaving makes 9 the master. The roster goes out after the removal, so the
        // leaver gets none.
        void Leave(RoomWorld.FakeRoom room, long esid)
        {
            room.Members.RemoveAll(m => m.Esid == esid);
            if (room.Members.Count == 0)
                world.Rooms.Remove(room.Id);
            else
                Roster(room);
        }

        game.On<MsgRoomCreateRoomReqC2S>((session, request) => With(session, esid =>
        {
            lock (world.Gate)
            {
                // A player sits in one room at most; RoomOf returns the first match and relies on
                // this.
                if (world.RoomOf(esid) != null)
                {
                    session.Send(new MsgRoomCreateRoomRetS2C { Ret = ROOM_OPERATE_RESULT_TYPE.RoomOperateResultHadRoom });
                    return;
                }
                var room = world.NewRoom(request.GameType, (int)request.TeamType);
                room.Members.Add((esid, false));
                // Goes before the roster, which carries no room id; the creator learns the id
                // here.
                session.Send(new MsgRoomCreateRoomRetS2C { GameType = room.GameType, RoomId = room.Id, RoomMucJid = room.MucJid });
                Roster(room);
            }
        }));
        game.On<MsgRoomBreakRoomReqC2S>((session, _) => With(session, esid =>
        {
            lock (world.Gate)
            {
                var room = world.RoomOf(esid);
                // The missing room is tested first, so Master is read only on a real room; success
                // therefore also means room is not null below.
                var ret = room == null ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNotRoom
                    : room.Master != esid ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNoRight : ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc;
                session.Send(new MsgRoomBreakRoomRetS2C { Ret = ret });
                if (ret != ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc)
                    return;
                // The room goes as a whole, without Leave, so no new master is named and no roster
                // is sent. The others get the same notice as a kicked player.
                world.Rooms.Remove(room!.Id);
                foreach (var (other, _) in room.Members.Where(m => m.Esid != esid))
                    MatchScript.SessionOf(game, other)?.Send(new MsgRoomKickedSyncS2C());
            }
        }));
        game.On<MsgRoomQuitRoomReqC2S>((session, _) => With(session, esid =>
        {
            lock (world.Gate)
            {
                var room = world.RoomOf(esid);
                session.Send(new MsgRoomQuitRoomRetS2C { Ret = room == null ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNotRoom : ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc });
                if (room != null)
                    Leave(room, esid);
            }
        }));
        game.On<MsgRoomMateReadyC2S>((session, request) => With(session, esid =>
        {
            lock (world.Gate)
            {
                var room = world.RoomOf(esid);
                if (room == null)
                    return;
                // Always found, because RoomOf matched this player under the same lock. The entry
                // is a value tuple, so it is replaced in place, which also keeps the joining order
                // and with it the master.
                var i = room.Members.FindIndex(m => m.Esid == esid);
                room.Members[i] = (esid, request.BReady);
                Roster(room);
            }
        }));
        game.On<MsgRoomKickC2S>((session, request) => With(session, esid =>
        {
            lock (world.Gate)
            {
                var room = world.RoomOf(esid);
                // A bad kick gets no answer at all: no room, not the master, the master himself,
                // or someone outside the room.
                if (room == null || room.Master != esid || request.KickedEsid == esid || room.Members.All(m => m.Esid != request.KickedEsid))
                    return;
                MatchScript.SessionOf(game, request.KickedEsid)?.Send(new MsgRoomKickedSyncS2C());
                Leave(room, request.KickedEsid);
            }
        }));
        game.On<MsgInvitePlayerC2S>((session, request) => With(session, esid =>
        {
            long invitee = request.InvitedEsid;
            lock (world.Gate)
            {
                var room = world.RoomOf(esid);
                var target = MatchScript.SessionOf(game, invitee);
                // The first test that fails names the result. Withdrawing an invitation skips the
                // do-not-disturb, capacity and online tests, so it still works when the room has
                // filled or the friend has gone offline.
                var err = room == null ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNotRoom
                    : !friends.AreFriends(esid, invitee) ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNotFriend
                    : !request.IsInvite ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc
                    : world.DoNotDisturb.Contains(invitee) ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNotDisturb
                    : room.Members.Count >= room.Capacity ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNumLimit
                    : target == null ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultUnkonw
                    : ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc;
                session.Send(new MsgInvitePlayerS2C { InvitedEsid = invitee, IsInvite = request.IsInvite, ErrType = err });
                if (err != ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc)
                    return;
                // One invitation is kept per invitee and room, holding the latest inviter; a
                // second member inviting the same friend replaces the first. A withdrawal that
                // finds nothing to remove is reported as a success to the sender, but the friend
                // hears nothing.
                if (request.IsInvite)
                    world.Invitations[(invitee, room!.Id)] = esid;
                else if (!world.Invitations.Remove((invitee, room!.Id)))
                    return;
                target?.Send(new MsgRecvInviteS2C { InviteEsid = esid, RoomId = room.Id, IsInvite = request.IsInvite });
            }
        }));
        game.On<MsgRecvInviteResponeC2S>((session, answer) => With(session, esid =>
        {
            lock (world.Gate)
            {
                // The answer must name the inviter now on record and a room that still exists;
                // otherwise it counts as not found.
                if (!world.Invitations.TryGetValue((esid, answer.RoomId), out var inviter) || inviter != answer.InviteEsid
                    || !world.Rooms.TryGetValue(answer.RoomId, out var room))
                {
                    session.Send(new MsgRecvInviteResponeS2C { RetType = ROOM_OPERATE_RESULT_TYPE.RoomOperateResultRoomNotFind, RoomId = answer.RoomId });
                    return;
                }
                // Used up before the answer is examined, so a refusal, or an acceptance that fails
                // below, needs a new invitation.
                world.Invitations.Remove((esid, answer.RoomId));
                if (!answer.IsAgree)
                {
                    MatchScript.SessionOf(game, inviter)?.Send(new MsgInviteRefuseS2C { InvitedEsid = esid, RefuseType = REFUSE_TYPE.EmRefuse });
                    return;
                }
                // Tested again because things may have changed since the invitation: in a room for
                // two, the second of two invited friends to accept gets NumLimit.
                var ret = world.RoomOf(esid) != null ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultHadRoom
                    : room.Members.Count >= room.Capacity ? ROOM_OPERATE_RESULT_TYPE.RoomOperateResultNumLimit
                    : ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc;
                session.Send(new MsgRecvInviteResponeS2C { RetType = ret, RoomId = room.Id, MucJid = ret == 0 ? room.MucJid : "" });
                if (ret != ROOM_OPERATE_RESULT_TYPE.RoomOperateResultSuc)
                    return;
                // Joins at the end and not ready, so the master stays the same.
                room.Members.Add((esid, false));
                Roster(room);
            }
        }));
        game.On<MsgDisturbSetting>((session, request) => With(session, esid =>
        {
            lock (world.Gate)
            {
                if (request.Bflag)
                    world.DoNotDisturb.Add(esid);
                else
                    world.DoNotDisturb.Remove(esid);
            }
            session.Send(new MsgDisturbSetting { Bflag = request.Bflag });
        }));
    }

    /// <summary>
    /// Runs the action with the id of the session's player; a request from a session without one is
    /// dropped unanswered.
    /// </summary>
    private static void With(FakeSession session, System.Action<long> act)
    {
        if (GameLoginScript.PlayerOf(session) is { } player)
            act(player.Esid);
    }

    /// <summary>
    /// An unknown player gives an empty look rather than null, so the roster entry can still be
    /// sent.
    /// </summary>
    private static PlayerLookfaceInfo Look(LoginWorld logins, long esid)
    {
        var look = new PlayerLookfaceInfo();
        if (logins.PlayerWith(esid) is not { } player)
            return look;
        var (gender, _, _, parts) = logins.Snapshot(player);
        look.Gender = gender;
        // Zero means nothing is worn at that position and is left out: parts 0, 204011, 0 give a
        // single entry with Pos 1.
        for (int pos = 0; pos < parts.Length; pos++)
            if (parts[pos] != 0)
                look.BodyParts.Add(new BodyPartInfo { Pos = pos, ItemTypeId = parts[pos] });
        return look;
    }
}
