using System;
using System.Linq;
using Kelmo.Tests.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

/// <summary>Skate's bots, as processes: the shipped model against idle and random play, and rounds that repeat bit for bit.</summary>
public class SkateBotTests
{
    // In processes of their own, as the README scores it: a battle run before in this process may leave the shared scene state behind.
    [Fact]
    public void The_shipped_model_outscores_idle_and_random_play_over_twenty_fixed_seeds()
    {
        double Score(params string[] brain)
        {
            var run = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, new[] { "score", "--game", "skate", "--seeds", "20" }.Concat(brain).ToArray());
            Assert.True(run.Code == 0, run.Output);
            var line = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Last(l => l.Length > 0 && char.IsDigit(l[0]));
            return double.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
        }
        var trained = Score();
        var idle = Score("--idle");
        var random = Score("--random");
        Assert.True(trained > idle && trained > random, $"trained {trained}, idle {idle}, random {random}");
    }

    [Fact]
    public void Two_processes_give_the_same_hash_at_every_report_of_a_round_of_bots()
    {
        string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("hash ", StringComparison.Ordinal)).ToArray();
        var a = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, "hashes", "--game", "skate", "--seed", "5");
        var b = DashArenaBatchTests.Run("Kelmo.Trainer.dll", null, "hashes", "--game", "skate", "--seed", "5");
        Assert.True(a.Code == 0, a.Output);
        Assert.True(Lines(a.Output).Length >= 3, a.Output);
        Assert.Equal(Lines(a.Output), Lines(b.Output));
    }
}
