/*
 * Plays the online login in a window, so that captured pixels can be checked along with window
 * state and server logs. Road points the program at the local servers and starts it; the tests
 * then alternate between waiting with Until, which names what it waits for, and clicking. The
 * first test runs twice on one data folder to compare a newcomer with a returning player. The
 * second cuts the game link from the server's side, and the last checks the text shown for each
 * kind of refusal.
 */
using System;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Window;
using KelmoEngine;
using KelmoEngine.Hosting;
using KelmoEngine.Ui;
using KelmoEngine.Video;
using KelmoLogic.Business.Login;
using KelmoLogic.DataType;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI;
using KelmoLogic.UI.Window;
using KelmoMono;
using KelmoMono.Ui;
using PSProto;
using Xunit;

namespace Kelmo.Tests.Lobby.Online;

/// <summary>The program online in a window against the local servers, played with the mouse.</summary>
[Collection("Startup")]
public class OnlineLoginWindowTests
{
    /// <summary>
    /// Serves to find the row to click, to check the avatar's parts, and to check the parts the
    /// second start gets back from the server.
    /// </summary>
    private const int SkirtId = 10903;

    private static WindowRoad Road(LocalServerSet servers, string? dataFolder = null, Action<KelmoBoot.BootEnvironment>? more = null) =>
        new(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, dataFolder: dataFolder, configure: env =>
        {
            env.UrlBase = servers.Web.BaseAddress.ToString();
            env.Wechat = new KelmoEngine.Sdk.WechatStandIn(dataFolder);
            more?.Invoke(env);
        });

    private static bool LobbyReady(WindowRoad road) => road.InLobby && road.Showing<LobbyWindow>() && !road.Showing<MaskWindow>();

