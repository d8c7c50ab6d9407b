/*
 * Checks how the launch tables become a plan of cups per tick, and how a planned tick is turned
 * into entities. Rig swaps the three tables for JSON written in the test, puts one player on each
 * road and builds the world, which already works out the plan. From there a test either reads the
 * plan through Plan without running a tick, or sets the tick with At and steps to see the cups
 * made.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Testing.Battle;
using KelmoLogic.Core.Skills;
using KelmoLogic.Games.Intercept.Systems;
using Xunit;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptPlanTests
{
    private const string Launches = "Assets/Kelmo/Intercept/intercept_lunch_cfg.json";
    private const string Patterns = "Assets/Kelmo/Intercept/intercept_random_cfg.json";
    private const string Types = "Assets/Kelmo/Intercept/intercept_type_cfg.json";

    /// <summary>
    /// Types 11 to 13 have a start and an end in beats for each window; 14 has a perfect window of
    /// one number, for the cup that cannot be judged.
    /// </summary>
    private const string ThreeTypes = @"[
        {""id"": 11, ""typeV"": 1, ""typeModel"": ""a"", ""quickTime"": [2, 3], ""perfectTime"": [3, 4], ""slowTime"": [4, 5]},
        {""id"": 12, ""typeV"": 1, ""typeModel"": ""b"", ""quickTime"": [2, 3], ""perfectTime"": [3, 4], ""slowTime"": [4, 5]},
        {""id"": 13, ""typeV"": 2, ""typeModel"": ""c"", ""quickTime"": [2, 3], ""perfectTime"": [3, 4], ""slowTime"": [4, 5]},
        {""id"": 14, ""typeV"": 1, ""typeModel"": ""d"", ""quickTime"": [2, 3], ""perfectTime"": [3], ""slowTime"": [4, 5]}]";

    /// <summary>
    /// In the default pattern a slash parts the groups and the types run on across them: roads 1
    /// and 2 leave first with types 11 and 12, road 3 follows two beats later with 13.
    /// </summary>
    private static InterceptRig Rig(string launches, string patterns = @"[{""id"": 1, ""launchPos"": ""1,2/3"", ""launchType"": ""11,12,13"", ""launchInterval"": 2}]",
        string types = ThreeTypes, int roads = 4, int[]? random = null)
    {
        var rig = new InterceptRig("\"startGameTime\": 3, \"rhythmTime\": 0.5, \"moveObj\": \"move\"",
            new Dictionary<string, string> { [Launches] = launches, [Patterns] = patterns, [Types] = types });
        // The draws are made while the world is built, so they have to be queued before Build.
        rig.Random.Queue(random ?? System.Array.Empty<int>());
        for (var road = 1; road <= roads; road++)
            rig.Player((uint)road, road <= 2 ? 1u : 2u, road);
        return rig.Build((c, s) => rig.Frames = new InterceptGameFramesSystem(c, s), (c, s) => new BuffBaseSystem(c, s));
    }

    private static string Rows(params string[] rows) => "[" + string.Join(",", rows) + "]";

    /// <summary>
    /// The time is written in the invariant culture, because a decimal comma would break the JSON.
    /// </summary>
    private static string Launch(int id, double time, string ids = "[1]", int chance = 2500) =>
        $@"{{""id"": {id}, ""launchid"": {ids}, ""launchTime"": {time.ToString(System.Globalization.CultureInfo.InvariantCulture)}, ""extraProbability"": {chance}}}";

    private static (uint tick, FrameInfo[] cups)[] Plan(InterceptRig rig)
    {
        var frames = rig.Frames!;
        // A tick without cups gives null and is dropped; the scan covers ticks 0 to 1999, the
        // first 50 seconds.
        return Enumerable.Range(0, 2000).Select(t => ((uint)t, frames.PlannedAt((uint)t)?.ToArray())).Where(p => p.Item2 != null)
            .Select(p => (p.Item1, p.Item2!)).ToArray();
    }

    [Fact]
    public void Each_group_leaves_its_interval_after_the_last_and_the_last_launch_row_is_never_planned()
    {
        using var rig = Rig(Rows(Launch(1, 2), Launch(2, 10, chance: 7000), Launch(3, 20)));
        var plan = Plan(rig);
        // 40 ticks a second: the game starts at 120, the first row 80 ticks later, its second group 2 beats of 0.5 s on
        Assert.Equal(new uint[] { 200, 240, 520, 560 }, plan.Select(p => p.tick).ToArray());
        Assert.Equal(new[] { new FrameInfo(11, 1, 2500), new FrameInfo(12, 2, 2500) }, plan[0].cups);
        Assert.Equal(new[] { new FrameInfo(13, 3, 7000) }, plan[3].cups);
    }

    [Fact]
    public void A_table_of_one_launch_row_plans_nothing_and_a_missing_pattern_drops_its_row_but_still_draws()
    {
        using (var one = Rig(Rows(Launch(1, 2))))
            Assert.Empty(Plan(one));

        // Index 0 of the first row and index 1 of the second both pick 7. Two bounds are expected,
        // not three, as the last row makes no draw.
        using var rig = Rig(Rows(Launch(1, 2, "[7, 1]"), Launch(2, 10, "[1, 7]"), Launch(3, 20)), random: new[] { 0, 1 });
        // each row draws the missing pattern 7: nothing of either is planned, and the draws were made all the same
        Assert.Equal(new[] { 2, 2 }, rig.Random.Bounds.ToArray());
        Assert.Empty(Plan(rig));
    }

    [Fact]
    public void A_second_group_planned_for_a_tick_joins_that_ticks_cups_after_the_first()
    {
        // From a start at 120, 2 s gives 200 and 240 for the first row, and 3 s gives 240 and 280
        // for the second. The third row is needed because the last one is not planned.
        using var rig = Rig(Rows(Launch(1, 2), Launch(2, 3), Launch(3, 0)));
        // the first row's second group leaves at 240, where the second row's first group starts
        var at240 = Plan(rig).Single(p => p.tick == 240).cups;
        Assert.Equal(new[] { 3, 1, 2 }, at240.Select(c => c.pos).ToArray());
    }

    [Fact]
    public void A_launch_makes_the_cup_at_the_start_of_its_road_and_its_timeline_with_the_roads_team_and_the_windows_in_ticks()
    {
        using var rig = Rig(Rows(Launch(1, 2, chance: 4000), Launch(2, 50)));
        rig.At(200);
        rig.Step();
        var cups = rig.Game.GetEntities().Where(e => e.HasInterceptQuickTime()).OrderBy(e => e.creationIndex).ToArray();
        Assert.Equal(new[] { (1, 1u), (2, 1u) }, cups.Select(c => (c.GetInterceptPlayerRoad(), c.teamId.value)).ToArray());
        var first = cups[0];
        // 0.5 s a beat: quick [2, 3] beats after the launch is [240, 260)
        Assert.Equal((240u, 260u), (first.GetInterceptQuickTime().beginKey, first.GetInterceptQuickTime().endKey));
        // Each window ends where the next begins: perfect [3, 4] beats ends at 200 + 80, slow [4,
        // 5] at 200 + 100.
        Assert.Equal((260u, 280u, 300u), (first.GetInterceptPerfectTime().beginKey, first.GetInterceptPerfectTime().endKey, first.GetInterceptSlowTime().endKey));
        Assert.Equal(("move", 4000), (first.triggerTimeline.name, first.GetInterceptRatio()));
        var made = rig.Game.GetEntityFromCreationIndex(first.triggerTimeline.target)!;
        Assert.Equal(("a", new KelmoEngine.Maths.FixVector3(1, 1, 6)), (made.asset.name, made.position.value));

        // the timeline request outlives its tick: the cup slides on until it is stopped or missed
        rig.Step(5);
        Assert.All(cups, c => Assert.True(c.isEnabled));
    }

    /// <summary>
    /// Pattern 1 sends its cup down road 4, where three players leave nobody; pattern 2 uses type
    /// 14, whose perfect window lacks an end, and that case must be logged as well.
    /// </summary>
    [Theory]
    [InlineData("[1]", 3, 0, null)]
    [InlineData("[2]", 4, 0, "InterceptTypeCfg 14")]
    public void A_cup_that_could_not_be_judged_is_not_launched(string patternIds, int roads, int launched, string? error)
    {
        var patterns = @"[{""id"": 1, ""launchPos"": ""4"", ""launchType"": ""11"", ""launchInterval"": 0},
                          {""id"": 2, ""launchPos"": ""1"", ""launchType"": ""14"", ""launchInterval"": 0}]";
        using var log = new Kelmo.Tests.Framework.LogCapture(sender => sender is InterceptGameFramesSystem);
        using var rig = Rig(Rows(Launch(1, 2, patternIds), Launch(2, 50)), patterns, roads: roads);
        rig.At(200);
        rig.Step();
        // Counts the timeline entity and the cup object alike, so a launch given up halfway would
        // show; players are left out by their actor id.
        Assert.Equal(launched, rig.Game.GetEntities().Count(e => e.HasInterceptQuickTime() || e.hasAsset && !e.hasActorId));
        if (error != null)
            Assert.Contains(log.Lines, l => l.Text.Contains(error));
    }

    [Theory]
    [InlineData("1,2", "11")]
    [InlineData("1,x", "11,12")]
    public void A_pattern_without_a_type_for_every_road_or_with_words_for_numbers_refuses_the_battle(string roads, string types)
    {
        var pattern = $@"[{{""id"": 1, ""launchPos"": ""{roads}"", ""launchType"": ""{types}"", ""launchInterval"": 0}}]";
        // Dispose runs only if nothing is thrown, so that a failing test does not leave its world
        // behind.
        var e = Assert.Throws<KelmoEngine.Services.ConfigFileException>(() => Rig(Rows(Launch(1, 2), Launch(2, 5)), pattern).Dispose());
        Assert.Contains("intercept_random_cfg", e.Message);
    }
}
