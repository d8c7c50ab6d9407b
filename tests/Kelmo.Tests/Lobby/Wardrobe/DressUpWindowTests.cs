/*
 * Plays one dress-up from start to finish in a real window against local servers: login, lobby,
 * dress-up scene, a change from a blue to a green T-shirt, and back to the lobby. The change is
 * checked in the avatar's parts, in the colours of captured pictures, in the server's record and
 * in the client's own properties. A separate process then logs in with the same data folder and
 * must get the same player in the same T-shirt. The steps build on each other, and each waits for
 * a visible state before the next click.
 */
using System;
using System.IO;
using System.Linq;
using Kelmo.Testing;
using Kelmo.Testing.Servers;
using Kelmo.Testing.Servers.Login;
using Kelmo.Testing.Window;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Business.Launch;
using KelmoLogic.MessageProcessors;
using KelmoLogic.UI.Window;
using KelmoEngine;
using KelmoMono;
using PSProto;
using Xunit;
using static KelmoLogic.UI.Window.ClothsetWindow;

namespace Kelmo.Tests.Lobby.Wardrobe;

/// <summary>The dress-up scene online in a window against the local servers, played with the mouse.</summary>
[Collection("Startup")]
public class DressUpWindowTests
{
    /// <summary>
    /// The index is the body-part position and 0 leaves a position empty. Position 6 is the upper
    /// body, which the test reads again as Parts[6] and parts[6].
    /// </summary>
    public static readonly int[] DressedOutfit = { 10001, 10101, 10201, 0, 10401, 0, 10601, 0, 0, 10901, 0, 11101 };
    /// <summary>
    /// The style is what a row of styleList carries. The two item ids below are colours of that
    /// style and are what the avatar wears.
    /// </summary>
    private const int TShirtStyle = 20601;
    private const int BlueTShirt = 206012;
    private const int GreenTShirt = 206013;

    private static WindowRoad Road(LocalServerSet servers, string dataFolder) =>
        new(new GlobalSetting { playMode = PlayMode.Online, useRandomDevice = false }, dataFolder: dataFolder, configure: env =>
        {
            env.UrlBase = servers.Web.BaseAddress.ToString();
            env.Wechat = new KelmoEngine.Sdk.WechatStandIn(dataFolder);
        });

    /// <summary>
    /// The lobby counts as ready only once the mask window has gone as well, since the next step is
    /// a click.
    /// </summary>
    private static bool LobbyReady(WindowRoad road) => road.InLobby && road.Showing<LobbyWindow>() && !road.Showing<MaskWindow>();

    // The left half, where the avatars stand in the lobby and the dress-up scene.
    private static int Pixels(ScreenCapture shot, Func<Rgba32, bool> test)
    {
        // Every second pixel is taken in both directions, so the result counts samples: a 1280 by
        // 720 picture gives 320 times 360, or 115200 at most. A margin of 100 samples therefore
        // stands for about 400 pixels.
        int n = 0;
        for (int y = 0; y < shot.Height; y += 2)
            for (int x = 0; x < shot.Width / 2; x += 2)
                if (test(shot.GetPixel(x, y)))
                    n++;
        return n;
    }

    /// <summary>
    /// Blue must lead both other channels by a margin, which leaves out greys and whites. For
    /// example R 40, G 80, B 140 passes, as 140 is above 100 and above 115, while 120, 120, 120
    /// fails.
    /// </summary>
    private static bool Blue(Rgba32 p) => p.B > p.R + 60 && p.B > p.G + 35;
    /// <summary>
    /// No pixel counts as both colours, because Blue needs B above G and Green needs G above B.
    /// </summary>
    private static bool Green(Rgba32 p) => p.G > p.R + 40 && p.G > p.B + 30;

    /// <summary>
    /// Rows are found by the data they carry and not by their place, so the order of the list may
    /// change. First throws when no row matches, which ends the test at the click that needed the
    /// row.
    /// </summary>
    private static UiObject Row(UiList list, Func<object?, bool> data) =>
        Enumerable.Range(0, list.numChildren).Select(list.GetChildAt).First(r => data(r.data));

