/*
 * Compares ways of playing Dash by score: tree bots, the shipped model, an idle brain and a random
 * one, and checks that the trainer's hashes repeat across processes. DashRounds plays the rounds,
 * and the brain set under DashArena.ModelKey decides how its agents act. Fixed seeds give each
 * policy the same rounds, so a difference in mean score comes from the policy.
 */
using System.Linq;
using Kelmo.Tests.Battle;
using KelmoEngine.Agents;
using KelmoLogic.Games.Dash;
using KelmoTrainer;
using Xunit;

namespace Kelmo.Tests.Games.Dash;

[Collection("CacheManager")]
public class DashArenaBotTests
{
    private static readonly int[] Seeds = Training.RoundSeeds(101, 8);

    [Fact]
    public void Tree_bots_of_level_2_leave_the_start_and_trained_ones_head_for_the_goal()
    {
        using var rounds = new DashRounds();
        // Giving a level selects the tree bots; the call without one below plays the trained model
        // on the same seed.
        var trees = rounds.Play(Seeds[0], DashArena.RoundTicks, level: 2);
        Assert.True(trees.MeanTravel > 10, "tree bots ran " + trees.MeanTravel);
        var trained = rounds.Play(Seeds[0], DashArena.RoundTicks);
        Assert.True(trained.MeanScore > trees.MeanScore, $"trained {trained.MeanScore}, trees {trees.MeanScore}");
    }

    [Fact]
    public void The_shipped_model_beats_idle_and_random_play_over_fixed_seeds()
    {
        using var rounds = new DashRounds();
        // Must be measured first: each SetBrain below replaces the model under the same key, and
        // the earlier brain is not put back.
        var trained = Policies.MeanScore(rounds, Seeds, DashArena.RoundTicks);
        rounds.Environment.SetBrain(DashArena.ModelKey, new IdleBrain(DashAgentLogic.ObservationSize, DashAgentLogic.ContinuousActions));
        var idle = Policies.MeanScore(rounds, Seeds, DashArena.RoundTicks);
        rounds.Environment.SetBrain(DashArena.ModelKey, new RandomBrain(rounds.Environment, DashAgentLogic.ObservationSize, DashAgentLogic.ContinuousActions));
        var random = Policies.MeanScore(rounds, Seeds, DashArena.RoundTicks);
        Assert.True(trained > idle && trained > random, $"trained {trained}, idle {idle}, random {random}");
    }

    [Fact]
    public void Two_processes_give_the_same_hash_at_every_report()
    {
        // Keeps only the hash lines, trimmed, so other output and line endings do not affect the
        // comparison.
        string[] Lines(string output) => output.Split('\n', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("hash ", System.StringComparison.Ordinal)).ToArray();
        var a = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, "hashes", "--seed", "5", "--ticks", "1300");
        var b = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, "hashes", "--seed", "5", "--ticks", "1300");
        Assert.True(a.Code == 0, a.Output);
        // Pins the number of reports, which also keeps two empty lists from passing as equal.
        Assert.Equal(4, Lines(a.Output).Length);
        Assert.Equal(Lines(a.Output), Lines(b.Output));
    }
}
