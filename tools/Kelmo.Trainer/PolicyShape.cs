using System;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>
/// The trained network's shape: observations, one hidden layer, the continuous actions and the
/// scores of each discrete branch's choices. A
/// candidate is its weights as one flat vector, layer by layer, weights before biases. The model's
/// first weights are the candidate's times the input scale, so observations of arena coordinates
/// start in the hidden layer's working range as small ones do.
/// A shape may read only some observations (<see cref="Reads"/>): the hidden layer's weights on the
/// others stay zero in the model and are no parameters, so the search runs over what matters.
/// </summary>
public sealed class PolicyShape
{
    public PolicyShape(int observations, int hidden, int actions, float inputScale = 1f, int[]? branches = null)
    {
        Observations = observations;
        Hidden = hidden;
        Actions = actions;
        InputScale = inputScale;
        Branches = branches ?? [];
        Outputs = actions;
        foreach (var choices in Branches)
            Outputs += choices;
    }

    public float InputScale { get; }

    public int Observations { get; }
    public int Hidden { get; }
    /// <summary>The continuous actions.</summary>
    public int Actions { get; }

    public int[] Branches { get; }

    /// <summary>The continuous actions followed by one score per choice of each branch.</summary>
    public int Outputs { get; }

    /// <summary>The observations the hidden layer reads, in parameter order; all of them when none are named.</summary>
    public int[]? Reads
    {
        get;
        init
        {
            if (value != null && Array.Exists(value, i => i < 0 || i >= Observations))
                throw new ArgumentException("a read observation is outside the observations");
            field = value;
        }
    }

    public AgentActivation HiddenActivation { get; init; } = AgentActivation.Tanh;

    public AgentActivation OutputActivation { get; init; } = AgentActivation.Tanh;

    /// <summary>Whether the hidden units have trained biases; without, each hidden sum is a linear form of its inputs alone.</summary>
    public bool HiddenBiases { get; init; } = true;

    /// <summary>
    /// The spread of the hidden layer's weights at the start. Squared units over a few inputs start wide: then their
    /// squares already span the quadratic forms the output layer weighs, and a step moves each of them by a part of itself.
    /// </summary>
    public float HiddenSpread { get; init; } = 0.1f;

    /// <summary>
    /// The spread of the output layer's weights at the start. A game whose score is the same for an action and its
    /// opposite (steering one way round or the other) starts them wide: around zero, a candidate and its mirror score
    /// alike and the search has nothing to follow.
    /// </summary>
    public float OutputSpread { get; init; } = 0.1f;

    /// <summary>Each parameter's spread at the start, in parameter order.</summary>
    public float[] InitialSpreads()
    {
        if (Tied != null)
            return (float[])Tied.Spreads.Clone();
        var spreads = new float[ParameterCount];
        Array.Fill(spreads, 0.1f);
        Array.Fill(spreads, HiddenSpread, 0, ReadCount * Hidden);
        Array.Fill(spreads, OutputSpread, ReadCount * Hidden + (HiddenBiases ? Hidden : 0), Hidden * Outputs);
        return spreads;
    }

    /// <summary>
    /// Searched numbers that a game's own map turns into the network's parameters, if set: then the candidates are those
    /// numbers, and a selection search starts at their start.
    /// </summary>
    public TiedParameters? Tied { get; init; }

    /// <summary>Where a selection search starts: the tied start, or <paramref name="drawn"/>.</summary>
    public float[] Start(float[] drawn) => Tied?.Start is { } start ? (float[])start.Clone() : drawn;

    private int ReadCount => Reads?.Length ?? Observations;

    /// <summary>The searched parameters: the tied numbers, or all of the network's.</summary>
    public int ParameterCount => Tied?.Count ?? NetworkParameterCount;

    private int NetworkParameterCount => ReadCount * Hidden + (HiddenBiases ? Hidden : 0) + Hidden * Outputs + Outputs;

    public AgentModel ToModel(ReadOnlySpan<float> parameters, string note = "")
    {
        if (parameters.Length != ParameterCount)
            throw new ArgumentException($"{parameters.Length} parameters where the shape has {ParameterCount}");
        var p = Tied != null ? Tied.Expand(parameters.ToArray()) : parameters.ToArray();
        if (p.Length != NetworkParameterCount)
            throw new ArgumentException($"the tied numbers gave {p.Length} parameters where the network has {NetworkParameterCount}");
        var at = 0;
        float[] Take(int n)
        {
            var a = p.AsSpan(at, n).ToArray();
            at += n;
            return a;
        }
        var read = Take(ReadCount * Hidden);
        var inputWeights = read;
        if (Reads != null)
        {
            inputWeights = new float[Observations * Hidden];
            for (var o = 0; o < Hidden; o++)
            {
                for (var k = 0; k < Reads.Length; k++)
                    inputWeights[o * Observations + Reads[k]] = read[o * Reads.Length + k];
            }
        }
        if (InputScale != 1f)
        {
            for (var i = 0; i < inputWeights.Length; i++)
                inputWeights[i] *= InputScale;
        }
        var hidden = new AgentLayer(Observations, Hidden, HiddenActivation, inputWeights, HiddenBiases ? Take(Hidden) : new float[Hidden]);
        var output = new AgentLayer(Hidden, Outputs, OutputActivation, Take(Hidden * Outputs), Take(Outputs));
        return new AgentModel(Observations, Actions, Branches, new[] { hidden, output }, note);
    }
}
