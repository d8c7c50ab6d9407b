/*
 * Runs the friend processors of two logged-in clients, A and B, against a fake game server, all
 * held by one PlayerPair. A test sends a request through a processor, waits for the answer with
 * p.Until and compares the processor's fields with what p.Friends holds on the server side. Fields
 * such as result and friendEsid keep only the latest answer, so one exchange has to finish before
 * the next starts. Where the wait looks at the server's log of sent messages, p.Settle follows
 * before the client is read, because a message that was sent has not necessarily arrived.
 */
using System.Linq;
using Kelmo.Testing.Servers.Match;
using Kelmo.Tests.Framework;
using KelmoLogic.MessageProcessors;
using PSProto;
using Xunit;
using static Kelmo.Tests.Lobby.Match.PlayerPair;

namespace Kelmo.Tests.Lobby.Match;

/// <summary>Friends, requests and the blacklist over the fake game server, as the friend processor keeps them.</summary>
[Collection("MessagePool")]
public class FriendTests
{
    /// <summary>Players the fake knows besides the pair: made by logging in once more, each with its own rig.</summary>
    private static long[] MorePlayers(PlayerPair p, int count)
    {
        // The rigs join the pair's servers (ownServers: false), so the ids belong to the same
        // world as A and B. A count of zero gives an empty array.
        var ids = new long[count];
        for (int i = 0; i < count; i++)
        {
            using (var rig = new Online.LoginRig(p.Servers, ownServers: false))
            {
                rig.LogIn();
                ids[i] = Id(rig);
            }
            // Offline only once the server has seen the link go.
            var id = ids[i];
            // A session that was still open would make the player count as online and upset the
            // expected order and states.
            Assert.True(p.Servers.Game.WaitUntil(() => MatchScript.SessionOf(p.Servers.Game, id) == null), "the extra player went offline");
        }
        return ids;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(5, 3)]
    [InlineData(2, 0)]
    public void A_paged_friend_list_accumulates_online_friends_first_and_the_next_query_starts_afresh(int pageSize, int offline)
    {
        using var p = new PlayerPair();
        p.Friends.PageSize = pageSize;
        foreach (var id in MorePlayers(p, offline))
            p.Friends.MakeFriends(Id(p.A), id);
        // B is befriended last, so its first place in the list can only come from being online.
        p.Friends.MakeFriends(Id(p.A), Id(p.B));
        var f = Friend(p.A);
        // The second round shows that a new query replaces the list. If the pages were simply
        // added, the count would double.
        for (int query = 1; query <= 2; query++)
        {
            f.RequestFriendList(Id(p.A));
            // Division rounded up. Four friends take 4 pages at size 1, 2 pages at size 2 and 1
            // page at size 5; a single friend takes 1. The log keeps growing, so round two waits
            // for twice that number.
            int pages = (offline + 1 + pageSize - 1) / pageSize;
            p.Until(() => p.Servers.Game.Log.Sent<MsgFriendList>().Count == pages * query, "the pages");
            p.Settle();

            // The tail is 1 once the last page has been taken in.
            Assert.Equal(1, f.friendListTail);
            Assert.Equal(offline + 1, f.friendInfoList.Count);
            Assert.Equal((Id(p.B), 1), (f.friendInfoList[0].friend_esid, f.friendInfoList[0].state));
            Assert.All(f.friendInfoList.Skip(1), x => Assert.Equal(0, x.state));
        }
    }

    [Fact]
    public void An_empty_list_is_one_last_page_and_leaves_each_list_empty()
    {
        using var p = new PlayerPair();
        var f = Friend(p.A);
        f.RequestFriendList(Id(p.A));
        f.RequestFriendApplyList(Id(p.A));
        f.RequestBlackList(Id(p.A));
        // An empty list is still answered, with one page marked as the last. Without it the client
        // could not tell an empty list from a missing answer.
        p.Until(() => f.friendListTail == 1 && f.friendApplyTail == 1 && f.blackTail == 1, "three last pages");

        Assert.Empty(f.friendInfoList);
        Assert.Empty(f.applyerInfoList);
        Assert.Empty(f.blackInfoList);
    }

