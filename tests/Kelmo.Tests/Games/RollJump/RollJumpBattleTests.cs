/*
 * Plays whole RollJump rounds with four bots through `RollJumpBattle.Run` and checks that they
 * settle and that they are deterministic. Rounds are compared by their lines: the hash reports,
 * the final tick and hash, and the result rows. Equal seeds must give equal lines in another
 * process and on a reused scene side, while different seeds must give different hashes.
 */
using System.Linq;
using Kelmo.Testing;
using Kelmo.Tests.Battle.Sample;
using Xunit;

namespace Kelmo.Tests.Games.RollJump;

[Collection("CacheManager")]
public class RollJumpBattleTests
{
    [Fact]
    public void Four_bots_play_an_offline_battle_to_its_settlement()
    {
        var outcome = RollJumpBattle.Run(11, 20_000);

        Assert.NotNull(outcome.Result);
        var rows = outcome.Result!.personal!;
        Assert.Equal(4, rows.Count);
        Assert.Equal(4, rows.Select(r => r.userId).Distinct().Count());
        // These counts show that the round was really played: a battle in which the bots stood
        // idle could also settle and satisfy the checks above.
        Assert.True(outcome.Waves >= 3, "waves: " + outcome.Waves);
        Assert.True(outcome.Studs >= 10, "studs: " + outcome.Studs);
        Assert.True(outcome.BotTicks > 0, "the AI flags never made a bot");
        Assert.True(outcome.Presses > 0, "the bots never pressed a button");
        Assert.True(outcome.SquatTicks > 0, "the bots' presses never became squats");
        Assert.True(outcome.JumpTicks > 0, "the bots' presses never became jumps");
        Assert.True(outcome.Hits > 0, "no stud ever hit a player");
        Assert.True(outcome.Reports.Count >= 2, "hash reports: " + outcome.Reports.Count);
    }

    [Fact]
    public void The_same_battle_gives_the_same_hashes_in_another_process()
    {
        var here = RollJumpBattle.Lines(RollJumpBattle.Run(5, 20_000)).ToArray();

        // The child gets the same seed and tick limit as the run above; changing only one of them
        // makes the comparison meaningless.
        var there = ChildProcess.Run(typeof(SampleBattleEntry).Assembly.Location, new[] { "rolljump-hashes", "5", "20000" });
        // Checked before the lines, so that a crashed child shows its error output instead of a
        // mere mismatch.
        Assert.True(there.ExitCode == 0, there.Errors);

        // Result rows appear only when the round has a result, so this rules out two equal but
        // unsettled runs.
        Assert.Contains(here, l => l.StartsWith("row "));
        Assert.Equal(here, there.Lines);
    }

    [Fact]
    public void Battles_played_one_after_another_on_one_scene_side_start_alike_leave_nothing_behind_and_give_the_same_hashes()
    {
        using var side = new Kelmo.Testing.Battle.HeadlessSceneSide(new Contexts());
        var contexts = new Contexts();
        var starts = new System.Collections.Generic.List<(int Objects, int Pooled, int Players)>();
        var after = new System.Collections.Generic.List<int>();
        var lines = new System.Collections.Generic.List<string[]>();
        // Runs once a battle is prepared and records how many objects and pooled prefabs it begins
        // with, which reveals anything left over from the battle before.
        void AtStart(KelmoEngine.Services.ServiceContainer services)
        {
            var pool = (KelmoMono.OrvanServices.GameObjectPoolService)services.Get<KelmoEngine.Services.IGameObjectPoolService>()!;
            starts.Add((side.World.ObjectCount, pool.CountOf(Stud), pool.CountOf(Player)));
        }
        for (var i = 0; i < 3; i++)
        {
            lines.Add(RollJumpBattle.Lines(RollJumpBattle.Run(5, 3_000, side: side, contexts: contexts, atStart: AtStart)).ToArray());
            // the frame between two battles, in which what the first let go is destroyed
            side.World.RunBehaviours();
            after.Add(side.World.ObjectCount);
        }

        Assert.Equal(lines[0], lines[1]);
        Assert.Equal(lines[0], lines[2]);
        // the first battle's overlay stays for the process; from then on every battle starts and ends alike
        Assert.Equal(starts[1], starts[2]);
        Assert.Equal(after[1], after[2]);
        Assert.Equal(0, starts[1].Players);
    }

    /// <summary>
    /// The pool counts by asset key, so these must match the keys of the prefabs the battle uses.
    /// </summary>
    private const string Stud = "Assets/Kelmo/RollJump/Prefabs/stud_low.prefab";
    private const string Player = "Assets/Kelmo/Common/Prefabs/rollJumpPlayer.prefab";

    [Fact]
    public void Another_seed_plays_another_battle()
    {
        var a = RollJumpBattle.Run(1, 20_000);
        var b = RollJumpBattle.Run(2, 20_000);
        // Seeds differ in the drawn studs of the later waves and in each bot's first decision;
        // the rounds may end at different ticks, so only the reports both made are compared.
        var common = System.Math.Min(a.Reports.Count, b.Reports.Count);
        Assert.True(common >= 2, "reports in common: " + common);
        // Reports fall on the same ticks whatever the seed, so the hashes are compared at equal
        // moments.
        Assert.Equal(a.Reports.Take(common).Select(r => r.Tick), b.Reports.Take(common).Select(r => r.Tick));
        // The sequences are compared as a whole: a single differing report is enough, and early
        // ones may still agree.
        Assert.NotEqual(a.Reports.Take(common).Select(r => r.Hash), b.Reports.Take(common).Select(r => r.Hash));
    }
}
