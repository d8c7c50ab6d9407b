/*
 * Tests the trainer from whole runs down to its parts: seeds, the selection search, and the policy
 * shapes that turn a flat parameter list into a model. Whole runs are repeated with two and three
 * workers and compared as written model files, so any dependence on scheduling shows as a byte
 * difference. The search and shape tests use small hand-made numbers whose results can be worked
 * out on paper.
 */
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
        // Five generations of 8 candidates plus 2 further evaluations make 42, each over 2 rounds:
        // 84.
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
        // 40 generations of 16 seeds give 640 values, which must all differ and share none with
        // the 20 judged seeds from 101.
        var trained = Enumerable.Range(0, 40).SelectMany(g => Training.GenerationSeeds(3, g, 16)).ToArray();
        Assert.Equal(trained.Length, trained.Distinct().Count());
        Assert.Empty(trained.Intersect(Training.RoundSeeds(101, 20)));
    }

    // The kept parameters play every generation first; a mutant replaces them only by scoring higher on the same rounds.
    [Fact]
    public void A_selection_keeps_the_best_candidate_and_its_kept_parameters_on_a_tie()
    {
        var search = new SelectionSearch([1f, 2f], population: 4, sigma: 0.5f, seed: 7);
        var first = search.Candidates(0);
        // Slot 0 holds the kept parameters unchanged and the other three are mutants, so the
        // scores passed to Update line up with these positions.
        Assert.Equal(new[] { 1f, 2f }, first[0]);
        Assert.All(first.Skip(1), c => Assert.NotEqual(new[] { 1f, 2f }, c));
        // Slot 1 ties with slot 0 at 3, and a tie does not replace the kept parameters.
        search.Update([3, 3, 1, 2]);
        Assert.Equal(new[] { 1f, 2f }, search.Parameters.ToArray());
        // The scores still refer to the candidates drawn above. Slot 2 wins with 5, becomes the
        // kept set and so takes slot 0 of the next generation.
        search.Update([3, 1, 5, 2]);
        Assert.Equal(first[2], search.Parameters.ToArray());
        Assert.Equal(first[2], search.Candidates(1)[0]);
        // One score per candidate is required; two for a population of four are refused.
        Assert.Throws<ArgumentException>(() => search.Update([1, 2]));

        var options = new TrainingOptions(Seed: 3, Generations: 2, Population: 3, Rounds: 1, Ticks: 200, Workers: 2, Game: "skate", Search: "select");
        Assert.Equal(AgentModelFile.Write(Training.Train(options).Model), AgentModelFile.Write(Training.Train(options with { Workers = 3 }).Model));
    }

    // Two of six observations read, each by one squared unit: out = tanh(x1^2 - x4^2), whatever the others hold.
    [Fact]
    public void A_shape_that_reads_some_observations_has_parameters_for_them_alone_and_ignores_the_rest()
    {
        var shape = new PolicyShape(6, 2, 1) { Reads = [1, 4], HiddenActivation = AgentActivation.Square, HiddenBiases = false };
        // Two read inputs times two hidden units, two output weights and one output bias make 7;
        // the four unread inputs and the disabled hidden biases add nothing.
        Assert.Equal(2 * 2 + 2 + 1, shape.ParameterCount);
        // In order: the first four weights give each hidden unit one input, 1 and -1 add the first
        // square and subtract the second, and the last is a zero bias.
        var model = shape.ToModel(new[] { 1f, 0f, 0f, 1f, 1f, -1f, 0f });
        float Decide(params float[] observation)
        {
            var action = new float[1];
            model.Decide(observation, action, []);
            return action[0];
        }
        // 0.9 squared less 0.3 squared is 0.81 - 0.09 = 0.72, so the answer is about 0.617.
        Assert.Equal(MathF.Tanh(0.81f - 0.09f), Decide(0, 0.9f, 0, 0, 0.3f, 0), 5);
        Assert.Equal(Decide(0, 0.9f, 0, 0, 0.3f, 0), Decide(7, 0.9f, -3, 12, 0.3f, 5));
        // Six observations have indices 0 to 5, so 6 is just out of range.
        Assert.Throws<ArgumentException>(() => new PolicyShape(6, 2, 1) { Reads = [6] });
    }

    // The tied numbers (a, c, s) steer along c + a × up seen in the body frame, plus s, whatever the rotation.
    [Fact]
    public void Skates_field_answers_its_world_field_in_the_body_frame_at_any_rotation()
    {
        var shape = TrainingGame.Skate.Shape;
        Assert.Equal(8, shape.ParameterCount);
        var random = new Random(4);
        float R() => (float)(random.NextDouble() * 2 - 1);
        for (var n = 0; n < 20; n++)
        {
            // The eight numbers are read below as a in 0 to 2, c in 3 to 5 and s in 6 and 7.
            var p = Enumerable.Range(0, 8).Select(_ => R()).ToArray();
            var model = shape.ToModel(p);
            var q = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(R(), R(), R(), R()));
            var observation = new float[shape.Observations];
            observation[KelmoLogic.Games.Skate.SkateAgentLogic.OwnRotation] = q.X;
            observation[KelmoLogic.Games.Skate.SkateAgentLogic.OwnRotation + 1] = q.Y;
            observation[KelmoLogic.Games.Skate.SkateAgentLogic.OwnRotation + 2] = q.Z;
            observation[KelmoLogic.Games.Skate.SkateAgentLogic.OwnRotation + 3] = q.W;
            // A large value in an observation the expected answer does not use; if the model read
            // it, the comparison would fail.
            observation[0] = 9;
            var action = new float[2];
            model.Decide(observation, action, []);

            // The rotated unit axes are the body's axes in world space, so a dot product with x or
            // z gives the field's part along that body axis without inverting the rotation.
            var x = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, q);
            var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, q);
            var z = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, q);
            var field = new System.Numerics.Vector3(p[3], p[4], p[5]) + System.Numerics.Vector3.Cross(new System.Numerics.Vector3(p[0], p[1], p[2]), up);
            // Normalised because only the direction is compared; the offset s is added in the body
            // frame, after the projection.
            var stick = System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(System.Numerics.Vector3.Dot(field, x) + p[6],
                System.Numerics.Vector3.Dot(field, z) + p[7]));
            Assert.Equal(stick.X, action[0], 4);
            Assert.Equal(stick.Y, action[1], 4);
        }
        // The starting parameters must steer straight ahead, exactly (0, 1), even when all
        // observations are zero, the rotation included.
        var straight = shape.ToModel(shape.Start([]));
        var held = new float[2];
        straight.Decide(new float[shape.Observations], held, []);
        Assert.Equal(new[] { 0f, 1f }, held);
    }
}
