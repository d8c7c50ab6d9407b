using System;
using System.Diagnostics;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using KelmoEngine;
using KelmoLogic.Business.Lobby;
using KelmoLogic.Games.RollJump;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using Kelmo.Tests.Lobby.Online;
using KelmoMono;
using PSProto;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>
/// "match-probe JSON ROLE [FRIEND]": a client process for the matchmaking road through the local
/// servers (JSON is the line they print). It starts the program online on the headless host, logs in
/// by WeChat as a newcomer and prints "lobby ESID". A "guest" accepts friend requests and the first
/// invitation; a "host" asks FRIEND (an id) to be its friend, makes a room and invites it; both print
/// "room ID" once the room holds the two. Every role then waits for "go" on standard input, presses
/// match ("pressed") and prints "battle S" (seconds from the press to the running round), "table" at
/// the round's table, "settle N S" at the final settlement with N reward rows (S seconds since the
/// press), and "back S E" once the lobby is there again (seconds from the settlement's button, and
/// from the end of the round, the settlement's presentation included). The
/// role "again" leaves by "match again" and prints "signed-up" when it is matching on arrival.
/// Frames follow real time, as a window's would.
/// </summary>
public static class MatchProbeEntry
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(240);

    public static int Run(string json, string role, string? friend)
    {
        using var addresses = JsonDocument.Parse(json);
        var web = addresses.RootElement.GetProperty("web").GetString()!;
        var watch = Stopwatch.StartNew();
        using var road = new OfflineRoad(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, h => h.Env.UrlBase = web);
        var go = Task.Run(() => Console.In.ReadLine());
        try
        {
            OnlineLogin.ToLobby(road, done => Frames(road, watch, done));
            Frames(road, watch, () => road.InLobby && road.Showing<LobbyMatchWindow>() && !road.Showing<MaskWindow>());
            var procs = MsgProcMgr.shareInstance;
            long esid = procs.GetMsgProc<GameMsgProc>()!.esid;
            Say($"lobby {esid}");
            var currency = procs.GetMsgProc<CurrencyMsgProc>()!;
            // A game server without the economy sends no balances: the probe pays for its sign-ups itself.
            if (currency.GetBalance(CurrencyMsgProc.CurrencyType.Energy) < 10)
                currency.UpdateBalance((int)CurrencyMsgProc.CurrencyType.Energy, 30);

            var rooms = procs.GetMsgProc<RoomMsgProc>()!;
            var friends = procs.GetMsgProc<FriendMsgProc>()!;
            if (role == "guest")
                Guest(road, watch, esid, rooms, friends);
            else if (role == "host")
                Host(road, watch, esid, long.Parse(friend!, CultureInfo.InvariantCulture), rooms, friends);

            Frames(road, watch, () => go.IsCompleted);
            road.Click(OfflineRoad.Child(road.Window<LobbyMatchWindow>()!, "MatchButton"));
            var pressed = watch.Elapsed;
            Say("pressed");
            Frames(road, watch, () => road.Battle is RollJumpGameSimulator s && s.IsRunning());
            Say(FormattableString.Invariant($"battle {(watch.Elapsed - pressed).TotalSeconds:F2}"));
            Frames(road, watch, () => road.Battle is not RollJumpGameSimulator { } r || !r.IsRunning() || road.Showing<GameSettleWindow>());
            var ended = watch.Elapsed;
            Frames(road, watch, () => road.Showing<GameSettleWindow>());
            Say("table");
            Frames(road, watch, () => road.Window<GameFinalSettleWindow>() is { isShowing: true, hasRewardTimer: false } w && w.shownRewardCount > 0 || RewardlessFinal(road));
            var final = road.Window<GameFinalSettleWindow>()!;
            var rewards = ((KelmoEngine.Ui.UiList)OfflineRoad.Child(final, "RewardList")).numChildren;
            Say(FormattableString.Invariant($"settle {rewards} {(watch.Elapsed - pressed).TotalSeconds:F2}"));
            var button = OfflineRoad.Child(final, role == "again" ? "MatchAgainButton" : "BackToLobbyButton");
            // The buttons fade in after the last reward: a click lands once one reaches them.
            Frames(road, watch, () => OfflineRoad.Reaches(button));
            var left = watch.Elapsed;
            road.Click(button);
            Frames(road, watch, () => road.InLobby && road.Showing<LobbyMatchWindow>() && !road.Showing<MaskWindow>());
            Say(FormattableString.Invariant($"back {(watch.Elapsed - left).TotalSeconds:F2} {(watch.Elapsed - ended).TotalSeconds:F2}"));
            if (role == "again")
            {
                var competition = procs.GetMsgProc<CompetitionMsgProc>()!;
                Frames(road, watch, () => competition.Status == CompetitionStatus.Match);
                Say("signed-up");
                competition.Cancel(competition.Mode);
                Frames(road, watch, () => competition.Status == CompetitionStatus.None);
            }
            return 0;
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine("match-probe: " + e.Message);
            return 1;
        }
    }

    private static bool RewardlessFinal(OfflineRoad road) =>
        road.Window<GameFinalSettleWindow>() is { isShowing: true } w && MsgProcMgr.shareInstance.GetMsgProc<CompetitionMsgProc>() is { HasRewardInfos: true } c
        && RewardCount(c) == 0 && w.hasRewardTimer == false;

    private static int RewardCount(CompetitionMsgProc c)
    {
        var list = new System.Collections.Generic.List<KelmoLogic.Core.RewardInfo>();
        c.GetRewardInfos(list);
        return list.Count;
    }

    private static void Guest(OfflineRoad road, Stopwatch watch, long esid, RoomMsgProc rooms, FriendMsgProc friends)
    {
        var next = TimeSpan.Zero;
        var answered = new System.Collections.Generic.HashSet<long>();
        Frames(road, watch, () =>
        {
            if (watch.Elapsed >= next)
            {
                next = watch.Elapsed + TimeSpan.FromSeconds(1);
                friends.RequestFriendApplyList(esid);
            }
            foreach (var request in friends.applyerInfoList)
                if (answered.Add(request.friend_esid))
                    friends.RequestFriendConfirm(esid, request.friend_esid, 0);
            return rooms.inviteID != 0;
        });
        rooms.ResponseRecvInvite(true);
        Frames(road, watch, () => rooms.roommateInfoList.Count == 2);
        Say($"room {rooms.roomID}");
    }

    private static void Host(OfflineRoad road, Stopwatch watch, long esid, long friend, RoomMsgProc rooms, FriendMsgProc friends)
    {
        friends.RequestFriendApply(esid, friend);
        var next = TimeSpan.Zero;
        Frames(road, watch, () =>
        {
            if (watch.Elapsed >= next)
            {
                next = watch.Elapsed + TimeSpan.FromSeconds(1);
                friends.RequestFriendList(esid);
            }
            return friends.friendListTail == 1 && friends.friendInfoList.Any(f => f.friend_esid == friend);
        });
        rooms.RequestCreateRoom(10001, ROOM_TEAM_TYPE.RoomTeamTwo);
        Frames(road, watch, () => rooms.roomID != 0);
        rooms.RequestInvitePlayer(friend, true);
        Frames(road, watch, () => rooms.roommateInfoList.Count == 2);
        Say($"room {rooms.roomID}");
    }

    private static void Say(string line)
    {
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    private static void Frames(OfflineRoad road, Stopwatch watch, Func<bool> done) => ProbeFrames.Until(road, watch, Bound, done);
}
