/*
 * Matchmaking for the fake game server: message handlers answer a player's request and pass
 * successful ones to one shared matcher, which works on the queues kept in the match world.
 * Joining, leaving and the delayed bot fill all take that world's gate, and a match is picked and
 * started while it is held. A started battle goes on by itself; its end calls back into the
 * matcher, which finds each player again by token and id, not by the session that signed up.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Security.Cryptography;
using Kelmo.Testing.Servers.Battle;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Servers.Rooms;
using PSProto;

namespace Kelmo.Testing.Servers.Match;

/// <summary>
/// The game server's matchmaking: a join is answered (11135) and queued by mode, a room's members
/// together; a full match (or, after a wait, the waiting players with bots in the empty seats) opens
/// a battle on the fake battle server and sends each player its address, port and token (11131); a
/// quit is answered (11134); the battle's end brings each player the rewards of its place (11137).
/// A player whose link is cut leaves the queue. <see cref="MatchWorld"/> scripts the answers.
/// </summary>
public sealed class MatchScript : IServerScript
{
    public void Install(LocalServerSet servers)
    {
        var world = servers.Shared<MatchWorld>();
        var rooms = servers.Shared<RoomWorld>();
        var battles = servers.Shared<FakeBattles>();
        var game = servers.Game;
        var match = new Matcher(world, rooms, battles, servers);
        game.On<MsgPlayerMatchReq_C2S>((session, request) =>
        {
            // A session with no logged-in player is refused whatever the test has scripted, which
            // also keeps the matcher's non-null player lookup valid.
            var code = GameLoginScript.PlayerOf(session) == null ? MATCH_OPERATE_RESULT_TYPE.MatchOperateResultFail : world.JoinResult;
            // Answered before queueing, because joining can complete a match at once and its
            // battle message would otherwise go out ahead of this reply.
            session.Send(new MsgPlayerMatchJoinRet_S2C { RetType = code });
            if (code == MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc)
                match.Join(session, request.Gametype);
        });
        game.On<MsgMatchJoinAds_C2S>((session, request) =>
        {
            bool ok = GameLoginScript.PlayerOf(session) != null && world.JoinResult == MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc;
            session.Send(new MsgMatchJoinAds_S2C { Gametype = request.Gametype, BSuc = ok });
            if (ok)
                match.Join(session, request.Gametype);
        });
        game.On<MsgPlayerQuitMatch_C2S>((session, _) =>
        {
            // Success does not depend on being queued: a player who waits nowhere gets the same
            // answer. A scripted failure leaves the sign-up in place.
            bool ok = world.QuitSucceeds;
            if (ok)
                match.Leave(session);
            session.Send(new MsgPlayerQuitMatch_S2C { IsSuc = ok });
        });
        game.SessionClosed += match.Leave;
    }

    /// <summary>The game server's session of a player now: the newest open one it logged in on.</summary>
    public static FakeSession? SessionOf(FakeServer game, long esid) =>
        game.Sessions.LastOrDefault(s => s.IsOpen && GameLoginScript.PlayerOf(s)?.Esid == esid);

    private sealed class Matcher
    {
        private readonly MatchWorld _world;
        private readonly RoomWorld _rooms;
        private readonly FakeBattles _battles;
        private readonly LocalServerSet _servers;

        public Matcher(MatchWorld world, RoomWorld rooms, FakeBattles battles, LocalServerSet servers)
        {
            _world = world;
            _rooms = rooms;
            _battles = battles;
            _servers = servers;
        }

        /// <summary>
        /// Needs a logged-in session. The sign-up covers the player's room, or the player alone
        /// when the room lookup gives null; room mates without an open session are left out.
        /// </summary>
        public void Join(FakeSession session, int mode)
        {
            long esid = GameLoginScript.PlayerOf(session)!.Esid;
            var members = new List<(long, FakeSession)>();
            foreach (var id in _rooms.MembersWith(esid) ?? new[] { esid })
            {
                var s = id == esid ? session : SessionOf(_servers.Game, id);
                if (s != null)
                    members.Add((id, s));
            }
            MatchWorld.Waiting entry;
            lock (_world.Gate)
            {
                // A room mate who pressed too, or a second press: already waiting.
                if (_world.Queues.Values.Any(q => q.Any(w => w.Members.Any(m => members.Any(n => n.Item1 == m.Esid)))))
                    return;
                if (!_world.Queues.TryGetValue(mode, out var queue))
                    _world.Queues[mode] = queue = new List<MatchWorld.Waiting>();
                entry = new MatchWorld.Waiting(members, DelayLine.Now);
                queue.Add(entry);
                TryMatch(mode, fill: false);
            }
            // Scheduled even if the sign-up was matched just above; the callback then finds that
            // it no longer heads the queue and does nothing.
            if (_world.BotsFillAfter is { } wait)
                _servers.Game.Delays.At(DelayLine.After(wait), () => FillWithBots(mode, entry));
        }

        /// <summary>
        /// Removes the whole sign-up, so one member quitting or losing the link takes the room
        /// mates out too. Battles already started are untouched.
        /// </summary>
        public void Leave(FakeSession session)
        {
            lock (_world.Gate)
                foreach (var queue in _world.Queues.Values)
                    queue.RemoveAll(w => w.Members.Any(m => m.Session == session));
        }

        private void FillWithBots(int mode, MatchWorld.Waiting entry)
        {
            lock (_world.Gate)
            {
                // Compared by reference: only the sign-up this delay was set for may trigger the
                // fill, and only while it is the oldest in its mode.
                if (_world.Queues.TryGetValue(mode, out var queue) && queue.Count > 0 && queue[0] == entry)
                    TryMatch(mode, fill: true);
            }
        }

        // Under the world's lock: whole sign-ups in queue order, as many as fit.
        private void TryMatch(int mode, bool fill)
        {
            var queue = _world.Queues[mode];
            var taken = new List<MatchWorld.Waiting>();
            int count = 0;
            foreach (var w in queue)
            {
                // Skips but keeps looking, so a later, smaller sign-up can fill the gap: with 4
                // per match and sign-ups of 3, 2 and 1, the 3 and the 1 start and the 2 stays
                // queued.
                if (count + w.Members.Count > _world.PlayersPerMatch)
                    continue;
                taken.Add(w);
                count += w.Members.Count;
            }
            // Zero means that every waiting sign-up is larger than a match, so even a bot fill has
            // nobody to start with.
            if (count == 0 || (count < _world.PlayersPerMatch && !fill))
                return;
            // Removed only now, since changing the list while enumerating it would throw.
            foreach (var w in taken)
                queue.Remove(w);
            Start(taken.SelectMany(w => w.Members).ToList());
        }

        /// <summary>
        /// Runs with the gate held, which the match list relies on. The players have already left
        /// the queue, so after either scripted failure they must join again.
        /// </summary>
        private void Start(List<(long Esid, FakeSession Session)> players)
        {
            if (_world.ServerError)
            {
                foreach (var p in players)
                    p.Session.Send(new MsgMatchSrvError_S2C());
                return;
            }
            if (_world.MatchResult != MATCH_OPERATE_RESULT_TYPE.MatchOperateResultSuc)
            {
                foreach (var p in players)
                    p.Session.Send(new MsgPlayerMatchRet_S2C { RetType = _world.MatchResult });
                return;
            }
            var id = _world.NextBattleId();
            // Tokens run parallel to the players: index i links a player, the token sent and the
            // later reward. Seats beyond the tokens are the bots'.
            var tokens = players.Select(_ => Convert.ToHexString(RandomNumberGenerator.GetBytes(12))).ToArray();
            var battle = _battles.Open(new BattlePlan
            {
                BattleId = id, Tokens = tokens, Seats = _world.PlayersPerMatch, Games = _world.Games, Pace = _world.Pace,
            });
            var byToken = players.Select((p, i) => (tokens[i], p.Esid)).ToDictionary(t => t.Item1, t => t.Esid, StringComparer.Ordinal);
            battle.InstanceEnded += (_, places) => Reward(byToken, places);
            _world.MatchList.Add((id, players.Select(p => p.Esid).ToArray()));
            for (int i = 0; i < players.Count; i++)
                players[i].Session.Send(new MsgPlayerMatchRet_S2C { Ip = _servers.Battle.Host, Port = (uint)_servers.Battle.Port, Token = tokens[i] });
        }

        private void Reward(Dictionary<string, long> byToken, IReadOnlyList<(FakeBattleSeat Seat, int Place)> places)
        {
            // Read when the battle ends, so a table changed during play counts.
            var table = _world.RewardsByPlace;
            foreach (var (seat, place) in places)
            {
                // Seats without a known token, such as bots, earn nothing. The empty-table test
                // also protects the clamp below, which throws when its maximum is -1.
                if (seat.Token == null || !byToken.TryGetValue(seat.Token, out var esid) || table.Count == 0)
                    continue;
                var msg = new MsgBattleRwdSync_S2C();
                // Places count from 1: with four rows, place 1 reads row 0 and place 6 reads row
                // 3.
                foreach (var (item, count) in table[Math.Clamp(place - 1, 0, table.Count - 1)])
                    msg.RwdInfo.Add(new MsgBattleRwdSync_S2C.Types.rewardinfo { RwdId = item, RwdNum = count });
                // Looked up now, so a player who reconnected during the battle gets the rewards on
                // the new session; one who is offline gets none.
                SessionOf(_servers.Game, esid)?.Send(msg);
            }
        }
    }
}
