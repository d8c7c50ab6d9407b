/*
 * Plays one duel in a full arena and follows a tomato's effect on stock, box and target. The
 * thrower stands at z -4, the target at z 4 and the only box between them at 0, so the box must be
 * destroyed before the target can be hurt. Each phase relies on the hit points left by the one
 * before.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Tests.Games.ThrowTomato;

[Collection("CacheManager")]
public class ThrowTomatoThrowTests
{
    /// <summary>
    /// The stick byte for no direction, sent with each press so that the thrower stays on the line.
    /// </summary>
    private static readonly byte Still = KelmoLogic.Games.WaterGun.WaterGunAgentLogic.StickOf(Fix64.Zero, Fix64.Zero);

    [Fact]
    public void A_tomato_costs_one_of_the_stock_and_a_box_in_its_way_takes_the_hits_until_it_is_gone_then_three_hits_kill()
    {
        var markers = new Dictionary<string, FixVector3> { ["born11"] = new(0, 0, -4), ["born12"] = new(0, 0, 4), ["box1"] = new(0, 0, 0) };
        using var arena = ThrowTomatoCourt.Arena(players: 2, markers: markers, settings: "\"boxMax\": 1, \"boxPos\": [1], \"energyRecover\": 1");
        Assert.True(arena.StepUntil(() => arena.Player(1) is { isAssetLoaded: true } && arena.Contexts.gameState.isStartGame, 400));
        var (thrower, target) = (arena.Player(0)!, arena.Player(1)!);
        var box = arena.Game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox).GetSingleEntity()!;

        // One press, one tomato: the stock of three loses one.
        arena.Press(0, Still, 1);
        arena.Step(2);
        // The upper bound leaves room for what energyRecover gives back during the two steps.
        Assert.InRange(thrower.energy.value, (Fix64)2, (Fix64)2.1);
        arena.Press(0, Still, 0);
        Assert.True(arena.StepUntil(() => box.hp.value == 2, 80), "the box stands in the tomato's way");
        // Waits out the cool-down, as Throw does at its end; otherwise the next press could be
        // ignored.
        arena.Step(18);

        for (var hits = 0; hits < 2; hits++)
            Throw(arena);
        Assert.True(arena.StepUntil(() => arena.Game.GetGroup(ThrowTomatoGameMatcher.ThrowTomatoBox).count == 0, 80), "a box at 0 is removed");
        // The target still has its full 3, so the box let no tomato through.
        Assert.Equal(3, target.hp.value);

        for (var hp = 2; hp >= 1; hp--)
        {
            Throw(arena);
            Assert.True(arena.StepUntil(() => target.hp.value == hp, 80));
        }
        Throw(arena);
        // The third hit takes the last point, after which the arena has no player in that seat.
        Assert.True(arena.StepUntil(() => arena.Player(1) == null, 80));
        Assert.Equal(1u, thrower.killNum.value);
    }

    // A press and a release once the stock has a whole tomato, then the throw's cool-down of 0.4 seconds.
    private static void Throw(ArenaBattle arena)
    {
        var thrower = arena.Player(0)!;
        Assert.True(arena.StepUntil(() => thrower.energy.value >= Fix64.One, 200));
        arena.Press(0, Still, 1);
        arena.Step(2);
        arena.Press(0, Still, 0);
        arena.Step(18);
    }
}
