using Xunit;

namespace Kelmo.Tests.Games.Skate;

/// <summary>Skate's bots, as processes: the shipped model against idle and random play, and rounds that repeat bit for bit.</summary>
public class SkateBotTests
{
    [Fact]
    public void The_shipped_model_outscores_idle_and_random_play_over_twenty_fixed_seeds()
    {
        TrainerProcesses.AssertShippedModelOutscoresIdleAndRandom("skate");
    }

    [Fact]
    public void Two_processes_give_the_same_hash_at_every_report_of_a_round_of_bots()
    {
        var a = TrainerProcesses.HashLines("skate", "--seed", "5");
        var b = TrainerProcesses.HashLines("skate", "--seed", "5");
        Assert.True(a.Length >= 3, string.Join("\n", a));
        Assert.Equal(a, b);
    }
}