    /// <summary>
    /// Counts pinkish pixels on every second column and row, so one sample stands for about four
    /// pixels of the capture.
    /// </summary>
    private static int PinkPixels(ScreenCapture shot)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var p = shot.GetPixel(x, y);
                // Red must lead green by more than 45 and blue must lead it by more than 15. For
                // example (200, 120, 160) counts, while a plain red (200, 50, 50) fails on blue.
                if (p.R > 120 && p.R > p.G + 45 && p.B > p.G + 15)
                    n++;
            }
        return n;
    }

    [WindowFact]
    public void A_newcomer_clicks_WeChat_sees_the_clip_picks_sex_and_skin_and_reaches_the_lobby_and_a_second_run_skips_the_login_window()
    {
        using var data = new ScratchFolder("kelmo-online-window");
        using var servers = LocalServerSet.Start(ServerScripts.All);
        using (var road = Road(servers, data.Path))
        {
            road.Until(() => road.Games.GetCurrentGame() is LoginScene && road.Showing<LoginWindow>() && !road.Showing<MaskWindow>(), 60, "at the login window");
            road.Click(road.Window<LoginWindow>()!.wechatButton);

            // The wait's condition assigns this on each check, so it stays null until the
            // IntroVideo object exists, and the pattern is false for null.
            VideoPlayer? clip = null;
            road.Until(() => (clip = road.Host.Runtime.World.Find("IntroVideo")?.GetComponent<VideoPlayer>()) is { frame: >= 4 }, 60, "the clip playing");
            var early = road.Capture("intro-early").GetPixel(4, 4);
            // A clip that is already destroyed ends the wait too; otherwise a frame count that no
            // longer advances would run it into its limit.
            road.Until(() => clip!.IsDestroyed || clip.frame >= 16, 30, "the clip further on");
            var later = road.Capture("intro-later").GetPixel(4, 4);
            // The same corner pixel has to differ between the two captures, which shows that the
            // picture moves and not just the frame counter.
            Assert.NotEqual(early, later);

            road.Until(() => road.Window<SelectSexWindow>() is { isShowing: true, visible: true }, 30, "the choice of sex");
            road.Click(road.Window<SelectSexWindow>()!.girlBody);
            var skin = road.Window<SelectSkinWindow>()!;
            // Three body parts are awaited because the one at index 2 is clicked next.
            road.Until(() => skin.visible && skin.bodyPartList.numChildren >= 3 && skin.itemList.numChildren > 0, 30, "the outfit window");
            road.Click(skin.bodyPartList.GetChildAt(2));
            UiObject? skirt = null;
            // The search is repeated on each check, since the rows change after the tab click;
            // rows whose data is not an ItemSkinCfg are passed over.
            road.Until(() => (skirt = Enumerable.Range(0, skin.itemList.numChildren).Select(skin.itemList.GetChildAt)
                .FirstOrDefault(r => r.data is ItemSkinCfg { id: SkirtId })) != null, 10, "the skirt among the skins");
            road.Click(skirt!);
            Assert.Contains(SkirtId, skin.avatar!.GetParts());
            road.Click(skin.confirmButton);
            road.Until(() => LobbyReady(road), 60, "in the lobby");
            road.Play(1);

            var esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
            var lobby = road.Window<LobbyWindow>()!;
            Assert.Equal("Player" + esid, lobby.playerName);
            var shot = road.Capture("lobby-newcomer");
            // More than 30 samples means roughly 120 pink pixels on screen, as one pixel in four
            // is looked at.
            Assert.True(PinkPixels(shot) > 30, "the lobby avatar wears the pink skirt");
        }

        using (var again = Road(servers, data.Path))
        {
            // Collected with |= inside the wait, so a login window that appeared and closed again
            // before the lobby was ready is still noticed.
            bool sawLogin = false;
            again.Until(() =>
            {
                sawLogin |= again.Showing<LoginWindow>();
                return LobbyReady(again);
            }, 60, "straight in the lobby");
            again.Play(1);
            Assert.False(sawLogin, "a remembered WeChat login shows no login window");
            Assert.True(PinkPixels(again.Capture("lobby-returning")) > 30, "the returning player wears the outfit the server kept");
            // The pixels show that the skirt is drawn, and this shows that the player's data holds
            // it.
            Assert.Contains(SkirtId, MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!.avatarBodyParts);
        }
    }

    [WindowFact]
    public void A_drop_on_the_servers_side_shows_the_wait_and_the_link_comes_back()
    {
        using var servers = LocalServerSet.Start(ServerScripts.All);
        var world = servers.Shared<LoginWorld>();
        using var road = Road(servers);
        // A dressed player, so the login goes straight to the lobby.
        world.NewcomerOutfit = new[] { 10001, 10101, 10201, 0, 10403, 0, 10601, 0, 0, 10901, 0, 11101 };
        road.Until(() => road.Showing<LoginWindow>() && !road.Showing<MaskWindow>(), 60, "at the login window");
        road.Click(road.Window<LoginWindow>()!.wechatButton);
        road.Until(() => LobbyReady(road), 60, "in the lobby");

        // The latest game session is closed from the server's end, so the program has to notice
        // the loss by itself.
        servers.Game.Sessions[^1].Close();
        road.Until(() => UIMgr.shareInstance.IsModalWaitHeld(GameMsgProc.ModalKey), 20, "the wait while reconnecting");
        road.Capture("reconnecting");
        // Both conditions are needed: the released wait shows that the player can go on, and the
        // one reconnect message shows that the link came back by that route.
        road.Until(() => !UIMgr.shareInstance.IsModalWaitHeld(GameMsgProc.ModalKey) && servers.Game.Log.Received<MsgClientReConnectToGS>().Count == 1, 30, "back");
        Assert.True(road.InLobby);
        Assert.True(MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.GetGameServer().IsConnected());
    }

    /// <summary>
    /// Each row holds a name, a change to the servers and the exact text expected. A number in
    /// brackets after a failed connection is the HTTP status, as with 503.
    /// </summary>
    public static TheoryData<string, Action<LocalServerSet>, string> Refusals => new()
    {
        { "an old build", s => s.Shared<WebConfig>().Version = 337, "发现新版本，请更新后再玩（0）" },
        { "no web API", s => s.Web.Faults.Status = 503, "连接服务器失败（503）" },
        { "maintenance", s => s.Shared<LoginWorld>().PlatformResult = LOGIN_RESULT.Maintain, "服务器维护中，请稍后再来" },
        { "no platform server", s => s.Shared<WebConfig>().Port = 1, "连接服务器失败" },
    };

    [WindowTheory]
    [MemberData(nameof(Refusals))]
    public void Refusals_old_versions_and_unreachable_servers_show_their_texts(string what, Action<LocalServerSet> arrange, string text)
    {
        using var servers = LocalServerSet.Start(ServerScripts.All);
        // Must come before the road, because the configuration is requested during the start.
        arrange(servers);
        using var road = Road(servers);
        // Gives the text a player sees at the moment, looking at the loading box, then the message
        // box, then the toast; an empty string means that none of them is showing.
        string Shown()
        {
            var box = LoadingMessageBoxWindow.sharedInstance;
            if (box.isShowing)
                return box.content;
            if (road.Showing<MessageBoxWindow>())
                return ((UiTextField)WindowRoad.Child(road.Window<MessageBoxWindow>()!, "title")).text;
            return road.Window<ToastWindow>() is { isShowing: true } toast ? toast.currentText : "";
        }
        // Some refusals appear during the start, others only after a login attempt, so the wait
        // ends on either a text or the login window.
        road.Until(() => Shown().Length > 0 || road.Showing<LoginWindow>(), 60, $"{what}: a text or the login window");
        // The click is made only if no text is up yet; a refusal met during the start is left as
        // it is.
        if (road.Showing<LoginWindow>() && Shown().Length == 0)
            road.Click(road.Window<LoginWindow>()!.wechatButton);
        road.Until(() => Shown() == text, 30, $"{what}: \"{text}\"");
        // Spaces become hyphens for the capture's name: "no web API" gives refusal-no-web-API.
        road.Capture("refusal-" + what.Replace(' ', '-'));
    }
}