    [Fact]
    public void A_search_a_request_its_acceptance_a_delete_a_block_and_an_unblock_leave_the_lists_as_the_server_has_them()
    {
        using var p = new PlayerPair();
        var a = Friend(p.A);
        var b = Friend(p.B);
        var bName = p.Servers.Shared<Kelmo.Testing.Servers.Login.LoginWorld>().PlayerWith(Id(p.B))!.Nickname;

        a.RequestFriendSearch(Id(p.A), "nobody");
        p.Until(() => p.Servers.Game.Log.Sent<MsgFriendSearchResult>().Count == 1, "a failed search");
        p.Settle();
        // For a search, result 1 means that nobody was found, and searchInfo stays without a
        // player.
        Assert.Equal((1, 0L), (a.result, a.searchInfo.friend_esid));

        // The upper-case name finds B under its stored nickname, so the search does not depend on
        // case.
        a.RequestFriendSearch(Id(p.A), bName.ToUpperInvariant());
        p.Until(() => a.searchInfo.friend_esid == Id(p.B), "the search");
        Assert.Equal((0, bName), (a.result, a.searchInfo.name));

        a.RequestFriendApply(Id(p.A), Id(p.B));
        p.Until(() => a.friendEsid == Id(p.B), "the request's answer");
        Assert.Equal(0, a.applyRes);
        a.RequestFriendApply(Id(p.A), Id(p.B));
        p.Until(() => p.Servers.Game.Log.Sent<MsgFriendApplyRes>().Count == 2, "the second request's answer");
        p.Settle();
        // applyRes tells the cases apart: 0 for a request taken, 1 for one that is already waiting
        // and, further down, 2 for a player who is already a friend.
        Assert.Equal(1, a.applyRes);

        b.RequestFriendApplyList(Id(p.B));
        p.Until(() => b.applyerInfoList.Count == 1, "B's requests");
        // The last argument 0 accepts the request. The row leaves B's list with the answer,
        // without a new query.
        b.RequestFriendConfirm(Id(p.B), Id(p.A), 0);
        p.Until(() => b.applyerInfoList.Count == 0, "the acceptance");
        Assert.Equal((0, Id(p.A)), (b.confirmRes, b.friendInfo.friend_esid));
        Assert.True(p.Friends.AreFriends(Id(p.A), Id(p.B)));
        b.RequestFriendConfirm(Id(p.B), Id(p.A), 0);
        p.Until(() => p.Servers.Game.Log.Sent<MsgFriendConfirmResult>().Count == 2, "a second acceptance");
        p.Settle();
        // The request is used up by the first acceptance, so confirming it again is answered with
        // 3.
        Assert.Equal(3, b.confirmRes);

        a.RequestFriendApply(Id(p.A), Id(p.B));
        p.Until(() => p.Servers.Game.Log.Sent<MsgFriendApplyRes>().Count == 3, "a request to a friend");
        p.Settle();
        Assert.Equal(2, a.applyRes);

        a.RequestFriendList(Id(p.A));
        p.Until(() => a.friendInfoList.Count == 1, "A's friends");
        a.RequestAddBlack(Id(p.A), Id(p.B), BLACK_ADD_TYPE.FromSearchlist);
        p.Until(() => p.Servers.Game.Log.Sent<MsgAddBlackPlayerRes>().Count == 1, "a block from the search");
        p.Settle();
        Assert.Equal(1, a.result);
        // A block from the search leaves the friend's row in the local list, unlike a block from
        // the friend list, which removes it.
        Assert.Single(a.friendInfoList);
        var sent = p.Servers.Game.Log.Received<MsgAddBlackPlayer>().Single();
        // The request names B twice, as target and in the base data, and sends no name along.
        // FromSearchlist travels as 1.
        Assert.Equal((Id(p.B), 1, Id(p.B), ""), (sent.TargetEsid, sent.BlackType, sent.PlayerBaseData.FriendEsid, sent.PlayerBaseData.Name));

        a.RequestBlackDelete(Id(p.A), Id(p.B));
        p.Until(() => p.Servers.Game.Log.Sent<MsgBlackPlayerDeleteRes>().Count == 1, "the unblock");
        a.RequestBlackList(Id(p.A));
        p.Until(() => a.blackTail == 1, "the blacklist");
        p.Settle();
        Assert.Empty(a.blackInfoList);

        // The block ended the friendship on the server: a delete fails and the local list keeps the row.
        a.RequestFriendDelete(Id(p.A), Id(p.B));
        p.Until(() => p.Servers.Game.Log.Sent<MsgFriendDeleteResult>().Count == 1, "a failed delete");
        p.Settle();
        // For a delete, result 0 is the failure and 1 the success, the opposite of the search.
        Assert.Equal((0, Id(p.B), 1), (a.result, a.friendEsid, a.friendInfoList.Count));
        // Restores the friendship on the server only. A's list still has the old row, which the
        // successful delete then removes.
        p.Friends.MakeFriends(Id(p.A), Id(p.B));
        a.RequestFriendDelete(Id(p.A), Id(p.B));
        p.Until(() => a.friendInfoList.Count == 0, "the delete");
        Assert.Equal(1, a.result);
        Assert.False(p.Friends.AreFriends(Id(p.A), Id(p.B)));
    }

