using System;
using KelmoEngine.Agents;

namespace KelmoTrainer;

/// <summary>
/// The trained network's shape: observations, one tanh hidden layer, the continuous actions. A
/// candidate is its weights as one flat vector, layer by layer, weights before biases.
/// </summary>
public sealed class PolicyShape
{
    public PolicyShape(int observations, int hidden, int actions)
    {
        Observations = observations;
        Hidden = hidden;
        Actions = actions;
    }

    public int Observations { get; }
    public int Hidden { get; }
    public int Actions { get; }

    public int ParameterCount => Observations * Hidden + Hidden + Hidden * Actions + Actions;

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
        var hidden = new AgentLayer(Observations, Hidden, AgentActivation.Tanh, Take(Observations * Hidden), Take(Hidden));
        var output = new AgentLayer(Hidden, Actions, AgentActivation.Tanh, Take(Hidden * Actions), Take(Actions));
        return new AgentModel(Observations, Actions, [], new[] { hidden, output }, note);
    }
}
