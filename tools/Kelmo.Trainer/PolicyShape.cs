using System;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>
/// The trained network's shape: observations, one tanh hidden layer, the continuous actions and the
/// scores of each discrete branch's choices. A
/// candidate is its weights as one flat vector, layer by layer, weights before biases. The model's
/// first weights are the candidate's times the input scale, so observations of arena coordinates
/// start in the hidden layer's working range as small ones do.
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

    public int ParameterCount => Observations * Hidden + Hidden + Hidden * Outputs + Outputs;

    public AgentModel ToModel(ReadOnlySpan<float> parameters, string note = "")
    {
        if (parameters.Length != ParameterCount)
            throw new ArgumentException($"{parameters.Length} parameters where the shape has {ParameterCount}");
        var p = parameters.ToArray();
        var at = 0;
        float[] Take(int n)
        {
            var a = p.AsSpan(at, n).ToArray();
            at += n;
            return a;
        }
        var inputWeights = Take(Observations * Hidden);
        if (InputScale != 1f)
        {
            for (var i = 0; i < inputWeights.Length; i++)
                inputWeights[i] *= InputScale;
        }
        var hidden = new AgentLayer(Observations, Hidden, AgentActivation.Tanh, inputWeights, Take(Hidden));
        var output = new AgentLayer(Hidden, Outputs, AgentActivation.Tanh, Take(Hidden * Outputs), Take(Outputs));
        return new AgentModel(Observations, Actions, Branches, new[] { hidden, output }, note);
    }
}
