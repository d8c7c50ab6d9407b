/*
 * Runs the trainer as separate processes and reads its printed output. One test compares the mean
 * score of a seat on the shipped model with the same seat idle and at random; the other runs one
 * seed twice and compares the state hashes. A failed process puts its whole output into the
 * assertion message.
 */
using System.Linq;
using Kelmo.Tests.Games.Dash;
using Kelmo.Testing;
using KelmoLogic.Games.WaterGun;
using KelmoTrainer;
using Xunit;

namespace Kelmo.Tests.Games.WaterGun;

[Collection("CacheManager")]
public class WaterGunBotTests
{
    [Fact]
    public void A_seat_on_the_shipped_model_outscores_that_seat_idle_or_at_random_among_three_shipped_bots()
    {
        // Each in a process of its own, as the trainer's score command runs: whole rounds over twenty fixed seeds.
        double Score(params string[] brain)
        {
            var run = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, new[] { "score", "--game", "watergun", "--seeds", "20" }.Concat(brain).ToArray());
            Assert.True(run.Code == 0, run.Output);
            // Takes the last line that parses as a number, so log lines around the score do no
            // harm. The invariant culture keeps the decimal point independent of the machine.
            var last = run.Output.Split('\n', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries)
                .Last(l => double.TryParse(l, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _));
            return double.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
        }
        var trained = Score("--model", RepositoryFolder.PathOf("assets/Kelmo/WaterGun/AI/WaterGunAgent.bytes"));
        var idle = Score("--idle");
        var random = Score("--random");
        // The model has to beat both strictly; a tie fails, and the message shows all three
        // scores.
        Assert.True(trained > idle && trained > random, $"trained {trained}, idle {idle}, random {random}");
    }

    [Fact]
    public void Two_processes_give_the_same_hash_at_every_report_of_a_round_of_trained_bots()
    {
        string[] Lines(string output) => output.Split('\n', System.StringSplitOptions.RemoveEmptyEntries | System.StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("hash ", System.StringComparison.Ordinal)).ToArray();
        var a = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, "hashes", "--game", "watergun", "--seed", "5", "--ticks", "1700");
        var b = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, "hashes", "--game", "watergun", "--seed", "5", "--ticks", "1700");
        Assert.True(a.Code == 0, a.Output);
        // Fixing the count at five keeps two outputs without hash lines from passing as equal.
        Assert.Equal(5, Lines(a.Output).Length);
        // Compares every report, so a divergence shows at the first hash that differs and not only
        // at the end.
        Assert.Equal(Lines(a.Output), Lines(b.Output));
    }
}
