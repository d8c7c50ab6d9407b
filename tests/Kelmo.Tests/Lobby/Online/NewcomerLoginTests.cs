/*
 * Plays a newcomer's WeChat login by mouse on the headless host and checks both ends of it: the
 * windows a player would see and the messages the local servers logged. Tests share the first
 * step, ClickWechat, and then use Until, which runs frames until a condition holds or throws. One
 * test starts the program twice on the same data folder and servers, so the second start can show
 * what the first left behind. The others cover an abandoned start, a missing or refusing WeChat,
 * and a platform server that turns the login down.
 */
using System.IO;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Servers;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Business;
using KelmoLogic.Business.Login;
using KelmoLogic.DataType;
using KelmoLogic.Core;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests need that because they
/// read process-wide instances such as MsgProcMgr.shareInstance, which a parallel start would
/// overwrite.
/// </summary>
[Collection("Startup")]
public class NewcomerLoginTests
{
    /// <summary>
    /// The login window must be up and the mask gone before the click.
    /// </summary>
    private static void ClickWechat(OnlineRoad road)
    {
        road.Until(() => road.InLogin && road.Road.Showing<LoginWindow>() && !road.Road.Showing<MaskWindow>());
        road.Click(road.Road.Window<LoginWindow>()!.wechatButton);
    }

    [Fact]
    public void A_newcomer_logs_in_by_WeChat_watches_the_intro_picks_a_sex_and_an_outfit_and_a_second_start_goes_straight_to_the_lobby()
    {
        // Folder and servers are declared outside both roads, so they outlive the first and carry
        // its saved login and the server's memory of the player into the second.
        using var data = new ScratchFolder("kelmo-newcomer");
        using var servers = LocalServerSet.Start(ServerScripts.All);
        int[] chosen;
        long esid;
        using (var road = new OnlineRoad(servers, data.Path))
        {
            ClickWechat(road);
            // The intro clip's frames show on the camera, then the opening, then the choice of sex.
            road.Until(() => road.Road.Harness.Reports.Sent.Any(r => r.json.Contains("\"10003\"")));
            var login = road.Road.Harness.Reports.Sent.Select(r => r.json).ToList();
            road.Until(() => road.Road.Showing<SelectSexWindow>() && road.Road.Window<SelectSexWindow>()!.visible);
            Assert.False(road.Road.Showing<LoginWindow>());
            // Single throws on none or on two, so this also checks that one click sent one login
            // request.
            var request = servers.Platform.Log.Received<MsgClientLoginToLS>().Single();
            Assert.Equal(LOGIN_MODE.Wechat, request.LoginMode);
            Assert.StartsWith("wx.", request.WechatCode);

            var sex = road.Road.Window<SelectSexWindow>()!;
            road.Click(sex.girlBody);
            var skin = road.Road.Window<SelectSkinWindow>()!;
            // The list is awaited as well as the window, because its last row is fetched by index
            // next.
            road.Until(() => skin.visible && skin.itemList.numChildren > 0);
            Assert.Equal(Gender.Female, skin.avatar!.gender);
            // The second candidate of the first tab, worn and shown selected.
            var row = skin.itemList.GetChildAt(skin.itemList.numChildren - 1);
            var item = (ItemSkinCfg)row.data!;
            road.Click(row);
            Assert.Contains(item.id, skin.avatar.GetParts());
            // A copy keeps the ids as worn at this moment, for comparison with the message sent
            // and with the second start.
            chosen = (int[])skin.avatar.GetParts().Clone();
            road.Click(skin.confirmButton);
            road.Until(() => road.LobbyReady);

            var set = servers.Game.Log.Received<MsgPlayerSetAvatarC2S>().Single();
            Assert.Equal((int)Gender.Female, set.Gender);
            // Sorting by Pos lines the message up with the avatar's array, so the order in which
            // the parts were sent doesn't matter.
            Assert.Equal(chosen, set.Lookface.BodyParts.OrderBy(p => p.Pos).Select(p => p.ItemTypeId));
            esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
            Assert.Equal("Player" + esid, road.Road.Window<LobbyWindow>()!.playerName);
            var ids = road.Road.Harness.Reports.Sent.Where(r => r.name == "event").Select(r => r.json).ToList();
            // The quotes are part of the search text, so an id such as 110002 would not count as
            // 10002.
            Assert.Contains(ids, j => j.Contains("\"10002\""));
            Assert.Contains(ids, j => j.Contains("\"11002\"") && j.Contains("\"openid\":\"" + esid + "\""));
            Assert.Contains(ids, j => j.Contains("\"11003\""));
            Assert.Contains(ids, j => j.Contains("\"11004\""));
            // The code and the check text stay in memory.
            var check = MsgProcMgr.shareInstance.GetMsgProc<PlatformMsgProc>()!.checkText;
            Assert.DoesNotContain(road.Road.Harness.Reports.Sent, r => r.json.Contains(request.WechatCode) || r.json.Contains(check));
            // GetFiles throws if the logs folder is missing, so the checks below cannot pass for
            // lack of that folder.
            var logs = string.Join("\n", Directory.GetFiles(Path.Combine(data.Path, "logs")).Select(File.ReadAllText));
            Assert.DoesNotContain(request.WechatCode, logs);
            Assert.DoesNotContain(check, logs);
        }

        using (var again = new OnlineRoad(servers, data.Path))
        {
            // Nothing is clicked in this start; the lobby has to be reached on the remembered
            // login alone.
            again.Until(() => again.LobbyReady);
            Assert.False(again.Road.Showing<LoginWindow>());
            Assert.Equal(esid, MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid);
            var parts = MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!.avatarBodyParts;
            // The first three entries are left out; the comparison begins at index 3.
            Assert.Equal(chosen.Skip(3), parts.Skip(3));
            // The server logs span both starts: two logins are one per start, while the single
            // avatar message belongs to the first, so the returning player was not made to choose
            // again.
            Assert.Equal(2, servers.Platform.Log.Received<MsgClientLoginToLS>().Count);
            Assert.Single(servers.Game.Log.Received<MsgPlayerSetAvatarC2S>());
        }
    }

