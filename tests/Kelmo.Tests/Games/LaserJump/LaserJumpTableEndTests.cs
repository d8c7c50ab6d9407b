/*
 * Plays a battle whose turn table holds only turn 1, with a bullet turret that goes after a
 * second, so asking for turn 2 finds no row. The test plays until that error is logged, then 200
 * ticks more to see the battle go on.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using Xunit;
using static Kelmo.Tests.Games.LaserJump.LaserJumpTables;

namespace Kelmo.Tests.Games.LaserJump;

/// <summary>A whole round that outlasts its turn table: the missing row is an error in the log, not the end of the battle.</summary>
[Collection("CacheManager")]
public class LaserJumpTableEndTests
{
    [Fact]
    public void A_round_that_outlasts_its_turns_logs_the_missing_row_once_and_plays_on_to_its_result()
    {
        using var log = new LogCapture(sender => sender?.GetType().Namespace == "KelmoLogic.Games.LaserJump.Systems");
        var rule = "[{\"id\": 1, \"bornPos\": [1], \"direction\": 90, \"destroyTime\": 1}]";
        using var battle = new LaserJumpBattle(replaced: Files(new[] { "1:1:10" }, new[] { "10:1:0" }, BulletKind, rule));
        var state = Contexts.sharedInstance.gameState;

        battle.PlayWhile(() => log.Lines.Count == 0, 1200);
        Assert.Equal(new[] { (LogSeverity.Error, "LaserJumpNumCfg not found with 2") }, log.Lines);
        var stopped = battle.Tick;
        battle.PlayWhile(() => battle.Tick < stopped + 200, 400);

        Assert.True(battle.Simulator.IsRunning(), "the battle goes on without turrets");
        Assert.Empty(battle.Session.Failures);
        // The turn number stays at 1 because the failed turn never opened.
        Assert.Equal((1, false), (state.wave.number, state.isWaving));
        // Still one line after the extra ticks, so the missing row isn't asked for again each
        // tick.
        Assert.Single(log.Lines);
    }
}