    [Fact]
    public void A_block_from_the_friend_list_takes_the_friend_off_it()
    {
        using var p = new PlayerPair();
        p.Friends.MakeFriends(Id(p.A), Id(p.B));
        var a = Friend(p.A);
        a.RequestFriendList(Id(p.A));
        p.Until(() => a.friendInfoList.Count == 1, "the friend");
        a.RequestAddBlack(Id(p.A), Id(p.B), BLACK_ADD_TYPE.FromFriendlist);
        p.Until(() => a.friendInfoList.Count == 0, "the block");

        // The server already has the block, while A's own blacklist stays empty because it is
        // filled by a query and not by the block's answer.
        Assert.Equal(new[] { Id(p.B) }, p.Friends.BlockedBy(Id(p.A)));
        Assert.Empty(a.blackInfoList);
    }

    [Theory]
    [InlineData("list entry")]
    [InlineData("request entry")]
    [InlineData("black entry")]
    [InlineData("found player")]
    [InlineData("applicant")]
    [InlineData("block answer")]
    public void An_answer_without_the_player_it_names_is_skipped_with_a_warning(string broken)
    {
        using var p = new PlayerPair();
        var a = Friend(p.A);
        // The broken message is sent from the server's side of A's link without a request, so it
        // passes through the client's normal receiving path.
        var session = MatchScript.SessionOf(p.Servers.Game, Id(p.A))!;
        // A sound entry placed after the broken one, to show that only the broken entry is dropped
        // and not the rest of the page.
        var good = new PlayerBaseData4Friend { FriendEsid = 77, Name = "good" };
        KelmoLogic.Messages.IMessage msg = broken switch
        {
            "list entry" => new MsgFriendList { Tail = 1, FriendInfo = { new FriendInfo(), new FriendInfo { PlayerBaseData = good } } },
            "request entry" => new MsgFriendApplyList { Tail = 1, ApplyerInfo = { new ApplyerInfo(), new ApplyerInfo { PlayerBaseData = good } } },
            "black entry" => new MsgBlacklist { Tail = 1, BlackInfo = { new BlackPlayerInfo(), new BlackPlayerInfo { PlayerBaseData = good } } },
            "found player" => new MsgFriendSearchResult { Result = 0 },
            "applicant" => new MsgFriendConfirmResult { Result = 0, FriendData = new FriendInfo() },
            _ => new MsgAddBlackPlayerRes { Result = 1 },
        };
        using var log = new LogCapture(sender => sender is FriendMsgProc);
        session.Send(msg);
        p.Settle();

        // One broken entry gives exactly one warning.
        Assert.Single(log.Lines, l => l.Severity == KelmoEngine.Logging.LogSeverity.Warn && l.Text.Contains("skipped"));
        // Answers that carry no list have no rows to count, so they get the expected 1 here and
        // are judged by the fields checked last.
        int kept = broken switch
        {
            "list entry" => a.friendInfoList.Count,
            "request entry" => a.applyerInfoList.Count,
            "black entry" => a.blackInfoList.Count,
            _ => 1,
        };
        Assert.Equal(1, kept);
        // The fields keep their starting values. The block answer carried Result 1, yet result is
        // still 0, so a skipped answer leaves no part of itself behind.
        Assert.Equal((0L, 0, 0), (a.searchInfo.friend_esid, a.result, a.confirmRes));
    }

    [Fact]
    public void A_list_a_lost_link_left_unfinished_starts_afresh_with_the_next_query()
    {
        using var p = new PlayerPair();
        // One friend per page makes two pages for two friends, so a cut after the first page
        // leaves the list half done.
        p.Friends.PageSize = 1;
        foreach (var id in MorePlayers(p, 2))
            p.Friends.MakeFriends(Id(p.A), id);
        p.Friends.CutAfterPages = 1;
        var a = Friend(p.A);
        a.RequestFriendList(Id(p.A));
        // The retry is armed once the client has heard of the loss, which the wait indicator shows.
        p.Until(() => a.friendInfoList.Count == 1 && !p.A.Game.IsConnected() && p.A.ModalWait.Held.Contains(GameMsgProc.ModalKey), "the first page and the cut");
        // One row has arrived but the tail is still 0, which marks the list as unfinished.
        Assert.Equal(0, a.friendListTail);

        // Lifted before the link returns, or the second query would be cut in the same way.
        p.Friends.CutAfterPages = null;
        // Moves A's time on by a second so that the armed retry fires.
        p.A.Advance(1.0);
        // Asks for both ends: the client has reset its retry counter and is connected, and the
        // server has received the reconnect message.
        p.Until(() => p.A.GameProc.reconnectingTimes == 0 && p.A.Game.IsConnected() && p.Servers.Game.Log.Received<MsgClientReConnectToGS>().Count == 1, "back after the drop");
        p.Settle();
        a.RequestFriendList(Id(p.A));
        p.Until(() => a.friendListTail == 1, "the whole list");

        // The row left from the broken query has been dropped. Had it been kept, there would be
        // three rows, with one friend listed twice.
        Assert.Equal(2, a.friendInfoList.Count);
        Assert.Equal(2, a.friendInfoList.Select(f => f.friend_esid).Distinct().Count());
    }
}
