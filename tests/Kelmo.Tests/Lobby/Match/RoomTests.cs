/*
 * Plays the room messages between two logged-in players and checks what each client's room
 * processor keeps against the fake server's own rooms. Most tests start from Together, which
 * leaves both players in a room owned by A. Each client hears the server over its own connection,
 * so a change is awaited on the side that is asserted. Where a test must show that nothing more
 * arrived, Settle first sends a marker behind everything sent so far.
 */
using System.Linq;
using KelmoLogic.Business.Lobby;
using KelmoLogic.MessageProcessors;
using PSProto;
using Xunit;
using static Kelmo.Tests.Lobby.Match.PlayerPair;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>Rooms between two players over the fake game server, as the room processor keeps them.</summary>
[Collection("MessagePool")]
public class RoomTests
{
    /// <summary>A's room with B invited and accepted.</summary>
    private static void Together(PlayerPair p)
    {
        // Friendship has to come first: the invitation of a stranger is answered with code 8 and
        // never reaches the other player.
        p.Friends.MakeFriends(Id(p.A), Id(p.B));
        Room(p.A).RequestCreateRoom(10001, ROOM_TEAM_TYPE.RoomTeamTwo);
        p.Until(() => Room(p.A).roomID != 0, "the room");
        Room(p.A).RequestInvitePlayer(Id(p.B), true);
        p.Until(() => Room(p.B).inviteID == Id(p.A), "the invitation");
        Room(p.B).ResponseRecvInvite(true);
        // The two rosters arrive over separate connections, so one client being complete says
        // nothing about the other.
        p.Until(() => Room(p.A).roommateInfoList.Count == 2 && Room(p.B).roommateInfoList.Count == 2, "both in the room");
    }

    [Fact]
    public void A_friend_invited_into_a_room_joins_it_and_both_keep_the_roster_with_each_look()
    {
        using var p = new PlayerPair();
        Together(p);
        var a = Room(p.A);
        var b = Room(p.B);

        // Ties three views together: B's join succeeded, B is in the room A knows, and that is the
        // room the server has for A.
        Assert.Equal((0, a.roomID, p.Rooms.RoomIdOf(Id(p.A))), (b.retCode, b.roomID, a.roomID));
        Assert.Equal(10001, a.gameType);
        Assert.NotEqual("", b.roomJid);
        Assert.True(b.isInvite);
        // Both clients must list the owner first and the joiner second. Outfit has four entries,
        // one of them 0, so each look is expected to hold three body parts.
        foreach (var room in new[] { a, b })
        {
            Assert.Equal(Id(p.A), room.masterID);
            Assert.Equal(new[] { Id(p.A), Id(p.B) }, room.roommateInfoList.Select(m => m.Esid));
            // The looks are the processor's copies: the received update went back to the pool long ago.
            Assert.All(room.roommateInfoList, m => Assert.Equal(Outfit.Count(x => x != 0), m.Lookface.BodyParts.Count));
        }
    }

    [Fact]
    public void A_new_roster_returns_the_members_it_replaces_to_the_pool()
    {
        using var p = new PlayerPair();
        Together(p);
        // Copies the references, not the members, so the same objects can be looked at after the
        // processor has let go of them.
        var old = Room(p.A).roommateInfoList.ToArray();
        Room(p.B).RequestQuitRoom();
        p.Until(() => Room(p.A).roommateInfoList.Count == 1, "the smaller roster");

        // A member given back is cleared, which shows as an Esid of 0.
        Assert.All(old, m => Assert.Equal(0, m.Esid));
        Assert.Equal(Id(p.A), Room(p.A).roommateInfoList.Single().Esid);
        Assert.Equal(0, Room(p.B).retCode);
    }

