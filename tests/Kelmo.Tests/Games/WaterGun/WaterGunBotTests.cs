using System.Linq;
using Kelmo.Tests.Games.Dash;
using KelmoEngine.Agents;
using KelmoLogic.Games.WaterGun;
using KelmoTrainer;
using Xunit;

namespace Kelmo.Tests.Games.WaterGun;

[Collection("CacheManager")]
public class WaterGunBotTests
{
    private static readonly int[] Seeds = Training.RoundSeeds(101, 20);

    [Fact]
    public void A_seat_on_the_shipped_model_outscores_that_seat_idle_or_at_random_among_three_shipped_bots()
    {
        using var rounds = new WaterGunRounds { Training = false };
        var trained = Policies.MeanScore(rounds, Seeds, WaterGunRounds.RoundTicks);
        rounds.SeatBrain = new IdleBrain(WaterGunAgentLogic.ObservationSize, WaterGunAgentLogic.ContinuousActions);
        var idle = Policies.MeanScore(rounds, Seeds, WaterGunRounds.RoundTicks);
        rounds.SeatBrain = new RandomBrain(rounds.Environment, WaterGunAgentLogic.ObservationSize, WaterGunAgentLogic.ContinuousActions);
        var random = Policies.MeanScore(rounds, Seeds, WaterGunRounds.RoundTicks);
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
        Assert.Equal(5, Lines(a.Output).Length);
        Assert.Equal(Lines(a.Output), Lines(b.Output));
    }
}
