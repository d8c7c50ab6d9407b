/*
 * Plays two BigShell battles offline, one to its result and one that must fail on its tables.
 * PlayWhile drives the battle while its callback returns true, up to a limit, and the first test
 * uses that callback to watch the entities as the round goes on. Outcomes are then read from the
 * session's results or failures. The battles run on the shared contexts, so they must not overlap
 * with others.
 */
using System.Collections.Generic;
using System.Linq;
using Kelmo.Tests.Framework;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoLogic.Games.BigShell;
using Xunit;

namespace Kelmo.Tests.Games.BigShell;

/// <summary>Whole BigShell rounds on the headless scene side: shells as scene bodies, players as characters.</summary>
[Collection("CacheManager")]
public class BigShellBattleTests
{
    [Fact]
    public void Shells_fly_from_their_batteries_as_marked_objects_strike_players_who_stand_still_and_the_last_one_standing_wins()
    {
        using var battle = new BigShellBattle(seed: 3);
        // Keyed by creation index, with the height at first sight and the greatest height since;
        // both start equal, so a shell that only falls never shows a rise.
        var shells = new Dictionary<int, (Fix64 Start, Fix64 Highest)>();
        var objects = 0;
        battle.PlayWhile(() =>
        {
            foreach (var e in BigShellBattle.Game.GetEntities())
            {
                if (e.isCreateObj && e.hasPosition && !shells.ContainsKey(e.creationIndex))
                {
                    objects++;
                    Assert.True(e.IsBigShellShell(), "every object a shell cast makes is marked a shell");
                    shells[e.creationIndex] = (e.position.value.Y, e.position.value.Y);
                }
                else if (e.IsBigShellShell() && shells.TryGetValue(e.creationIndex, out var seen) && e.position.value.Y > seen.Highest)
                {
                    shells[e.creationIndex] = (seen.Start, e.position.value.Y);
                }
            }
            // A posted result ends the loop; the limit of 2000 only stops a round that never
            // finishes.
            return battle.Session.Results.Count == 0;
        }, 2000);

        Assert.True(objects >= 4, objects + " shells by tick " + battle.Tick + " rows " + string.Join(";", battle.Session.Results.SelectMany(r => r.personal!).Select(p => p.userId + ":" + p.time)));
        // The launch impulse moves a dynamic body: every shell rises above the battery it left.
        Assert.All(shells.Values, s => Assert.True(s.Highest > s.Start + Fix64.One, $"a shell rose from {s.Start} to {s.Highest}"));
        var result = Assert.Single(battle.Session.Results);
        var rows = result.personal!;
        Assert.Equal(4, rows.Count);
        // Nobody moves: the shells end the round, one survivor ahead of the three who were hit.
        var dead = Contexts.sharedInstance.actor.GetEntities().Count(a => a.hasLastLifeDeadTime);
        Assert.Equal(3, dead);
        // At 20 ticks a second, 1300 ticks are 65 seconds.
        Assert.True(battle.Tick < 1300, "the round ended before its time ran out, at tick " + battle.Tick);
    }

    [Fact]
    public void Tables_that_do_not_match_end_the_battle_as_failed_with_the_fault_in_the_log()
    {
        // The row names batteries 1 and 2 but gives the single angle 0, which is the mismatch the
        // failure message must report.
        var fixedRows = BigShellTables.Fixed(("1,2", "0", "1,1", 0));
        // Declared before the battle, the capture hears its construction and, as usings are
        // disposed in reverse order, its disposal too.
        using var log = new LogCapture(sender => sender is BigShellGameSimulator);
        using var battle = new BigShellBattle(replaced: new Dictionary<string, string>
        {
            [BigShellGameSimulator.NumTableFile] = BigShellTables.Waves((1, new[] { 1 }, 1)),
            [BigShellGameSimulator.FixedTableFile] = fixedRows,
        });
        // The callback never asks to stop, so the simulator must have stopped by itself within the
        // limit of 400.
        battle.PlayWhile(() => true, 400);

        Assert.False(battle.Simulator.IsRunning());
        var (tick, reason) = Assert.Single(battle.Session.Failures);
        Assert.Equal("BigShell fixed pattern 1 of Assets/Kelmo/BigShell/bigshell_fixed_cfg.json: names 2 batteries but 1 angles", reason);
        // The failure carries the tick at which the world stands, so no tick ran after it.
        Assert.Equal(tick, battle.Tick);
        Assert.Contains(log.Lines, l => l.Severity == LogSeverity.Error && l.Text.StartsWith("World Step Exception, " + reason + ", "));
        Assert.Empty(battle.Session.Results);
    }
}
