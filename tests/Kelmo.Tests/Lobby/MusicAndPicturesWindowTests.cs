/*
 * Checks two things from the pixels of a running window: that the lobby's equaliser follows the
 * music, and that a head picture fetched from a local web server appears in the round's table. A
 * WindowRoad runs the client, and the tests wait on its state before they capture frames. For the
 * equaliser, ScreenRect finds the wall on the screen and LitPixels lists the lit points within it,
 * so that frames can be compared with each other.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Kelmo.Testing;
using Kelmo.Testing.Assets;
using Kelmo.Testing.Servers.Web;
using Kelmo.Testing.Window;
using KelmoEngine;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Ui;
using KelmoLogic;
using KelmoLogic.Business.Global;
using KelmoLogic.Core;
using KelmoLogic.UI.Window;
using KelmoMono.Behaviours;
using KelmoMono.Utils;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>The lobby's music on its equaliser, and other players' head pictures in the round's table.</summary>
[Collection("Startup")]
public sealed class MusicAndPicturesWindowTests
{
    /// <summary>
    /// The colour of a lit bar, which LitPixels matches with some tolerance.
    /// </summary>
    private static readonly Rgba32 Bar = new(57, 208, 255, 255);

    [WindowFact]
    public void The_lobby_equaliser_moves_with_the_music_and_goes_dark_in_silence()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        // Relies on the music business being the first of the global set; with another order the
        // cast fails.
        var music = (GameBgmBusiness)KelmoLogicModule.GetGlobalBusinessSet()![0];
        road.Until(() => music.playingBgm == GameBgmBusiness.GetBgm(GameDefine.Lobby) && music.audioSource!.isPlaying, 30, "the lobby's music playing");
        var wall = road.Host.Runtime.World.Find("BeatsWall")!;
        // Worked out once and used for every capture, so the camera and the wall must stay where
        // they are during the test.
        var rect = ScreenRect(road, wall.Transform);

        // Holds each distinct pattern of lit pixels as text. Two different ones prove movement,
        // and the loop allows 40 looks of 0.15 s, about 6 s of play, to find them.
        var seen = new HashSet<string>();
        for (var i = 0; i < 40 && seen.Count < 2; i++)
        {
            road.Play(0.15);
            // A dark frame is not counted, otherwise going from dark to one fixed pattern would
            // pass as movement.
            var lit = LitPixels(road.Capture("equaliser"), rect);
            if (lit.Count > 0)
                seen.Add(string.Join(",", lit));
        }
        Assert.True(seen.Count >= 2, "the bars light and change with the music");

        music.audioSource!.Stop();
        road.Until(() => LitPixels(road.Host.CaptureFrame(), rect).Count == 0, 10, "the wall dark in silence");
        // Checks the cells' own values as well, as the pixels alone would also be dark if the wall
        // were not drawn.
        Assert.All(Enumerable.Range(0, 16), c => Assert.Equal(0, wall.GetComponent<AudioBeatsWall>()!.GetCellValue(c)));
    }

    [WindowFact]
    public void A_round_table_row_shows_the_players_head_picture_from_the_web()
    {
        using var folder = new ScratchFolder();
        using var web = new FakeWebServer();
        web.Route("GET", "heads/1.png", _ => WebAnswer.Binary("image/png", TinyPng.TwoColours(32, 32, (230, 20, 20), (20, 20, 230))));
        // Points the cache at an empty folder before the window starts, so the picture has to come
        // from the web server and the files can be counted at the end.
        HeadImageCache.path = Path.Combine(folder.Path, HeadImageCache.FolderName);
        using var road = new WindowRoad();
        road.EnterRollJump();
        var users = new List<UserInfoExtra>();
        GameUserDataCenter.shareInstance.GetAllUsers(users);
        // All the players get the same address, which is why a single cached file is expected
        // below.
        foreach (var u in users)
            u.basicInfo.avatarUrl = new Uri(web.BaseAddress, "heads/1.png").ToString();

        // Speeds the round up to reach its table sooner. The wait includes the texture, because
        // the rows can be there before the download is done.
        road.TimeScale = 8;
        road.Until(() => road.Showing<GameSettleWindow>() && road.Window<GameSettleWindow>()!.settleItems.Count == 4
            && road.Window<GameSettleWindow>()!.settleItems[0].HeadLoader.texture != null, 120, "at the round's table with its pictures");
        road.TimeScale = 1;
        road.Host.Step();
        var loader = road.Window<GameSettleWindow>()!.settleItems[0].HeadLoader;
        var shot = road.Capture("head-picture");
        // Samples a quarter and three quarters of the way down the picture, well inside its red
        // and blue halves. LocalToRoot gives interface units, which the content scale turns into
        // pixels of the capture.
        var scale = UiRoot.inst!.contentScale;
        var top = loader.LocalToRoot(new Vector2(loader.width / 2, loader.height * 0.25f)) * scale;
        var bottom = loader.LocalToRoot(new Vector2(loader.width / 2, loader.height * 0.75f)) * scale;
        var (t, b) = (shot.GetPixel((int)top.X, (int)top.Y), shot.GetPixel((int)bottom.X, (int)bottom.Y));
        Assert.True(t.R > 150 && t.B < 100, $"the picture's red top shows at the top of the row's head: {t}");
        Assert.True(b.B > 150 && b.R < 100, $"and its blue bottom below: {b}");
        Assert.Single(Directory.GetFiles(HeadImageCache.path));
        // Four rows asked at once: each download goes on, all write the one file.
        Assert.InRange(web.Requests.Count(r => r.Path == "heads/1.png"), 1, 4);
    }

    /// <summary>
    /// Gives the pixel rectangle that the front of the wall covers, from two opposite corners in
    /// the wall's own space.
    /// </summary>
    private static (int x0, int y0, int x1, int y1) ScreenRect(WindowRoad road, SceneTransform wall)
    {
        var camera = SceneCamera.FindMain(road.Host.Runtime.World)!;
        var screen = road.Host.Runtime.Screen;
        var aspect = (float)screen.Width / screen.Height;
        // The viewport counts upwards and pixel rows count downwards, hence 1 - Y: a Y of 0.75 on
        // a screen 800 high is row 200.
        var corners = new[] { new Vector3(-0.45f, -0.45f, -0.5f), new Vector3(0.45f, 0.45f, -0.5f) }
            .Select(c => camera.WorldToViewportPoint(Vector3.Transform(c, wall.LocalToWorld), aspect))
            .Select(v => ((int)(v.X * screen.Width), (int)((1 - v.Y) * screen.Height))).ToArray();
        // The flip swaps which corner is on top, so the smaller and larger values are sorted out
        // here. Clamping keeps GetPixel within the capture, and a wall wholly off the screen gives
        // a rectangle with no pixels to visit.
        return (Math.Max(0, Math.Min(corners[0].Item1, corners[1].Item1)), Math.Max(0, Math.Min(corners[0].Item2, corners[1].Item2)),
            Math.Min(screen.Width - 1, Math.Max(corners[0].Item1, corners[1].Item1)), Math.Min(screen.Height - 1, Math.Max(corners[0].Item2, corners[1].Item2)));
    }

    /// <summary>
    /// Lists the pixels within 30 of the bar colour in each channel, so a red from 28 to 86 passes.
    /// Looking at every second column and row is enough to tell patterns apart.
    /// </summary>
    private static List<int> LitPixels(ScreenCapture shot, (int x0, int y0, int x1, int y1) r)
    {
        var lit = new List<int>();
        for (var y = r.y0; y <= r.y1; y += 2)
        {
            for (var x = r.x0; x <= r.x1; x += 2)
            {
                var c = shot.GetPixel(x, y);
                // The index y * Width + x is different for each pixel, so two lists from captures
                // of one size are equal only if the same points are lit.
                if (Math.Abs(c.R - Bar.R) < 30 && Math.Abs(c.G - Bar.G) < 30 && Math.Abs(c.B - Bar.B) < 30)
                    lit.Add(y * shot.Width + x);
            }
        }
        return lit;
    }
}
