using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoEngine.Ui;
using KelmoLogic.AvatarSystem;
using KelmoLogic.Core;
using KelmoLogic.Games.RollJump;
using KelmoLogic.UI.Battle;
using KelmoLogic.UI.Window;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>
/// What a newcomer sees of a RollJump round, frame by frame and from the pixels: pictures that are
/// no flat circles, players dressed from their first frame, the local player's own mark, keys that
/// press their buttons as the mouse does, the clock that starts with the round, and the own row.
/// </summary>
[Collection("Startup")]
public sealed class NewcomerRoundWindowTests
{
    private const string StandInTemplate = "Assets/Kelmo/Common/Prefabs/newplayer.prefab";

    [WindowFact]
    public void A_newcomer_finds_the_local_player_by_its_mark_and_its_row_and_sees_keys_press_the_buttons_on_dressed_players()
    {
        using var road = new WindowRoad();
        road.Until(() => road.InLobby && road.Showing<LobbyOfflineWindow>(), 60, "in the lobby");
        road.Play(0.5);
        var lobby = road.Capture("newcomer-lobby");
        var lobbyWindow = road.Window<LobbyWindow>()!;
        foreach (var path in new[] { "UserInfo/headIcon", "Cash/icon", "Power/icon" })
            AssertPicture(lobby, (UiObject)WindowRoad.Child(lobbyWindow, path.Split('/')[0]), path.Split('/')[1], path);
        var row = WindowRoad.OfflineRow(road, "RollJump");
        AssertPicture(lobby, row, "icon", "the RollJump row's icon");

        road.Click(row);
        road.Until(() => road.Battle is RollJumpGameSimulator { } s && s.IsRunning(), 60, "running RollJump");
        var standInFrames = new List<int>();
        var frame = 0;
        bool Seen() => Players().Any(p => p.isAssetLoaded);

        // From the first frame a player is seen to the round's start, every frame is looked at.
        road.Until(Seen, 60, "a player seen");
        var markChecked = false;
        RunFrames(road, () => Contexts.sharedInstance.gameState.isStartGame && !road.Showing<CountDownWindow>(), 20, shot =>
        {
            frame++;
            if (StandInPixels(road, shot) > 0)
                standInFrames.Add(frame);
            Assert.False(road.Showing<TimeLeftWindow>() && road.Showing<CountDownWindow>() && road.Window<CountDownWindow>()!.countNum.text != "0",
                "the round's clock runs while the count-down still counts");
            if (!markChecked && road.Showing<CountDownWindow>() && Players().Count(p => p.isAssetLoaded) == 4)
            {
                AssertOnlyTheLocalPlayerIsMarked(road, shot);
                markChecked = true;
            }
        });
        Assert.True(markChecked, "the players stood still under the count-down");
        Assert.Empty(standInFrames);
        // RollJump's round is 180 s: when the count-down is gone, less than a second of it has gone by.
        Assert.Contains(road.Window<TimeLeftWindow>()!.timeLeft.title, new[] { TimeLeftWindow.FormatTime(180), TimeLeftWindow.FormatTime(179) });

        // The stand-in figure is found where it is drawn: the check above can see one.
        var local = Players().Single(p => p.isLocalPlayer);
        var localActor = local.actorId.value;
        var standIn = AvatarAssets.catalogue!.Instantiate(StandInTemplate)!;
        standIn.Transform.Position = View(road, local)!.Transform.Position + new Vector3(0, 0, -1.2f);
        Assert.True(StandInPixels(road, road.Capture("newcomer-stand-in"), standIn) > 0, "a stand-in figure shows in the pixels");
        standIn.World.DestroyImmediate(standIn);

        // J or Space and K press the jump and squat buttons as the mouse does.
        var skills = road.Window<SkillWindow>()!;
        Assert.Equal(KelmoLogic.UI.UIServices.Translate("skill_jump"), skills.buttonA.title);
        Assert.Equal("ui://main/skill_jump", skills.buttonA.icon);
        foreach (var (key, mask) in new[] { (Key.Space, SkillWindow.MaskA), (Key.J, SkillWindow.MaskA), (Key.K, SkillWindow.MaskB) })
        {
            var button = skills.GetButton(mask)!;
            var up = Brightness(road.Capture("newcomer-up"), button);
            road.Input.Press(key);
            road.Host.Step();
            var byKey = Brightness(road.Capture("newcomer-key-" + key), button);
            road.Input.Release(key);
            road.Play(0.6);
            Assert.True(byKey < up * 0.85, $"{key} shows {button.name} pressed ({byKey:F0} against {up:F0} up)");
            if (mask != SkillWindow.MaskB)
                continue;
            var centre = button.LocalToRoot(button.size / 2) * UiRoot.inst!.contentScale;
            road.Input.MoveMouse(centre.X, centre.Y);
            road.Input.PressMouse();
            road.Host.Step();
            var byMouse = Brightness(road.Capture("newcomer-mouse"), button);
            road.Input.ReleaseMouse();
            road.Play(0.6);
            Assert.True(Math.Abs(byMouse - byKey) < up * 0.05, $"a click shows {button.name} pressed as {key} does ({byMouse:F0} against {byKey:F0})");
        }

        // The round plays out fast; the camera keeps the local player in view while it plays.
        road.TimeScale = 8;
        var inView = 0;
        var outOfView = 0;
        RunFrames(road, () => road.Showing<GameSettleWindow>() && road.Window<GameSettleWindow>()!.settleItems.Count == 4, 120, shot =>
        {
            if (StandInPixels(road, shot) > 0)
                standInFrames.Add(++frame);
            // entities are recycled when they go: the local player is looked up anew each frame
            var me = Players().FirstOrDefault(p => p.isLocalPlayer && !p.isDeaded);
            if (me != null && View(road, me) is { } obj && Contexts.sharedInstance.gameState.isStartGame)
            {
                if (OnScreen(road, obj.Transform.Position + Vector3.UnitY))
                    inView++;
                else
                    outOfView++;
            }
        });
        road.TimeScale = 1;
        Assert.Empty(standInFrames);
        // At eight times speed on a loaded machine one frame can carry the player a stride past the camera's follow:
        // a stray frame is the test's speed-up, a camera that loses the player loses it for many.
        Assert.True(inView > 0 && outOfView * 50 <= inView, $"the local player is in view in {inView} frames and out of it in {outOfView}");

        road.Play(0.5);
        var table = road.Window<GameSettleWindow>()!;
        var tableShot = road.Capture("newcomer-table");
        var colours = table.settleItems.Select(r => Screen.Dominant(tableShot, WindowRoad.ScreenRect(r.ContentRoot)).colour).ToArray();
        var own = table.settleItems.Select((r, i) => (r, i)).Single(x => x.r.IdentityController.selectedIndex == 1);
        Assert.Equal(localActor.ToString(System.Globalization.CultureInfo.InvariantCulture), own.r.NameText.text);
        Assert.All(colours.Where((_, i) => i != own.i), c => Assert.NotEqual(colours[own.i], c));
        Assert.Single(colours.Where((_, i) => i != own.i).Distinct());
        foreach (var r in table.settleItems)
            AssertPicture(tableShot, r.HeadLoader, null, "a head picture in the table");
    }

