using System;
using System.Linq;
using Kelmo.Tests.Games.Dash;
using Xunit;

namespace Kelmo.Tests.Games.Skate;

/// <summary>Skate's bots, as processes: what a model is trained and judged on must repeat bit for bit.</summary>
public class SkateBotTests
{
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