    [WindowFact]
    public void A_player_dresses_a_green_T_shirt_in_the_dress_up_scene_wears_it_in_the_lobby_and_at_the_next_login()
    {
        // Using declarations are disposed in reverse order, so the servers stop before the folder
        // is released.
        using var data = new ScratchFolder("kelmo-dress-up-window");
        using var servers = LocalServerSet.Start(ServerScripts.All);
        var world = servers.Shared<LoginWorld>();
        // Set before the client starts, because the player is created from this outfit at the
        // first login.
        world.NewcomerOutfit = DressedOutfit;
        // Declared outside the block because the probe's output is compared with it after the road
        // is gone.
        long esid;
        // The block ends the first client before the probe logs in, so two clients never play the
        // same player at once.
        using (var road = Road(servers, data.Path))
        {
            road.Until(() => road.Showing<LoginWindow>() && !road.Showing<MaskWindow>(), 60, "at the login window");
            road.Click(road.Window<LoginWindow>()!.wechatButton);
            road.Until(() => LobbyReady(road), 60, "in the lobby");
            esid = MsgProcMgr.shareInstance.GetMsgProc<GameMsgProc>()!.esid;
            // The bag has to be there before dressing: a dress-up sends item uuids, and without
            // the bag the T-shirt would have none.
            road.Until(() => MsgProcMgr.shareInstance.GetMsgProc<ItemMsgProc>()!.itemAllList.Count > 0, 30, "the bag");

            road.Click(WindowRoad.Child(road.Window<LobbyWindow>()!, "btnClothset"));
            // The scene, its window, the avatar and the tab list need not be ready in the same
            // frame, so the wait asks for all of them and for the mask to be gone.
            road.Until(() => road.Games.GetCurrentGame() is ClothsetScene && road.Window<ClothsetWindow>() is { isShowing: true } w
                && w.avatar != null && w.bodyPartList.numChildren > 0 && !road.Showing<MaskWindow>(), 60, "in the dress-up scene");
            var wardrobe = road.Window<ClothsetWindow>()!;
            road.Click(Row(wardrobe.bodyPartList, d => d is BodyPartInfo { bodyPart: BodyPart.UpperBody }));
            road.Until(() => wardrobe.styleList.numChildren > 0, 10, "the tops");
            road.Click(Row(wardrobe.styleList, d => d is StyleInfo { styleCfg.id: TShirtStyle }));
            // A style of several colours opens on its first colour, worn at once: blue.
            road.Until(() => wardrobe.colorList.numChildren == 4, 10, "the T-shirt's colours");
            Assert.Equal(BlueTShirt, wardrobe.avatar!.GetPart(BodyPart.UpperBody));
            // The scene runs on for a moment before the capture, so that the picture shows the new
            // part.
            road.Play(0.5);
            var blue = road.Capture("dress-up-blue");

            road.Click(Row(wardrobe.colorList, d => d is ColorInfo { itemSkinCfg.id: GreenTShirt }));
            road.Play(0.5);
            var green = road.Capture("dress-up-green");
            Assert.Equal(GreenTShirt, wardrobe.avatar!.GetPart(BodyPart.UpperBody));
            // The trousers stay blue: the shirt's pixels move from blue to green.
            Assert.True(Pixels(green, Green) > Pixels(blue, Green) + 100, $"green after the click: {Pixels(blue, Green)} before, {Pixels(green, Green)} after");
            Assert.True(Pixels(green, Blue) + 100 < Pixels(blue, Blue), $"less blue after the click: {Pixels(blue, Blue)} before, {Pixels(green, Blue)} after");

            road.Click(wardrobe.backButton);
            road.Until(() => LobbyReady(road) && road.Window<LobbyWindow>()!.avatarObject != null, 60, "back in the lobby");
            // The wait covers both the message's arrival and the server's record. The count must
            // be exactly 1, so a second dress-up message would let the wait run out.
            road.Until(() => servers.Game.Log.Received<MsgDressUpC2GS>().Count == 1 && world.Snapshot(world.PlayerWith(esid)!).Parts[6] == GreenTShirt, 30, "the outfit kept by the server");
            road.Play(0.5);
            // There is no earlier lobby picture to compare with, so a plain count of more than 20
            // green samples is used here.
            Assert.True(Pixels(road.Capture("lobby-green"), Green) > 20, "the lobby avatar wears the green T-shirt");
            Assert.Equal(GreenTShirt, MsgProcMgr.shareInstance.GetMsgProc<PlayerPropertiesMsgProc>()!.avatarBodyParts[6]);
        }

        // A new process shares no static state with this one, such as MsgProcMgr.shareInstance, so
        // the outfit it reports has to come from the servers.
        var probe = ChildProcess.Run(Path.Combine(AppContext.BaseDirectory, "Kelmo.Tests.dll"), new[] { "login-probe", servers.DescribeJson(), data.Path });
        Assert.True(probe.ExitCode == 0, probe.Errors);
        Assert.StartsWith("lobby " + esid + " ", probe.Lines.Single(l => l.StartsWith("lobby ")));
        // The prefix "parts " is six characters long, so Substring(6) leaves the comma-separated
        // list. Single throws if the probe printed no such line or more than one.
        var parts = probe.Lines.Single(l => l.StartsWith("parts ")).Substring(6).Split(',').Select(int.Parse).ToArray();
        Assert.Equal(GreenTShirt, parts[6]);
    }
}
