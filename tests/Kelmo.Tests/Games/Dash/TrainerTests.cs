using System.IO;
using KelmoEngine.Agents;
using KelmoTrainer;
using Xunit;

namespace Kelmo.Tests.Games.Dash;

[Collection("CacheManager")]
public class TrainerTests
{
    [Fact]
    public void A_short_run_raises_the_fitness_and_one_seed_gives_one_file_whatever_the_workers()
    {
        var options = new TrainingOptions(Seed: 2, Generations: 5, Population: 8, Rounds: 2, Ticks: 200, Workers: 2);
        var first = Training.Train(options);
        var second = Training.Train(options with { Workers = 3 });
        Assert.True(first.FitnessAfter > first.FitnessBefore, $"fitness {first.FitnessBefore} -> {first.FitnessAfter}");
        Assert.Equal(AgentModelFile.Write(first.Model), AgentModelFile.Write(second.Model));
        Assert.Equal((5 * 8 + 2) * 2, first.RoundsPlayed);
    }
}
