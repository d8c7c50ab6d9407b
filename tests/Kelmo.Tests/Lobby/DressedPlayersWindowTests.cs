/*
 * Plays a RollJump round in a window, stops time and captures the same pose twice: first with each
 * player drawn by one SkinnedMeshDrawer, then with that drawer off and the worn part objects
 * switched on. The test collects each player's object, drawer and parts in `looks`, which both the
 * switch and the comparison read. Pixel finds where a piece lands in the captures, Mean averages
 * the colour there and Near decides whether the two looks agree. The baked capture has to come
 * before the switch, because the switch changes the very objects being drawn.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Kelmo.Testing.Window;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoEngine.Services;
using KelmoLogic.AvatarSystem;
using KelmoLogic.AvatarSystem.Skeleton;
using KelmoLogic.Core;
using KelmoLogic.DataType;
using Xunit;

namespace Kelmo.Tests.Lobby;

/// <summary>A RollJump round in the window, its players dressed on their own skeletons, each one baked mesh.</summary>
[Collection("Startup")]
public sealed class DressedPlayersWindowTests
{
    [WindowFact]
    public void A_RollJump_round_shows_every_player_as_one_mesh_in_the_colours_of_its_separate_pieces()
    {
        using var road = new WindowRoad();
        road.EnterRollJump();
        // Queries the game context afresh on each call, so it serves both as the polled condition
        // and for the final list.
        List<GameEntity> Players() => Contexts.sharedInstance.game.GetEntities().Where(e => e.hasActorId && !e.hasAssetBackup && e.isAssetLoaded).ToList();
        road.Until(() => Players().Count == 4, 30, "four players shown");
        road.Play(1);
        // Still, so the two looks are taken of one pose.
        road.TimeScale = 0;
        road.Host.Step();

        var views = road.Battle!.GetServices().Get<IViewService>()!;
        var players = Players();
        Assert.Equal(4, players.Count);
        var looks = new List<(SceneObject obj, SkinnedMeshDrawer drawer, List<(BodyPart part, SceneObject go)> parts)>();
        foreach (var player in players)
        {
            var obj = views.GetLinkObject(player.creationIndex)!;
            var skeleton = obj.Transform.Find(SkeletonBase.RootBoneName)!;
            var look = obj.Transform.Find(SkeletonLow.RenderRootName)!;
            Assert.True(look.Find("Body") == null && look.SceneObject.GetComponent<SkinnedMeshRenderer>() == null, $"{obj} no longer shows the stand-in figure");
            var drawers = new List<SkinnedMeshDrawer>();
            obj.GetComponentsInChildren(drawers);
            var drawer = Assert.Single(drawers);
            var shapes = new List<ShapeRenderer>();
            obj.GetComponentsInChildren(shapes);
            // Shape renderers may exist under the skeleton as long as they are inactive; an active
            // one would be drawn beside the mesh and spoil the first capture.
            Assert.DoesNotContain(shapes, s => s.IsActiveAndEnabled && IsUnder(s.Transform, skeleton));
            Assert.All(drawer.bones, b => Assert.True(b != null && IsUnder(b, skeleton), $"{obj}'s mesh follows its own skeleton"));

            var user = GameUserDataCenter.shareInstance.GetUserInfo(player.actorId.value)!.basicInfo;
            var worn = new List<(BodyPart, SceneObject)>();
            foreach (var id in user.bodyParts.Where(id => id > 0))
            {
                var row = AvatarUtil.tables.GetConfigWithId<ItemSkinCfg>(id);
                var style = row == null ? null : AvatarUtil.tables.GetConfigWithId<ItemSkinStyleCfg>(row.style);
                // An item without a row in either table, or with a style below Head, is passed
                // over without failing; the rest must be found in the scene.
                if (row == null || style == null || style.bodyPart < (int)BodyPart.Head)
                    continue;
                // The scene object is looked up by the bare file name of the resource for the
                // player's gender: a path ending in "hat.prefab" gives "hat".
                var name = System.IO.Path.GetFileNameWithoutExtension(user.gender == Gender.Female ? row.femaleRes : row.maleRes);
                var part = FindUnder(obj.Transform, name);
                // The part has to be switched off itself, or the baked capture would already
                // contain the separate piece.
                Assert.True(part != null && !part.SceneObject.ActiveSelf, $"{obj} wears item {id} ({name}), hidden");
                worn.Add(((BodyPart)style.bodyPart, part!.SceneObject));
            }
            looks.Add((obj, drawer, worn));
        }
        var baked = road.Capture("dressed-baked");

        // The same players in their separate pieces, as the lobby shows avatars.
        foreach (var (_, drawer, parts) in looks)
        {
            // Both switches happen before the next step, so the second capture holds the pieces
            // without the mesh.
            drawer.Enabled = false;
            foreach (var (_, go) in parts)
                go.SetActive(true);
        }
        road.Host.Step();
        road.Host.Step();
        var separate = road.Capture("dressed-separate");

        var checkedParts = 0;
        foreach (var (obj, _, parts) in looks)
        {
            foreach (var (part, go) in parts)
            {
                var pieces = new List<ShapeRenderer>();
                go.GetComponentsInChildren(pieces);
                // Only the bounds of the view are tested, not whether something stands in front,
                // so a sample may land on another surface. That is why one matching sample is
                // enough for a part below.
                var seen = pieces.Select(p => Pixel(road, p.Transform.Position)).Where(p => p != null).Select(p => p!.Value).ToList();
                if (seen.Count == 0)
                    continue;
                checkedParts++;
                Assert.True(seen.Any(p => Near(Mean(baked, p), Mean(separate, p))),
                    $"{obj}'s {part} shows its own colours baked: " + string.Join(", ", seen.Select(p => $"{Mean(baked, p)} for {Mean(separate, p)}")));
            }
        }
        // Parts out of view are skipped above, so this floor keeps the test from passing with
        // almost nothing compared.
        Assert.True(checkedParts >= 8, $"enough parts in view to compare ({checkedParts})");
    }

    /// <summary>
    /// Scales the viewport position to pixels and flips y, as the capture counts rows from the top:
    /// in 1280 by 720, (0.5, 0.25) becomes (640, 540). Points behind the camera or within two
    /// pixels of an edge give null, which leaves room for the block Mean reads.
    /// </summary>
    private static (int x, int y)? Pixel(WindowRoad road, Vector3 world)
    {
        var camera = SceneCamera.FindMain(road.Host.Runtime.World)!;
        var screen = road.Host.Runtime.Screen;
        var v = camera.WorldToViewportPoint(world, (float)screen.Width / screen.Height);
        var (x, y) = ((int)(v.X * screen.Width), (int)((1 - v.Y) * screen.Height));
        return v.Z > 0 && x >= 2 && y >= 2 && x < screen.Width - 2 && y < screen.Height - 2 ? (x, y) : null;
    }

    /// <summary>
    /// Averages the 3 by 3 block around p with integer division, so a red sum of 1000 gives 111.
    /// The point must lie at least one pixel inside the capture.
    /// </summary>
    private static Rgba32 Mean(ScreenCapture shot, (int x, int y) p)
    {
        int r = 0, g = 0, b = 0;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var c = shot.GetPixel(p.x + dx, p.y + dy);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }
        return new Rgba32((byte)(r / 9), (byte)(g / 9), (byte)(b / 9), 255);
    }

    /// <summary>
    /// The tolerance is inclusive and holds per channel: 100 against 140 is near, 100 against 141
    /// is not, however well the other two agree.
    /// </summary>
    private static bool Near(Rgba32 a, Rgba32 b) => Math.Abs(a.R - b.R) <= 40 && Math.Abs(a.G - b.G) <= 40 && Math.Abs(a.B - b.B) <= 40;

    /// <summary>
    /// Climbs the parents from t itself, so a transform counts as being under itself.
    /// </summary>
    private static bool IsUnder(SceneTransform t, SceneTransform root)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (p == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Searches depth first, a node before its children, and returns the first object with that
    /// name, or null.
    /// </summary>
    private static SceneTransform? FindUnder(SceneTransform t, string name)
    {
        if (t.SceneObject.Name == name)
            return t;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (FindUnder(t.GetChild(i), name) is { } hit)
                return hit;
        }
        return null;
    }
}
