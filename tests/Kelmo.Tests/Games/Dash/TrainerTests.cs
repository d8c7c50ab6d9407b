using System;
using System.IO;
using System.Linq;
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

    // Skate plays new seeds each generation: still one file whatever the workers, and never the seeds it is judged on.
    [Fact]
    public void A_run_on_fresh_seeds_gives_one_file_whatever_the_workers_and_trains_on_none_of_the_judged_seeds()
    {
        var options = new TrainingOptions(Seed: 3, Generations: 2, Population: 4, Rounds: 2, Ticks: 200, Workers: 2, Game: "skate");
        var first = Training.Train(options);
        var second = Training.Train(options with { Workers = 3 });
        Assert.Equal(AgentModelFile.Write(first.Model), AgentModelFile.Write(second.Model));
        var trained = Enumerable.Range(0, 40).SelectMany(g => Training.GenerationSeeds(3, g, 16)).ToArray();
        Assert.Equal(trained.Length, trained.Distinct().Count());
        Assert.Empty(trained.Intersect(Training.RoundSeeds(101, 20)));
    }

    // Two of six observations read, each by one squared unit: out = tanh(x1^2 - x4^2), whatever the others hold.
    [Fact]
    public void A_shape_that_reads_some_observations_has_parameters_for_them_alone_and_ignores_the_rest()
    {
        var shape = new PolicyShape(6, 2, 1) { Reads = [1, 4], HiddenActivation = AgentActivation.Square, HiddenBiases = false };
        Assert.Equal(2 * 2 + 2 + 1, shape.ParameterCount);
        var model = shape.ToModel(new[] { 1f, 0f, 0f, 1f, 1f, -1f, 0f });
        float Decide(params float[] observation)
        {
            var action = new float[1];
            model.Decide(observation, action, []);
            return action[0];
        }
        Assert.Equal(MathF.Tanh(0.81f - 0.09f), Decide(0, 0.9f, 0, 0, 0.3f, 0), 5);
        Assert.Equal(Decide(0, 0.9f, 0, 0, 0.3f, 0), Decide(7, 0.9f, -3, 12, 0.3f, 5));
        Assert.Throws<ArgumentException>(() => new PolicyShape(6, 2, 1) { Reads = [6] });
    }
}