    private static List<GameEntity> Players() =>
        Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup).ToList();

    private static SceneObject? View(WindowRoad road, GameEntity player) =>
        road.Battle?.GetServices().Get<IViewService>()?.GetLinkObject(player.creationIndex) is { IsDestroyed: false } o && o.ActiveInHierarchy ? o : null;

    /// <summary>Runs and captures frames until <paramref name="done"/> holds, handing each captured frame on.</summary>
    private static void RunFrames(WindowRoad road, Func<bool> done, double seconds, Action<ScreenCapture> look)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds / Math.Max(road.TimeScale, 1) + 60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "the round did not get that far");
            look(road.Host.CaptureFrame());
        }
    }

    private static (bool front, Vector2 pixel) ToScreen(WindowRoad road, Vector3 world)
    {
        var camera = SceneCamera.FindMain(road.Host.Runtime.World)!;
        var screen = road.Host.Runtime.Screen;
        var v = camera.WorldToViewportPoint(world, (float)screen.Width / screen.Height);
        return (v.Z > 0, new Vector2(v.X * screen.Width, (1 - v.Y) * screen.Height));
    }

    private static bool OnScreen(WindowRoad road, Vector3 world)
    {
        var (front, p) = ToScreen(road, world);
        return front && p.X >= 0 && p.Y >= 0 && p.X < road.Host.Runtime.Screen.Width && p.Y < road.Host.Runtime.Screen.Height;
    }

    /// <summary>
    /// The part of the screen that the slice of a standing figure at <paramref name="feet"/> between two
    /// heights covers, <paramref name="halfWidth"/> to each side (all in world units).
    /// </summary>
    private static (int x, int y, int w, int h) FigureRect(WindowRoad road, Vector3 feet, float from = 0, float to = 2.4f, float halfWidth = 0.5f)
    {
        var (front, bottom) = ToScreen(road, feet + new Vector3(0, from, 0));
        var (_, top) = ToScreen(road, feet + new Vector3(0, to, 0));
        if (!front)
            return default;
        var h = Math.Max(4, bottom.Y - top.Y);
        var half = h / (to - from) * halfWidth;
        return ((int)(bottom.X - half), (int)top.Y, (int)(half * 2), (int)h);
    }

    // The stand-in's orange body (#ff7a1a) where the light falls on it; no worn part is of that colour.
    private static bool IsStandIn(Rgba32 c) => c.R > 220 && c.G >= c.R * 0.40 && c.G <= c.R * 0.56 && c.B <= c.R * 0.16;

    // The local player's cyan ring and arrow (#00d8ff) in light and in shade.
    private static bool IsLocalMark(Rgba32 c) => c.R < 90 && c.G > 100 && c.B > 120 && c.G > c.B * 0.65 && c.B - c.R > 80;

    /// <summary>Stand-in pixels where the players (or the one figure given) stand, outside the skill buttons and the count-down.</summary>
    private static int StandInPixels(WindowRoad road, ScreenCapture shot, SceneObject? only = null)
    {
        var covered = new List<(int x, int y, int w, int h)>();
        if (road.Window<SkillWindow>() is { } skills && road.Showing<SkillWindow>())
            covered.AddRange(new UiObject[] { skills.buttonA, skills.buttonB, skills.buttonX }.Select(WindowRoad.ScreenRect));
        if (road.Window<CountDownWindow>() is { } count && road.Showing<CountDownWindow>())
            covered.Add(WindowRoad.ScreenRect(WindowRoad.Child(count, "numberBg")));
        var figures = only != null
            ? new[] { only.Transform.Position }
            : Players().Select(p => View(road, p)).Where(o => o != null).Select(o => o!.Transform.Position).ToArray();
        var n = 0;
        foreach (var feet in figures)
        {
            var (fx, fy, fw, fh) = FigureRect(road, feet);
            for (var y = Math.Max(0, fy); y < Math.Min(shot.Height, fy + fh); y++)
            {
                for (var x = Math.Max(0, fx); x < Math.Min(shot.Width, fx + fw); x++)
                {
                    if (IsStandIn(shot.GetPixel(x, y)) && !covered.Any(r => x >= r.x && x < r.x + r.w && y >= r.y && y < r.y + r.h))
                        n++;
                }
            }
        }
        return n;
    }

    private static void AssertOnlyTheLocalPlayerIsMarked(WindowRoad road, ScreenCapture shot)
    {
        // Over the head only the local player has an arrow; its ring lies at its feet.
        foreach (var player in Players())
        {
            var feet = View(road, player)!.Transform.Position;
            var overHead = Screen.Share(shot, FigureRect(road, feet, 2.2f, 2.9f, 0.3f), IsLocalMark);
            if (!player.isLocalPlayer)
            {
                Assert.True(overHead == 0, $"player {player.actorId.value} carries no mark over its head ({overHead:P1})");
                continue;
            }
            Assert.True(overHead > 0.05, $"the local player carries its mark over its head ({overHead:P1})");
            var ring = Screen.Share(shot, FigureRect(road, feet, -0.3f, 0.3f, 0.6f), IsLocalMark);
            Assert.True(ring > 0.05, $"the local player stands on its ring ({ring:P1})");
        }
    }

    /// <summary>A drawn picture, not a flat disc: several colours of some size inside the object's middle.</summary>
    private static void AssertPicture(ScreenCapture shot, UiObject owner, string? child, string what)
    {
        var target = child == null ? owner : ((UiComponent)owner).GetChild(child) ?? throw new InvalidOperationException(what + " is missing");
        var (x, y, w, h) = WindowRoad.ScreenRect(target);
        var inner = (x + w / 5, y + h / 5, w * 3 / 5, h * 3 / 5);
        var counts = new Dictionary<int, int>();
        var all = 0;
        for (var j = inner.Item2; j < inner.Item2 + inner.Item4; j++)
        {
            for (var i = inner.Item1; i < inner.Item1 + inner.Item3; i++, all++)
            {
                var c = shot.GetPixel(i, j);
                var key = (c.R / 48) * 100 + (c.G / 48) * 10 + c.B / 48;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }
        var colours = counts.Values.Count(v => v >= all * 0.04);
        Assert.True(colours >= 3, $"{what} is a drawn picture ({colours} colours of some size in its middle)");
    }

    /// <summary>The mean brightness of the middle of an object on the screen.</summary>
    private static double Brightness(ScreenCapture shot, UiObject target)
    {
        var (x, y, w, h) = WindowRoad.ScreenRect(target);
        double sum = 0;
        var n = 0;
        for (var j = y + h / 4; j < y + h * 3 / 4; j++)
        {
            for (var i = x + w / 4; i < x + w * 3 / 4; i++, n++)
            {
                var c = shot.GetPixel(i, j);
                sum += c.R + c.G + c.B;
            }
        }
        return n == 0 ? 0 : sum / n;
    }
}