    /// <summary>
    /// A refuse of -1 marks the rows in which B never sees the invitation. A declined one has code
    /// 0, because the invitation itself went through and the refusal follows as a message of its
    /// own.
    /// </summary>
    [Theory]
    // what B does or is, and the answer A reads: 11111's code, or the refusal 11114
    [InlineData("stranger", 8, -1)]
    [InlineData("disturb", 7, -1)]
    [InlineData("declines", 0, 0)]
    public void An_invitation_refused_says_why_to_the_inviter(string b, int code, int refuse)
    {
        using var p = new PlayerPair();
        if (b != "stranger")
            p.Friends.MakeFriends(Id(p.A), Id(p.B));
        if (b == "disturb")
        {
            // Waits for the flag before A invites: the two clients use separate connections, so
            // the invitation could otherwise overtake it.
            Room(p.B).RequestDisturb(true);
            p.Until(() => Room(p.B).isDisturb, "do-not-disturb");
        }
        Room(p.A).RequestCreateRoom(10001, ROOM_TEAM_TYPE.RoomTeamTwo);
        p.Until(() => Room(p.A).roomID != 0, "the room");
        Room(p.A).RequestInvitePlayer(Id(p.B), true);
        // The answer names the invited player in the refused rows too, so this wait serves all
        // three.
        p.Until(() => Room(p.A).invitedID == Id(p.B), "the invite answer");
        Assert.Equal(code, Room(p.A).retCode);
        if (refuse < 0)
        {
            // With the marker heard, an inviteID of 0 means that no invitation was sent, not that
            // it is still on its way.
            p.Settle();
            Assert.Equal(0, Room(p.B).inviteID);
            return;
        }
        p.Until(() => Room(p.B).inviteID == Id(p.A), "the invitation");
        Room(p.B).ResponseRecvInvite(false);
        // The log shows only that the fake has sent the refusal; Settle then makes sure that A has
        // read it.
        p.Until(() => p.Servers.Game.Log.Sent<MsgInviteRefuseS2C>().Count == 1, "the refusal");
        p.Settle();
        Assert.Equal((Id(p.B), refuse), (Room(p.A).invitedID, Room(p.A).refuseType));
        Assert.Single(Room(p.A).roommateInfoList);
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("break")]
    public void A_member_kicked_or_whose_room_is_broken_is_told(string how)
    {
        using var p = new PlayerPair();
        Together(p);
        if (how == "kick")
            Room(p.A).RequestKick(Id(p.B));
        else
            Room(p.A).RequestBreakRoom();
        p.Until(() => p.Servers.Game.Log.Sent<MsgRoomKickedSyncS2C>().Count == 1, "the kick");
        p.Settle();

        Assert.Null(p.Rooms.MembersWith(Id(p.B)));
        // After a kick A remains alone in its room. After a break A has no room, MembersWith gives
        // null, and that counts as 0.
        Assert.Equal(how == "kick" ? 1 : 0, p.Rooms.MembersWith(Id(p.A))?.Length ?? 0);
        Assert.Equal(0, Room(p.A).retCode);
    }

    [Fact]
    public void The_members_of_a_room_are_matched_together_when_one_signs_up()
    {
        using var p = new PlayerPair();
        Together(p);
        var world = p.Servers.Shared<Kelmo.Testing.Servers.Match.MatchWorld>();
        world.PlayersPerMatch = 2;
        // Without bots the second place can only go to B.
        world.BotsFillAfter = null;
        var tables = new KelmoLogic.Services.TableService(new Kelmo.Testing.Assets.RepositoryTexts());
        tables.Initialize<KelmoLogic.DataType.MatchClassicalCfg>("Assets/Kelmo/Common/match_classical_cfg.json");
        var competition = p.A.Procs.GetMsgProc<CompetitionMsgProc>()!;
        // Only A is given tables and a balance, because only A signs up. B has to reach the battle
        // through the room alone.
        competition.tables = tables;
        p.A.Procs.GetMsgProc<CurrencyMsgProc>()!.UpdateBalance(1, 10);
        competition.SignUp(CompetitionMode.Match, CompetitionSignUpMethod.Normal);
        var other = p.B.Procs.GetMsgProc<CompetitionMsgProc>()!;
        p.Until(() => competition.Status == CompetitionStatus.Battle && other.Status == CompetitionStatus.Battle, "both in the battle");

        var match = world.Matches.Single();
        Assert.Equal(new[] { Id(p.A), Id(p.B) }, match.Players);
        // The players share the match, but each gets a token of its own.
        Assert.NotEqual(p.A.GameProc.token, p.B.GameProc.token);
        // Single is the point here: one request brought both players in.
        Assert.Equal(10001, p.Servers.Game.Log.Received<MsgPlayerMatchReq_C2S>().Single().Gametype);
    }
}
