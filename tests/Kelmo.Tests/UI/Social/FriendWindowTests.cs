/*
 * Plays the friend window against the servers that SocialRoad runs, from a click on the client to
 * the state the server holds afterwards. Replies take time, so each step waits with Until or
 * UntilToast for a visible result before the next assertion. The server's message log shows which
 * requests were really sent and how often. Friendships needed by a test are made on the server
 * before the window opens, because opening is what fetches the list.
 */
using KelmoEngine.Ui;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Social;

[Collection("Startup")]
public class FriendWindowTests
{
    private static UiObject Child(BaseWindow w, string name) => Lobby.OfflineRoad.Child(w, name);

    private static UiObject Row(UiList list, int index, string child) => ((UiComponent)list.GetChildAt(index)).GetChild(child)!;

    /// <summary>
    /// Waits for at least one row, so a friendship must exist beforehand; without one the condition
    /// cannot come true.
    /// </summary>
    private static FriendWindow Open(SocialRoad s)
    {
        UIMgr.shareInstance.Show<FriendWindow>();
        s.Until(() => UIMgr.shareInstance.Get<FriendWindow>() is { isShowing: true } w && w.friendList.numItems > 0);
        return UIMgr.shareInstance.Get<FriendWindow>()!;
    }

    [Fact]
    public void The_friend_tab_shows_a_friend_whose_menu_deletes_it_and_a_row_rendered_again_clicks_once()
    {
        using var s = new SocialRoad();
        s.Friends.MakeFriends(s.MyId, s.FriendId);
        var w = Open(s);

        Assert.Equal(s.FriendName, ((UiTextField)Row(w.friendList, 0, "Name")).text);
        Assert.Equal(UIServices.Translate(FriendWindow.FriendTitleId) + " (1/" + UIServices.Translate(FriendWindow.MaxLimitId) + ")", w.pageName);

        // Rendered again on every refresh: one click still sends one invitation.
        w.friendList.numItems = 1;
        w.friendList.numItems = 1;
        s.Click(Row(w.friendList, 0, "makeTeam"));
        // A later request on the same stream: once the server has it, it has every invitation the click sent.
        s.Click(Child(w, "Friend"));
        // The first query came from opening the window and the second from the tab click.
        s.Until(() => s.Servers.Game.Log.Received<MsgFriendListQuery>().Count == 2 && w.friendList.numItems == 1);
        Assert.Single(s.Servers.Game.Log.Received<MsgInvitePlayerC2S>());

        s.Click(Row(w.friendList, 0, "head"));
        s.Until(() => UIMgr.shareInstance.Get<FriendMenuWindow>() is { isShowing: true });
        Assert.Equal(s.FriendId, UIMgr.shareInstance.Get<FriendMenuWindow>()!.friendEsid);
        s.Click(Child(UIMgr.shareInstance.Get<FriendMenuWindow>()!, "delete"));
        s.UntilToast(UIServices.Translate("friend_delete_success"));
        // Waits for the row to vanish without another tab click, so deleting has to update the
        // open list by itself.
        s.Until(() => w.friendList.numItems == 0);
        Assert.False(s.Friends.AreFriends(s.MyId, s.FriendId));
    }

    [Fact]
    public void A_friend_blocked_from_the_menu_stays_on_the_tab_until_its_refresh_and_its_row_renders_again()
    {
        using var s = new SocialRoad();
        s.Friends.MakeFriends(s.MyId, s.FriendId);
        var w = Open(s);

        s.Click(Row(w.friendList, 0, "head"));
        s.Until(() => UIMgr.shareInstance.Get<FriendMenuWindow>() is { isShowing: true });
        s.Click(Child(UIMgr.shareInstance.Get<FriendMenuWindow>()!, "block"));
        s.UntilToast(UIServices.Translate("friend_block_success"));

        // Unlike deleting, blocking leaves the open list as it was. The row can therefore be
        // rendered once more for a player who is no longer a friend, and must still find the name.
        Assert.Equal(1, w.friendList.numItems);
        w.friendList.numItems = 1;
        Assert.Equal(s.FriendName, ((UiTextField)Row(w.friendList, 0, "Name")).text);
        s.Click(Child(w, "Friend"));
        // The second query brings the server's view, in which the blocked player is gone.
        s.Until(() => s.Servers.Game.Log.Received<MsgFriendListQuery>().Count == 2 && w.friendList.numItems == 0);
    }

    [Fact]
    public void The_search_says_when_the_name_is_empty_or_unknown_and_a_found_player_is_asked_once()
    {
        using var s = new SocialRoad();
        UIMgr.shareInstance.Show<FriendWindow>();
        // Open cannot be used here, as there is no friend and so no row to wait for; the
        // processor's friendListTail shows that the reply is in.
        s.Until(() => UIMgr.shareInstance.Get<FriendWindow>() is { isShowing: true } && MsgProcMgr.shareInstance.GetMsgProc<FriendMsgProc>()!.friendListTail == 1);
        var w = UIMgr.shareInstance.Get<FriendWindow>()!;
        s.Click(Child(w, "Recommend"));

        s.Click(Child(w, "search"));
        s.UntilToast(UIServices.Translate(FriendWindow.EnterNameId));
        // An empty name is turned down on the client: the toast appears and the server receives no
        // search.
        Assert.Empty(s.Servers.Game.Log.Received<MsgFriendSearch>());

        w.searchInput.text = "nobody";
        s.Click(Child(w, "search"));
        s.UntilToast(UIServices.Translate(FriendWindow.NotFoundId));

        w.searchInput.text = s.FriendName;
        s.Click(Child(w, "search"));
        s.Until(() => w.searchList.numItems == 1);
        Assert.Equal(s.FriendName, ((UiTextField)Row(w.searchList, 0, "Name")).text);
        s.Click(Row(w.searchList, 0, "apply"));
        s.UntilToast(UIServices.Translate("friend_apply_success"));
        // Checks the server's side of the request: exactly one entry, from this player.
        Assert.Equal(new[] { s.MyId }, s.Friends.RequestsTo(s.FriendId));
    }
}
