/*
 * Drives the team window with real clicks against the local servers, while a second logged-in
 * client plays the friend. Both tests make the friendship first, open the window and wait for its
 * row. SocialRoad.Until runs each wait, because it pumps both clients and records the toasts that
 * UntilToast looks for. One test follows an invitation up to the friend's refusal, the other the
 * do-not-disturb state on either side.
 */
using System.Linq;
using KelmoEngine.Ui;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.UI.Social;

[Collection("Startup")]
public class TeamWindowTests
{
    private static UiObject Child(UiObject row, string name) => ((UiComponent)row).GetChild(name)!;

    [Fact]
    public void The_team_window_lists_online_friends_invites_withdraws_and_keeps_each_mark_across_reopening()
    {
        using var s = new SocialRoad();
        s.Friends.MakeFriends(s.MyId, s.FriendId);
        // This test logs in no client for friend 1, so the single row awaited below shows that
        // offline friends are left out.
        s.Friends.MakeFriends(s.MyId, 1);
        UIMgr.shareInstance.Show<TeamWindow>();
        s.Until(() => UIMgr.shareInstance.Get<TeamWindow>() is { isShowing: true, rows.Count: 1 });
        var team = UIMgr.shareInstance.Get<TeamWindow>()!;
        var row = team.rows.Single();

        Assert.Equal((s.FriendName, "LV 1", s.FriendId, TeamWindow.NotInvited), (row.Name.text, row.Leve.text, row.friendEsid, row.C1Controller.selectedIndex));
        Assert.Single(team.playerStatusList);

        // Without a room the invitation is refused with its reason; the mark follows the click.
        s.Click(row.Invitation);
        s.UntilToast(UIServices.Translate("team_not_at_room"));
        Assert.Equal(TeamWindow.Invited, row.C1Controller.selectedIndex);
        s.Click(row.Cancel);
        Assert.Equal(TeamWindow.NotInvited, row.C1Controller.selectedIndex);

        s.Click(OfflineRoadChild(team, "make"));
        s.Until(() => team.roomPage == 1);
        Assert.Equal(s.Servers.Shared<Kelmo.Testing.Servers.Rooms.RoomWorld>().RoomIdOf(s.MyId).ToString(), team.teamCode);

        s.Click(row.Invitation);
        s.UntilToast(UIServices.Translate("team_success"));
        // The toast only informs the inviting side. The friend's client must hold the invitation
        // before it can answer it further down.
        s.Until(() => s.FriendRoom.inviteID == s.MyId);

        UIMgr.shareInstance.Hide<TeamWindow>();
        UIMgr.shareInstance.Show<TeamWindow>();
        // The second query shows that reopening asked the server again, so the mark is not merely
        // read from a window that was never refreshed.
        s.Until(() => team.isShowing && team.rows.Count == 1 && s.Servers.Game.Log.Received<MsgFriendListQuery>().Count == 2);
        Assert.Equal(TeamWindow.Invited, team.rows.Single().C1Controller.selectedIndex);
        Assert.Single(team.playerStatusList);

        s.FriendRoom.ResponseRecvInvite(false);
        s.UntilToast(s.FriendId + UIServices.Translate("team_refuse_invite"));
    }

    [Fact]
    public void Do_not_disturb_follows_the_server_and_an_invitation_to_such_a_friend_says_so()
    {
        using var s = new SocialRoad();
        s.Friends.MakeFriends(s.MyId, s.FriendId);
        UIMgr.shareInstance.Show<TeamWindow>();
        s.Until(() => UIMgr.shareInstance.Get<TeamWindow>() is { isShowing: true, rows.Count: 1 });
        var team = UIMgr.shareInstance.Get<TeamWindow>()!;
        Assert.Equal("No", team.alonePage);

        s.Click(OfflineRoadChild(team, "alone"));
        s.Until(() => team.alonePage == "Yes");
        s.Click(OfflineRoadChild(team, "alone"));
        s.Until(() => team.alonePage == "No");

        s.FriendRoom.RequestDisturb(true);
        s.Until(() => s.FriendRoom.isDisturb);
        // A room has to exist first, or the invitation would be refused with the no-room text
        // instead.
        s.Click(OfflineRoadChild(team, "make"));
        s.Until(() => team.roomPage == 1);
        s.Click(team.rows.Single().Invitation);
        s.UntilToast(UIServices.Translate("team_no_disturb"));
    }

    private static UiObject OfflineRoadChild(BaseWindow w, string name) => Lobby.OfflineRoad.Child(w, name);
}
