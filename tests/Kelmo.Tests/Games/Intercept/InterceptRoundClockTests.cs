/*
 * Checks the big men's anger and the clock that ends a round, each with one game system alone in
 * an InterceptRig. The miss system turns a team's score into an anger level, the big man system
 * turns a level into a timeline, and the state system starts the game, calms a man at the last
 * level and reports the result. In the clock tests FirstTickAt works out the expected tick and
 * StepToResult finds the real one.
 */
using System.Collections.Generic;
using System.Linq;
using KelmoEngine.Maths;
using KelmoLogic.Games.Intercept;
using KelmoLogic.Games.Intercept.Systems;
using Xunit;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptRoundClockTests
{
    private const string Anger = "Assets/Kelmo/Intercept/intercept_angry_cfg.json";

    /// <summary>
    /// Ids count from 1 in the order given, so level n belongs to the nth threshold and its
    /// timeline is "angry" followed by n.
    /// </summary>
    private static Dictionary<string, string> AngerRows(params int[] integrals) => new()
    {
        [Anger] = "[" + string.Join(",", integrals.Select((v, i) => $"{{\"id\": {i + 1}, \"integral\": {v}, \"angry\": \"angry{i + 1}\"}}")) + "]",
    };

    /// <summary>
    /// With thresholds 80, 50 and 20, a score of 55 has passed only the first and gives level 1, 45
    /// has passed two, 10 all three and 81 none.
    /// </summary>
    [Theory]
    [InlineData(55, 0, 1)]
    [InlineData(45, 0, 2)]
    [InlineData(45, 2, 2)]
    [InlineData(10, 3, 3)]
    [InlineData(81, 0, 0)]
    public void A_miss_raises_the_big_man_to_the_highest_level_his_teams_score_has_fallen_to_and_never_lowers_him(int score, int level, int expected)
    {
        using var rig = new InterceptRig(files: AngerRows(80, 50, 20)).Build((c, s) => new InterceptProcessMissSystem(c, s));
        rig.Team(1, score);
        var man = rig.BigMan(1, 0);
        man.ReplaceInterceptBigMan(level);
        // The slow window ends with tick 40, so 41 is the first tick on which this cup is past all
        // its windows.
        rig.Cup(1, 1, 10, 20, 30, 40);
        rig.At(41);
        rig.Step();
        Assert.Equal(expected, man.GetInterceptBigMan());
    }

    [Fact]
    public void Each_rise_plays_its_level_at_the_big_man_stops_the_last_one_and_aims_at_the_bar_at_the_top()
    {
        using var rig = new InterceptRig(files: AngerRows(80, 50)).Build((c, s) => new InterceptBigManSystem(c, s));
        var man = rig.BigMan(1, 0);
        var desk = rig.Entities.InitDesk();
        desk.AddTeamId(1);
        rig.Step();
        Assert.DoesNotContain(rig.Game.GetEntities(), e => e.hasTriggerTimeline);

        man.ReplaceInterceptBigMan(1);
        rig.Step();
        var first = rig.Game.GetEntities().Single(e => e.hasTriggerTimeline);
        Assert.Equal(("angry1", man.creationIndex, 0), (first.triggerTimeline.name, first.triggerTimeline.caster, first.triggerTimeline.target));
        Assert.False(first.hasStopTimeline);

        // Level 1 of 2 had no target, hence the 0 above; level 2 is the top, so its timeline aims
        // at the desk of the man's team and names the first timeline as the one to stop.
        man.ReplaceInterceptBigMan(2);
        rig.Step();
        var second = rig.Game.GetEntities().Single(e => e.hasTriggerTimeline && e.triggerTimeline.name == "angry2");
        Assert.Equal((desk.creationIndex, first.creationIndex), (second.triggerTimeline.target, second.stopTimeline.creationIndex));
    }

    private static InterceptRig Clock(string keys, Dictionary<string, string>? files = null) =>
        new InterceptRig(keys, files).Build((c, s) => new InterceptGameStateSystem(c, s));

    /// <summary>The first tick whose game time since <paramref name="start"/> reaches the seconds, on the battle's fixed-point clock.</summary>
    private static uint FirstTickAt(uint start, int seconds)
    {
        // Time is counted as ticks times a fixed-point tick length, so any rounding of 1/40 shifts
        // the answer here just as it does in the battle.
        var length = Fix64.One / (Fix64)40;
        var tick = start;
        while ((Fix64)(long)(tick - start) * length < (Fix64)seconds)
            tick++;
        return tick;
    }

    /// <summary>Steps until the round reports; the tick that reported.</summary>
    private static uint StepToResult(InterceptRig rig)
    {
        // The limit turns a round that does not end into a failed assertion instead of a hang.
        for (var i = 0; i < 10_000 && rig.Session.Results.Count == 0; i++)
            rig.Step();
        Assert.Single(rig.Session.Results);
        // A step finishes by raising the tick, so the one that reported lies one back.
        return rig.GameState.tick.currentTick - 1;
    }

    [Fact]
    public void The_game_starts_on_the_first_tick_past_its_start_time_and_ends_at_the_round_time_with_both_scores()
    {
        using var rig = Clock("\"startGameTime\": 3, \"roundTime\": 60");
        rig.Team(1, 40);
        rig.Team(2, 0);
        // These 121 steps run ticks 0 to 120: at 120, 3 s by plain arithmetic, the game has not
        // started yet.
        rig.Step(121);
        Assert.False(rig.GameState.isStartGame);
        rig.Step();
        Assert.True(rig.GameState.isStartGame);
        Assert.Equal(121u, rig.GameState.gameStartTick.value);

        Assert.Equal(FirstTickAt(121, 60), StepToResult(rig));
        var result = rig.Session.Results.Single();
        Assert.Equal((1, 0), (result.gameType, result.personal!.Count));
        Assert.Equal(new[] { (1u, 40, 0), (2u, 0, 0) }, result.team!.Select(t => (t.camp, t.score, t.rank)).ToArray());
        Assert.Equal(1, rig.Session.StopCalls);
    }

    [Fact]
    public void A_big_man_at_the_last_level_calms_down_and_ends_the_round_two_seconds_later_each_time()
    {
        using var rig = Clock("\"startGameTime\": 0, \"roundTime\": 60", AngerRows(80, 50, 20));
        var man = rig.BigMan(1, 0);
        rig.Step(2);
        var start = rig.GameState.gameStartTick.value;
        rig.Step(59 * 40);
        man.ReplaceInterceptBigMan(3);
        rig.Step();
        Assert.Equal(0, man.GetInterceptBigMan());
        var first = rig.GameState.tick.currentTick - 1;
        // the round would have ended at 60 s; now it runs to 61 s, and to 2 s after a second rise at 60.5 s
        rig.Step(19);
        man.ReplaceInterceptBigMan(3);
        // This is 20 ticks, half a second, after the first rise, so the result is due about 2.5 s
        // after that rise.
        var second = rig.GameState.tick.currentTick;
        Assert.True(FirstTickAt(first, 2) > FirstTickAt(start, 60), "the first rise should outlast the round time");
        Assert.Equal(FirstTickAt(second, 2), StepToResult(rig));
    }

    [Fact]
    public void With_no_anger_rows_every_big_man_is_at_the_last_level_and_the_round_ends_two_seconds_after_the_start()
    {
        using var rig = Clock("\"startGameTime\": 0, \"roundTime\": 60", new Dictionary<string, string> { [Anger] = "[]" });
        rig.BigMan(1, 0);
        rig.Step(2);
        // Without rows, level 0 is also the last level. The man remaining at it does not keep
        // putting off the end.
        Assert.Equal(FirstTickAt(rig.GameState.gameStartTick.value, 2), StepToResult(rig));
    }
}
