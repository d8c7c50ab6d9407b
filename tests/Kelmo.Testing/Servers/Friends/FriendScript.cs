/*
 * Answers friend requests on the fake game server by registering one handler per message type.
 * Handlers run through With, which supplies the id of the player logged in on the session, so a
 * client acts only for itself. Those that touch the lists read or change FriendWorld while holding
 * its Gate, and build and send the answer after letting it go. List queries copy their entries
 * first and hand them to Pages. Result codes differ by message: 0 is success for search and apply,
 * but 1 is success for delete, block and unblock.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Match;
using PSProto;

namespace Kelmo.Testing.Servers.Friends;

/// <summary>
/// The game server's friends: the three lists in pages of <see cref="FriendWorld.PageSize"/> (an
/// empty list is one last page), search by name, requests with their refusals, accept, refuse and
/// block of a request, delete, block and unblock, each player's lists kept by <see cref="FriendWorld"/>.
/// </summary>
public sealed class FriendScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var world = servers.Shared<FriendWorld>();
        var logins = servers.Shared<LoginWorld>();
        var game = servers.Game;

        // An id without a player still gets an entry, with Name and Gender left at their defaults.
        // State is worked out on each call: 1 while the game server has a session for that player,
        // otherwise 0.
        PlayerBaseData4Friend Data(long esid)
        {
            var data = new PlayerBaseData4Friend { FriendEsid = esid, Level = 1 };
            if (logins.PlayerWith(esid) is { } p)
            {
                var (gender, _, name, _) = logins.Snapshot(p);
                data.Name = name;
                data.Gender = gender;
            }
            data.State = MatchScript.SessionOf(game, esid) != null ? 1 : 0;
            return data;
        }

        // Rounds the page count up: 5 entries at size 2 give (5 + 1) / 2 = 3 pages, of which only
        // the third carries tail 1. No entries give 0, raised to 1, so the client still receives a
        // tail.
        void Pages<T>(FakeSession session, IReadOnlyList<T> entries, Func<IEnumerable<T>, int, KelmoLogic.Messages.IMessage> page)
        {
            // PageSize can be set to anything, and 0 would otherwise divide by zero below.
            int size = Math.Max(1, world.PageSize);
            int pages = Math.Max(1, (entries.Count + size - 1) / size);
            for (int i = 0; i < pages; i++)
            {
                // Checked before sending, so a cut of 1 on a three-page list sends one page
                // without a tail and then closes, and a cut of 0 closes before any page. A list
                // with no more pages than the cut arrives whole.
                if (world.CutAfterPages is { } cut && i >= cut)
                {
                    session.Close();
                    return;
                }
                session.Send(page(entries.Skip(i * size).Take(size), i == pages - 1 ? 1 : 0));
            }
        }

        game.On<MsgFriendListQuery>((session, _) => With(session, esid =>
        {
            // Copied under the lock because Pages enumerates lazily while sending, when another
            // session's handler may be changing the dictionary.
            List<(long Id, long Time)> friends;
            lock (world.Gate)
                friends = world.Of(esid).Friends.Select(p => (p.Key, p.Value)).ToList();
            Pages(session, friends, (some, tail) =>
            {
                var msg = new MsgFriendList { Esid = esid, Tail = tail };
                foreach (var (id, time) in some)
                    msg.FriendInfo.Add(new FriendInfo { PlayerBaseData = Data(id), Intimacy = 10, Privity = 5, AddTime = time });
                return msg;
            });
        }));
        game.On<MsgFriendApplyListQuery>((session, _) => With(session, esid =>
        {
            // These are the requests this player has received; the ones they sent are in the other
            // players' lists.
            List<(long Id, long Time)> requests;
            lock (world.Gate)
                requests = world.Of(esid).Requests.Select(p => (p.Key, p.Value)).ToList();
            Pages(session, requests, (some, tail) =>
            {
                var msg = new MsgFriendApplyList { Esid = esid, Tail = tail };
                foreach (var (id, time) in some)
                    msg.ApplyerInfo.Add(new ApplyerInfo { PlayerBaseData = Data(id), ApplyTime = time });
                return msg;
            });
        }));
        game.On<MsgBlacklistQuery>((session, _) => With(session, esid =>
        {
            List<(long Id, long Time)> blocked;
            lock (world.Gate)
                blocked = world.Of(esid).Blocked.Select(p => (p.Key, p.Value)).ToList();
            Pages(session, blocked, (some, tail) =>
            {
                var msg = new MsgBlacklist { Esid = esid, Tail = tail };
                foreach (var (id, time) in some)
                    msg.BlackInfo.Add(new BlackPlayerInfo { PlayerBaseData = Data(id), AddTime = time });
                return msg;
            });
        }));
        game.On<MsgFriendSearch>((session, search) => With(session, esid =>
        {
            // A name nobody has and the player's own name both give result 1, without player data.
            var found = logins.PlayerNamed(search.SearchName);
            if (found == null || found.Esid == esid)
                session.Send(new MsgFriendSearchResult { Esid = esid, Result = 1 });
            else
                session.Send(new MsgFriendSearchResult { Esid = esid, Result = 0, PlayerBaseData = Data(found.Esid) });
        }));
        game.On<MsgFriendApply>((session, apply) => With(session, esid =>
        {
            long target = apply.TargetEsid;
            int result;
            lock (world.Gate)
            {
                var mine = world.Of(esid);
                // Lists are made only for a player there is: an unknown id a peer names makes none.
                var theirs = target == esid || logins.PlayerWith(target) == null ? null : world.Of(target);
                // The first matching case wins. The null check has to come first, since later
                // cases read theirs. A block in either direction gives 3, and a request still
                // waiting gives 1, the same as an unknown player or oneself.
                result = theirs == null ? 1
                    : mine.Friends.ContainsKey(target) ? 2
                    : mine.Blocked.ContainsKey(target) || theirs.Blocked.ContainsKey(esid) ? 3
                    : theirs.Requests.ContainsKey(esid) ? 1 : 0;
                // The request is kept in the target's lists under the applicant's id, which is
                // where the confirm handler looks for it.
                if (result == 0)
                    theirs!.Requests[esid] = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            }
            session.Send(new MsgFriendApplyRes { Esid = esid, TargetEsid = target, Result = result });
            // Only a target with a session is told at once; one who is offline finds the request
            // through the apply list query.
            if (result == 0)
                MatchScript.SessionOf(game, target)?.Send(new MsgFriendApplyInfo { Esid = esid, TargetEsid = target, ApplyData = new ApplyerInfo { PlayerBaseData = Data(esid) } });
        }));
        game.On<MsgFriendConfirm>((session, confirm) => With(session, esid =>
        {
            long applicant = confirm.TargetEsid;
            int result;
            lock (world.Gate)
            {
                var mine = world.Of(esid);
                var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                // Removing first uses up the request whatever the decision, so a second confirm of
                // it gives 3 and changes nothing.
                if (!mine.Requests.Remove(applicant))
                    result = 3;
                else if (confirm.ConfirmResult == 0)
                {
                    mine.Friends[applicant] = now;
                    world.Of(applicant).Friends[esid] = now;
                    // If both players had applied to each other, one acceptance settles both
                    // requests.
                    world.Of(applicant).Requests.Remove(esid);
                    result = 0;
                }
                else if (confirm.ConfirmResult == 2)
                {
                    mine.Blocked[applicant] = now;
                    result = 2;
                }
                else
                    result = 1;
            }
            var answer = new MsgFriendConfirmResult { Esid = esid, Result = result };
            // Refusing and blocking also return the applicant's data; only a request that was not
            // there leaves it out.
            if (result != 3)
                answer.FriendData = new FriendInfo { PlayerBaseData = Data(applicant) };
            session.Send(answer);
        }));
        game.On<MsgFriendDelete>((session, delete) => With(session, esid =>
        {
            bool removed;
            lock (world.Gate)
            {
                // The result tells only whether the caller had this friend, though both sides are
                // removed. Find is used because the id comes from the client and must not create
                // lists.
                removed = world.Of(esid).Friends.Remove(delete.FriendEsid);
                world.Find(delete.FriendEsid)?.Friends.Remove(esid);
            }
            session.Send(new MsgFriendDeleteResult { Esid = esid, FriendEsid = delete.FriendEsid, Result = removed ? 1 : 0 });
        }));
        game.On<MsgAddBlackPlayer>((session, block) => With(session, esid =>
        {
            long target = block.TargetEsid;
            bool added;
            lock (world.Gate)
            {
                var mine = world.Of(esid);
                added = target != esid && logins.PlayerWith(target) != null && !mine.Blocked.ContainsKey(target);
                if (added)
                {
                    // Blocking also ends the friendship on both sides, while the block itself is
                    // recorded only in the caller's lists.
                    mine.Blocked[target] = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                    mine.Friends.Remove(target);
                    world.Of(target).Friends.Remove(esid);
                }
            }
            var info = new BlackPlayerInfo { AddTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds() };
            if (added)
                info.PlayerBaseData = Data(target);
            session.Send(new MsgAddBlackPlayerRes { Esid = esid, Result = added ? 1 : 0, BlackInfo = info, BlackType = block.BlackType });
        }));
        game.On<MsgBlackPlayerDelete>((session, unblock) => With(session, esid =>
        {
            bool removed;
            // Only the caller's own block is lifted; a friendship that the block ended does not
            // come back.
            lock (world.Gate)
                removed = world.Of(esid).Blocked.Remove(unblock.TargetEsid);
            session.Send(new MsgBlackPlayerDeleteRes { Esid = esid, TargetEsid = unblock.TargetEsid, Result = removed ? 1 : 0 });
        }));
    }

    private static void With(FakeSession session, Action<long> act)
    {
        // Before a successful login the session has no player, so the request is dropped without
        // an answer.
        if (GameLoginScript.PlayerOf(session) is { } player)
            act(player.Esid);
    }
}
