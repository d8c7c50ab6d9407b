/*
 * Checks the small helpers around scenes: walking and searching the object tree, looking up keys
 * and component slots by name, Bezier paths, owned timers, the entry delay and the reading of
 * behaviour tree files. Most tests build their own SceneWorld on a ManualClock. Time moves only
 * through clock.Advance, and tweens and timers take notice only at the next scheduler.Tick, so the
 * two calls go together in that order. Tests that change static state, such as the mini-game
 * lookup or the engine's clock, put it back in a finally block.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using KelmoEngine.Engine;
using KelmoEngine.Timing;
using KelmoMono.Utils;
using Kelmo.Testing.Assets;
using Utils;
using Xunit;

namespace Kelmo.Tests.Scene.Utils;

[Collection("Contexts")]
public sealed class SceneUtilityTests
{
    [Fact]
    public void The_tree_is_walked_parent_first_and_a_search_prefers_the_parent_over_a_child_of_the_same_name()
    {
        var world = new SceneWorld(new ManualClock());
        var root = world.CreateObject("Hips");
        var spine = world.CreateObject("Spine", root.Transform);
        world.CreateObject("Head", spine.Transform);
        var hand = world.CreateObject("Hand", root.Transform);
        world.CreateObject("Hips", hand.Transform);

        // Depth first: Head, the child of Spine, comes before Hand, the next child of the root.
        // The second Hips comes last.
        var seen = new List<string>();
        GameObjectUtil.ForeachAll(root.Transform, t => seen.Add(t.SceneObject.Name));
        Assert.Equal(new[] { "Hips", "Spine", "Head", "Hand", "Hips" }, seen);
        // The search includes the object it starts from and follows the same order, so the root
        // wins over the deeper Hips. Names are compared with case, so head finds nothing.
        Assert.Same(root.Transform, GameObjectUtil.FindInChildren(root.Transform, "Hips"));
        Assert.Equal("Head", GameObjectUtil.FindInChildren(root.Transform, "Head")!.SceneObject.Name);
        Assert.Null(GameObjectUtil.FindInChildren(root.Transform, "head"));
    }

    /// <summary>
    /// The row with digits matters because Enum.TryParse would accept a number as an enum value.
    /// Only names count here, in their exact case, and an empty or null name gives Key.None without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("LeftControl", Key.LeftControl)]
    [InlineData("leftcontrol", Key.None)]
    [InlineData("341", Key.None)]
    [InlineData("", Key.None)]
    [InlineData(null, Key.None)]
    public void Key_codes_are_found_by_their_exact_name(string? name, Key key) =>
        Assert.Equal(key, KeyCodeUtil.GetKeyCodeByName(name));

    /// <summary>
    /// The suffix is optional: both PositionComponent and Position find the slot. A name that is
    /// nothing but the suffix, or null, filters to an empty one, and whatever matches no slot gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("PositionComponent", "Position", GameComponentsLookup.Position)]
    [InlineData("Position", "Position", GameComponentsLookup.Position)]
    [InlineData("Component", "", -1)]
    [InlineData(null, "", -1)]
    [InlineData("position", "position", -1)]
    [InlineData("NoSuchComponent", "NoSuch", -1)]
    public void Component_names_lose_their_suffix_and_find_their_slot(string? name, string filtered, int index)
    {
        Assert.Equal(filtered, EntityUtil.FilterComponentName(name));
        Assert.Equal(index, EntityUtil.GetGameComponentIndex(name));
    }

    [Fact]
    public void Mini_game_slots_come_from_the_registered_lookup_only()
    {
        // The lookup is static, so it is cleared first to make the case without one independent of
        // earlier tests.
        EntityUtil.SetMiniGameComponentIndexHelper(null);
        Assert.Equal(-1, EntityUtil.GetMiniGameComponentIndex("RollJump", "StudComponent"));
        var asked = new List<(string, string)>();
        EntityUtil.SetMiniGameComponentIndexHelper((context, name) => { asked.Add((context, name)); return 7; });
        try
        {
            Assert.Equal(7, EntityUtil.GetMiniGameComponentIndex("RollJump", "StudComponent"));
            // Nothing is left of this name once the suffix is gone, so the answer is -1 without
            // asking the lookup. That is why the list below holds a single question, and the
            // lookup receives Stud, already without its suffix.
            Assert.Equal(-1, EntityUtil.GetMiniGameComponentIndex("RollJump", "Component"));
            Assert.Equal(new[] { ("RollJump", "Stud") }, asked);
        }
        finally
        {
            EntityUtil.SetMiniGameComponentIndexHelper(null);
        }
        Assert.Null(EntityUtil.GetLinkGameObject(null));
    }

    /// <summary>
    /// Point i lies at t = i / (count - 1), so both ends are included: 5 points give steps of 0.25
    /// and 2 points give just the ends.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void Bezier_points_lie_at_even_steps_of_the_curve(int count, float[] ts)
    {
        var start = new Vector3(0, 0, 0);
        var control = new Vector3(1, 2, 0);
        var end = new Vector3(2, 0, 0);
        var points = TweenExtension.BezierPoints(start, control, end, count);
        Assert.Equal(count, points.Length);
        for (var i = 0; i < count; i++)
        {
            var t = ts[i];
            var expected = (1 - t) * (1 - t) * start + 2 * (1 - t) * t * control + t * t * end;
            Assert.True(Vector3.Distance(expected, points[i]) < 1e-6f, $"point {i}");
        }
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25: half of (1, 2) plus a quarter of (2, 0)
        // is (1, 1).
        Assert.Equal(new Vector3(1, 1, 0), TweenExtension.BezierMath2(start, control, end, 0.5f));
    }

    [Fact]
    public void A_Bezier_move_is_one_path_tween_along_its_points_at_an_even_speed_to_the_end()
    {
        var clock = new ManualClock();
        var world = new SceneWorld(clock);
        var scheduler = new TimerScheduler(clock);
        var coin = world.CreateObject("coin").Transform;
        var tween = TweenExtension.DOBezier2Move(coin, new Vector3(0, 0, 0), new Vector3(2, 4, 0), new Vector3(4, 0, 0), 3, 2f, scheduler);
        var ended = 0;
        tween.Completed += () => ended++;
        // Three points: (0,0), the curve's middle (2,2), (4,0); two equal legs.
        Assert.Equal(new Vector3(2, 2, 0), tween.GetPoint(1));
        Assert.Equal(Vector3.Zero, coin.Position);
        // Each leg is as long as the other and the whole path takes 2 seconds, so after 0.5
        // seconds the coin is halfway along the first leg, at (1, 1). After 1.5 seconds it is
        // halfway along the second, at (3, 1).
        clock.Advance(0.5);
        scheduler.Tick();
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), coin.Position) < 1e-4f, "a quarter of the time, a quarter of the way: " + coin.Position);
        clock.Advance(1.0);
        scheduler.Tick();
        Assert.True(Vector3.Distance(new Vector3(3, 1, 0), coin.Position) < 1e-4f, "on the second leg: " + coin.Position);
        // The clock now stands at 2.5 seconds, past the end of the path. The coin must stop on the
        // last point, and the second tick must not report completion again.
        clock.Advance(1.0);
        scheduler.Tick();
        scheduler.Tick();
        Assert.Equal((new Vector3(4, 0, 0), false, 1), (coin.Position, tween.IsRunning, ended));
    }

    [Fact]
    public void A_delayed_path_waits_on_its_first_point_says_when_it_arrived_and_ends_silently_with_its_object()
    {
        var clock = new ManualClock();
        var world = new SceneWorld(clock);
        var scheduler = new TimerScheduler(clock);
        var coin = world.CreateObject("coin").Transform;
        var arrived = 0;
        TweenExtension.DOBezier2Move(coin, Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0), 10, 1f, scheduler)
            .SetEase(KelmoEngine.Tween.PathEase.Linear).SetDelay(0.5).OnComplete(() => arrived++);
        clock.Advance(0.4);
        scheduler.Tick();
        Assert.Equal(Vector3.Zero, coin.Position);
        // Now at 1.6 seconds, past the delay of 0.5 plus the duration of 1.
        clock.Advance(1.2);
        scheduler.Tick();
        Assert.Equal((new Vector3(2, 0, 0), 1), (coin.Position, arrived));

        var gone = world.CreateObject("gone").Transform;
        var never = 0;
        TweenExtension.DOBezier2Move(gone, Vector3.Zero, Vector3.One, new Vector3(2, 0, 0), 10, 1f, scheduler).OnComplete(() => never++);
        // Destroying the object ends its tween without a completion, even though the clock then
        // passes the tween's end.
        world.DestroyImmediate(gone.SceneObject);
        clock.Advance(2);
        scheduler.Tick();
        Assert.Equal(0, never);

        var still = world.CreateObject("still").Transform;
        // With a duration of 0 the object stands on the last point at once, but completion is
        // reported only at a later tick. A handler attached after the call is therefore still
        // heard. The count of 2 includes the first coin's arrival.
        TweenExtension.DOBezier2Move(still, Vector3.Zero, Vector3.One, new Vector3(2, 0, 0), 10, 0f, scheduler).OnComplete(() => arrived++);
        Assert.Equal(new Vector3(2, 0, 0), still.Position);
        clock.Advance(0.01);
        scheduler.Tick();
        Assert.Equal(2, arrived);
    }

    [Fact]
    public void An_owned_timer_fires_with_its_duration_and_ends_with_its_owner()
    {
        var clock = new ManualClock();
        var world = new SceneWorld(clock);
        var scheduler = new TimerScheduler(clock);
        var owner = world.CreateObject("Owner").AddComponent<Probe>();
        var calls = new List<float>();
        var timer = owner.AttachTimer(0.5f, (elapsed, parameter) => calls.Add(elapsed), isLooped: true, scheduler: scheduler);
        // Four steps of 0.25 make one second, so the looped timer fires twice. Each call gets the
        // duration of one round, 0.5, and not the total time, which would be 1 at the second call.
        for (var i = 0; i < 4; i++)
        {
            clock.Advance(0.25);
            scheduler.Tick();
        }
        Assert.Equal(new[] { 0.5f, 0.5f }, calls);
        world.DestroyImmediate(owner.SceneObject);
        clock.Advance(0.5);
        scheduler.Tick();
        Assert.Equal(2, calls.Count);
        Assert.False(timer.IsPending);
    }

    private sealed class Probe : SceneComponent
    {
    }

    [Fact]
    public void The_entry_delay_counts_down_on_the_game_clock_and_goes_negative()
    {
        var clock = new ManualClock();
        // The engine's time source is shared by the whole process. The manual clock has to be in
        // place before the delay is set, because the delay is counted on it, and the old source
        // goes back whatever the assertions do.
        var before = EngineTime.Source;
        EngineTime.Install(clock);
        try
        {
            GameSimulatorUtil.DelayEnterTime = 2;
            clock.Advance(3);
            // 2 seconds of delay less 3 seconds passed: the value is not held at 0, so callers
            // have to treat a negative delay as over.
            Assert.Equal(-1f, GameSimulatorUtil.DelayEnterTime, 4);
        }
        finally
        {
            EngineTime.Install(before);
        }
    }

    [Fact]
    public void Behaviour_tree_files_are_read_through_the_manifests_of_their_format()
    {
        using var folder = new TestAssetFolder();
        const string dir = "Assets/Kelmo/Common/Behaviors/";
        // Each manifest is a JSON array of asset paths. Two entries name files that are not
        // written, bot.xml and missing.bson.bytes, and the order of b.xml before a.xml is
        // deliberate for the checks below.
        folder
            .Write(AssetCatalogFileOperationDelegate.BsonBehaviorManifestFilePath, $"[\"{dir}bot.bson.bytes\"]")
            .Write(AssetCatalogFileOperationDelegate.XmlBehaviorManifestFilePath, $"[\"{dir}bot.xml\"]")
            .Write(AssetCatalogFileOperationDelegate.XmlMetaManifestFilePath, $"[\"{dir}meta/b.xml\", \"{dir}meta/a.xml\"]")
            .Write(AssetCatalogFileOperationDelegate.BsonMetaManifestFilePath, $"[\"{dir}meta/missing.bson.bytes\"]")
            .Write(dir + "bot.bson.bytes", "BSON")
            .Write(dir + "meta/a.xml", "<a/>")
            .Write(dir + "meta/b.xml", "<b/>");
        var catalogue = folder.Open(new SceneWorld(new ManualClock()));
        var files = new AssetCatalogFileOperationDelegate(catalogue);

        Assert.True(files.FileExist(dir + "bot", ".bson"));
        // bot.xml is listed but was not written, so existence is answered by the manifest and not
        // by the file. A path is asked for without its extension, and .bson stands for files
        // ending in .bson.bytes.
        Assert.True(files.FileExist(dir + "bot", ".xml"));
        Assert.False(files.FileExist(dir + "bot", ".bytes"));
        Assert.Equal("BSON", System.Text.Encoding.UTF8.GetString(files.FileOpen(dir + "bot", ".bson")));
        Assert.Throws<FileNotFoundException>(() => files.FileOpen(dir + "nobody", ".xml"));

        // The directory argument does not choose anything: the meta manifest of the format does,
        // and its files come back in the order listed, not sorted by name. A listed file that
        // cannot be found makes the result null, as the .bson case shows.
        var metas = files.DirOpen("ignored", ".xml")!;
        Assert.Equal(new[] { "<b/>", "<a/>" }, metas.ConvertAll(b => System.Text.Encoding.UTF8.GetString(b)));
        Assert.Null(files.DirOpen("meta", ".bson"));
    }
}
