/*
 * Checks how releases and passing time turn cups into results: quick, perfect, slow, missed or
 * thrown. Each test puts players, cups and big men into an InterceptRig, sets the tick with At,
 * marks a release and calls Step, which runs the miss, judging and score systems in that order.
 * Results appear as new entities with an Intercept component, while scores, hit numbers and
 * disabled cups show the side effects. The four numbers of a cup are the starts of its quick and
 * perfect windows and the last ticks of its perfect and slow ones.
 */
using System.Linq;
using KelmoLogic.Games.Intercept.Systems;
using Xunit;
using Type = KelmoLogic.Games.Intercept.Components.InterceptComponent.InterceptType;

namespace Kelmo.Tests.Games.Intercept;

[Collection("CacheManager")]
public class InterceptJudgingTests
{
    /// <summary>
    /// The miss system comes first so that an expired cup is gone before a release is judged, and
    /// the score systems come last so that deductions made in a step show in the score after it.
    /// </summary>
    private static InterceptRig Rig(string? keys = null) => new InterceptRig(keys).Build(
        (c, s) => new InterceptProcessMissSystem(c, s), (c, s) => new InterceptGameProcessSystem(c, s),
        (c, s) => new InterceptTeamScoreSystem(c, s), (c, s) => new KelmoLogic.Core.Systems.ScoreChangeSystem(c, s));

    /// <summary>
    /// Sorted by creation, so the array lists results in the order in which they were made.
    /// </summary>
    private static Type[] Results(InterceptRig rig) =>
        rig.Game.GetEntities().Where(e => e.HasIntercept()).OrderBy(e => e.creationIndex).Select(e => e.GetIntercept()).ToArray();

    /// <summary>
    /// Each window is tested at its edges: 540 to 559 is quick, 560 to 580 perfect, 581 to 600
    /// slow, and 539 is too early for any.
    /// </summary>
    [Theory]
    [InlineData(539u, null)]
    [InlineData(540u, Type.Quick)]
    [InlineData(559u, Type.Quick)]
    [InlineData(560u, Type.Perfect)]
    [InlineData(580u, Type.Perfect)]
    [InlineData(581u, Type.Slow)]
    [InlineData(600u, Type.Slow)]
    public void A_release_is_judged_by_the_window_its_tick_falls_in(uint tick, Type? expected)
    {
        using var rig = Rig();
        var player = rig.Player(1, 1, 2);
        var cup = rig.Cup(2, 1, 540, 560, 580, 600);
        // The cup refers to its visible object by creation index; it is fetched before the step,
        // because both are gone once the cup is stopped.
        var made = rig.Game.GetEntityFromCreationIndex(cup.triggerTimeline.target)!;
        rig.At(tick);
        InterceptRig.Release(player);
        rig.Step();

        if (expected == null)
        {
            Assert.Empty(Results(rig));
            Assert.True(cup.isEnabled && made.isEnabled, "a release outside every window took the cup");
            return;
        }
        var stop = rig.Game.GetEntities().Single(e => e.HasIntercept());
        Assert.Equal(expected, stop.GetIntercept());
        // The result carries the team and, as its target, the player who stopped the cup.
        Assert.Equal((1u, player.creationIndex), (stop.teamId.value, stop.triggerTimeline.target));
        Assert.False(cup.isEnabled || made.isEnabled, "the stopped cup and its object are still there");
    }

    [Fact]
    public void A_cup_past_its_slow_window_is_missed_before_a_release_of_that_tick_is_judged()
    {
        // A deduction of 5 against a score of 3 would give -2, which makes the floor at 0 visible.
        using var rig = Rig("\"deductIntegral\": 5");
        rig.Team(1, 3);
        var player = rig.Player(1, 1, 1);
        var man = rig.BigMan(1, 0);
        var cup = rig.Cup(1, 1, 540, 560, 580, 600);
        rig.At(601);
        InterceptRig.Release(player);
        rig.Step();

        // Single also proves that the release of the same tick added no result of its own.
        var miss = rig.Game.GetEntities().Single(e => e.HasIntercept());
        Assert.Equal(Type.Miss, miss.GetIntercept());
        Assert.Equal(man.position.value, miss.position.value);
        Assert.False(cup.isEnabled);
        // the deduction never takes a score below 0
        Assert.Equal(0, rig.Contexts.team.GetEntityWithTeam(1)!.score.value);
    }

    [Fact]
    public void One_release_stops_the_first_cup_in_a_window_and_the_other_stays_for_the_next()
    {
        using var rig = Rig();
        var player = rig.Player(1, 1, 3);
        // Created first but on road 4, so a search that ignored the road would stop it before the
        // player's own cups on road 3.
        var other = rig.Cup(4, 1, 540, 560, 580, 600);
        var first = rig.Cup(3, 1, 540, 560, 580, 600);
        var second = rig.Cup(3, 1, 550, 570, 590, 610);
        // At 565 the first cup is in its perfect window and the second still in its quick one, so
        // the two results also tell which cup was stopped.
        rig.At(565);
        InterceptRig.Release(player);
        rig.Step();
        Assert.False(first.isEnabled);
        Assert.True(second.isEnabled && other.isEnabled, "one release stopped more than one cup, or one of another road");

        InterceptRig.Release(player);
        rig.Step();
        Assert.False(second.isEnabled);
        Assert.Equal(new[] { Type.Perfect, Type.Quick }, Results(rig));
    }

    /// <summary>
    /// The columns are the cup's chance, the number drawn, the throws expected and the draws
    /// expected. A draw of 5000 against 5000 throws and 5001 does not, so the edge is included.
    /// </summary>
    [Theory]
    [InlineData(0, 9999, 0, 0)]
    [InlineData(9999, 9999, 2, 2)]
    [InlineData(5000, 5000, 2, 2)]
    [InlineData(5000, 5001, 0, 3)]
    public void A_stopped_cup_throws_when_the_draw_is_at_most_its_chance_and_the_big_man_has_throws_left(int ratio, int draw, int throws, int draws)
    {
        using var rig = Rig("\"deductIntegral\": 4");
        rig.Team(2, 50);
        var player = rig.Player(1, 1, 1);
        // The big man has 2 throws for 3 cups, so even a certain chance must stop at 2.
        var man = rig.BigMan(2, 2);
        for (var i = 0; i < 3; i++)
        {
            rig.Cup(1, 1, 540, 560, 580, 600, ratio);
            rig.Random.Queue(draw);
            // The tick is set again on each pass, so every cup is judged in its perfect window.
            rig.At(570);
            InterceptRig.Release(player);
            rig.Step();
        }

        Assert.Equal(throws, Results(rig).Count(r => r == Type.Throw));
        Assert.Equal(2 - throws, man.GetInterceptHitNumber());
        // Each throw costs the big man's team 4: two throws take 50 down to 42.
        Assert.Equal(50 - 4 * throws, rig.Contexts.team.GetEntityWithTeam(2)!.score.value);
        // a draw only for a big man who can still take a throw, and never for a chance of 0
        Assert.Equal(draws, rig.Random.Bounds.Count);
        var buffs = rig.Game.GetEntities().Where(e => e.hasBuffBase).ToArray();
        Assert.Equal(throws, buffs.Length);
        // Each throw leaves one buff, whose caster is the player who stopped the cup.
        Assert.All(buffs, b => Assert.Equal((InterceptGameProcessSystem.ThrowBuffId, player.creationIndex), (b.buffBase.buffId, b.skillCaster.index)));
    }
}