    [Fact]
    public void A_start_left_in_the_login_scene_leaves_nothing_behind_that_logs_the_next_start_in_again()
    {
        using var servers = LocalServerSet.Start(ServerScripts.All);
        // The earlier start is disposed in the login scene without a click, so any session or
        // login request it causes later would show up in the counts below.
        using (var earlier = new Shell.Startup.StartupHarness())
        {
            earlier.Env.UrlBase = servers.Web.BaseAddress.ToString();
            earlier.Start(new KelmoMono.GlobalSetting { playMode = KelmoEngine.PlayMode.Online });
            earlier.StepUntil(() => KelmoEngine.KelmoGameManager.shareInstance?.GetCurrentGame() is LoginScene);
        }
        using var road = new OnlineRoad(servers);
        ClickWechat(road);
        // Waiting for the game server's answer lets the whole login pass before sessions and
        // requests are counted.
        road.Until(() => servers.Game.Log.Sent<MsgGSResp>().Count == 1);
        // One WeChat answer, one login: a login scene of the earlier start would connect again on hearing it.
        Assert.Single(servers.Platform.Sessions);
        Assert.Single(servers.Platform.Log.Received<MsgClientLoginToLS>());
    }

    [Fact]
    public void Without_WeChat_the_button_says_so_and_nothing_is_asked()
    {
        // beforeStart runs ahead of the program's start, so WeChat is already missing when the
        // login window comes up.
        using var road = new OnlineRoad(beforeStart: h => h.Wechat.Installed = false);
        ClickWechat(road);
        road.Road.Harness.Host.Step();
        Assert.Equal("未安装微信", road.Road.Window<ToastWindow>()!.currentText);
        Assert.Equal(0, road.Road.Harness.Wechat.Requests);
        Assert.Empty(road.Servers.Platform.Sessions);
    }

    /// <summary>
    /// By the mapping tested in PluginTests, -2 is the user's cancel and -4 a denied authorization;
    /// both must end in the same notice.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(-4)]
    public void A_WeChat_refusal_brings_the_window_back_with_its_notice(int error)
    {
        using var road = new OnlineRoad(beforeStart: h => h.Wechat.NextError = error);
        ClickWechat(road);
        road.Until(() => road.Road.Showing<LoginWindow>() && road.Road.Window<ToastWindow>()?.currentText == "授权失败，请重试");
        Assert.Empty(road.Servers.Platform.Sessions);
    }

    [Theory]
    [InlineData(LOGIN_RESULT.ForceUpdate, "版本太旧，请前往更新！")]
    [InlineData(LOGIN_RESULT.Maintain, "服务器维护中，请稍后再来")]
    [InlineData(LOGIN_RESULT.SystemError, "连接失败，请重试")]
    public void A_refused_login_says_why_and_the_window_comes_back(LOGIN_RESULT result, string text)
    {
        using var road = new OnlineRoad();
        // The result can be set after the start because the platform server is first asked once
        // WeChat is clicked.
        road.World.PlatformResult = result;
        ClickWechat(road);
        road.Until(() => road.Road.Window<ToastWindow>()?.currentText == text && road.Road.Showing<LoginWindow>());
        // No game session means the refusal ended the login at the platform server.
        Assert.Empty(road.Servers.Game.Sessions);
    }
}
