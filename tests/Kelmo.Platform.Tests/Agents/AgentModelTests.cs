/*
 * Checks how AgentModel turns observations into actions, how AgentModelFile stores a model and
 * refuses damaged bytes, and how an agent reads its settings from a JSON template. The models are
 * tiny and built by hand so that results can be worked out on paper. Small() is the common sample:
 * it is decided on directly, written and read back, damaged byte by byte, and also served to
 * agents by the environment tests. Changing its weights or sizes therefore shifts expected values
 * and byte offsets elsewhere.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using KelmoEngine.Agents;
using Xunit;

namespace Kelmo.Platform.Tests.Agents;

public class AgentModelTests
{
    // 2 inputs -> 2 tanh hidden -> 1 continuous + a branch of 3.
    internal static AgentModel Small() => new(2, 1, new[] { 3 }, new[]
    {
        new AgentLayer(2, 2, AgentActivation.Tanh, new[] { 1f, 0f, 0f, 1f }, new[] { 0f, 0f }),
        new AgentLayer(2, 4, AgentActivation.Linear, new[] { 10f, 0f, 1f, 0f, 0f, 1f, 1f, 1f }, new[] { 0f, 0f, 0f, 0f }),
    }, "seed 1");

    [Theory]
    [InlineData(0.5f, 0.25f, 1f, 2)]
    [InlineData(-0.5f, -0.25f, -1f, 1)]
    [InlineData(0f, 0f, 0f, 0)]
    public void Continuous_outputs_are_clamped_and_each_branch_picks_its_highest_score(float x, float y, float expectedContinuous, int expectedChoice)
    {
        // For 0.5 and 0.25 the hidden values are about 0.46 and 0.24. The continuous output 4.6 is
        // clamped to 1, and the branch scores 0.46, 0.24 and 0.71 pick index 2. With both signs
        // turned, the least negative score, -0.24, wins at index 1.
        var model = Small();
        var continuous = new float[1];
        var discrete = new int[1];
        model.Decide(new[] { x, y }, continuous, discrete);
        // Scores after tanh: [10 h0, h0, h1, h0 + h1]; ties go to the first.
        Assert.Equal(expectedContinuous, continuous[0]);
        Assert.Equal(expectedChoice, discrete[0]);
    }

    // x y = ((x + y)^2 - (x - y)^2) / 4: squared units and a linear layer make a product of two inputs.
    [Theory]
    [InlineData(0.5f, -0.8f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(-1f, 0.25f)]
    public void Squared_units_form_the_product_of_two_inputs_and_survive_the_file(float x, float y)
    {
        // For 0.5 and -0.8 the sums are -0.3 and 1.3, their squares 0.09 and 1.69, and 0.25 ·
        // (0.09 - 1.69) = -0.4, which is the product. The inputs stay within -1 to 1, so the clamp
        // on continuous outputs does not touch the result.
        var model = new AgentModel(2, 1, [], new[]
        {
            new AgentLayer(2, 2, AgentActivation.Square, new[] { 1f, 1f, 1f, -1f }, new[] { 0f, 0f }),
            new AgentLayer(2, 1, AgentActivation.Linear, new[] { 0.25f, -0.25f }, new[] { 0f }),
        });
        // Deciding with the copy that was read back also proves that the activation kind is
        // stored.
        var read = AgentModelFile.Read(AgentModelFile.Write(model));
        var continuous = new float[1];
        read.Decide(new[] { x, y }, continuous, []);
        Assert.Equal(x * y, continuous[0], 5);
    }

    /// <summary>
    /// The sums 3 and 4 have length 5 and give 0.6 and 0.8; the short pair -0.03 and 0.04 is
    /// divided by 0.05 and scaled up the same way. For 0 and 0 a plain division would give NaN, so
    /// zero must come out unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(-0.03f, 0.04f, -0.6f, 0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_unit_length_layer_gives_the_direction_of_its_sums_and_leaves_zero_alone(float x, float y, float ex, float ey)
    {
        var model = new AgentModel(2, 2, [], new[] { new AgentLayer(2, 2, AgentActivation.UnitLength, new[] { 1f, 0f, 0f, 1f }, new[] { 0f, 0f }) });
        var continuous = new float[2];
        AgentModelFile.Read(AgentModelFile.Write(model)).Decide(new[] { x, y }, continuous, []);
        Assert.Equal(ex, continuous[0], 5);
        Assert.Equal(ey, continuous[1], 5);
    }

    [Fact]
    public void A_model_file_reads_back_what_was_written()
    {
        var model = Small();
        var bytes = AgentModelFile.Write(model);
        var read = AgentModelFile.Read(bytes);
        // Writing the copy again compares the weights and biases as well, without a check for
        // each.
        Assert.Equal(bytes, AgentModelFile.Write(read));
        Assert.Equal((2, 1, "seed 1"), (read.ObservationSize, read.ContinuousActions, read.Note));
        Assert.Equal(new[] { 3 }, read.DiscreteBranches.ToArray());
    }

    /// <summary>
    /// Each row holds a name for the case, a change to the bytes and a part of the expected
    /// message. The offsets are positions in what Small() writes: the version at 4, the observation
    /// size at 6, the branch count at 14, the first layer's activation at 34 and its first weight
    /// at 35. A change to the format or to Small() moves them. In the "layer chain" row the size 3
    /// is valid by itself, but the first layer takes 2.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "magic", b => { b[0] = (byte)'X'; return b; }, "not a model file" },
        { "version", b => { b[4] = 9; return b; }, "version 9" },
        { "observation size", b => Int(b, 6, 0), "observation size: 0 is outside 1 to 4096" },
        { "branch count", b => Int(b, 14, 99), "discrete branches: 99 is outside" },
        { "layer chain", b => Int(b, 6, 3), "a layer takes 2 inputs where 3 come" },
        { "truncated", b => b[..^3], "the file ends early" },
        { "trailing", b => [.. b, 1], "1 bytes after the model" },
        { "activation", b => { b[34] = 5; return b; }, "unknown activation 5" },
        { "weight", b => { BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(35), float.NaN); return b; }, "not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_model_file_is_refused_whole_naming_what_is_wrong(string what, Func<byte[], byte[]> damage, string reason)
    {
        // A new array for each case, because most of the changes edit the bytes in place.
        var bytes = damage(AgentModelFile.Write(Small()));
        // Assert.Throws takes this exact type, so an end-of-stream or index error escaping from
        // the reader would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => AgentModelFile.Read(bytes));
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), what + ": " + e.Message);
    }

    /// <summary>
    /// Overwrites four bytes in place, low byte first, and returns the same array so that a table
    /// row can be one expression.
    /// </summary>
    private static byte[] Int(byte[] b, int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at), value);
        return b;
    }
}

public class AgentSettingsTests
{
    [Fact]
    public void A_template_sets_the_sizes_the_period_and_the_team()
    {
        var agent = new KelmoEngine.Agents.Agent();
        using var doc = System.Text.Json.JsonDocument.Parse("""
            { "modelKey": "m", "observationSize": 3, "continuousActions": 2, "discreteBranches": [2, 4], "decisionPeriod": 5, "teamId": 7 }
            """);
        // Every value in the template differs from the others, apart from the 2 used both as an
        // action count and a branch size, so most mix-ups between settings would show.
        agent.Configure(doc.RootElement);
        Assert.Equal(("m", 3, 2, 5, 7), (agent.ModelKey, agent.ObservationSize, agent.ContinuousActions, agent.DecisionPeriod, agent.TeamId));
        Assert.Equal(new[] { 2, 4 }, agent.DiscreteBranches);
    }

    /// <summary>
    /// Covers a wrong JSON type, a number below its range, a fraction where a whole number is
    /// needed, and a name that is not a setting: "brain" is refused rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "modelKey": 3 }""")]
    [InlineData("""{ "observationSize": -1 }""")]
    [InlineData("""{ "observationSize": "4" }""")]
    [InlineData("""{ "decisionPeriod": 0 }""")]
    [InlineData("""{ "discreteBranches": [0] }""")]
    [InlineData("""{ "discreteBranches": 2 }""")]
    [InlineData("""{ "teamId": 1.5 }""")]
    [InlineData("""{ "brain": "x" }""")]
    public void A_setting_out_of_range_refuses_the_template(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Throws<InvalidDataException>(() => new KelmoEngine.Agents.Agent().Configure(doc.RootElement));
    }
}
