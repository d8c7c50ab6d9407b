using System;

namespace KelmoEngine.Agents;

/// <summary>A dense layer: outputs[o] = activation(biases[o] + sum over i of weights[o * inputs + i] * inputs[i]).</summary>
public sealed class AgentLayer
{
    public AgentLayer(int inputs, int outputs, AgentActivation activation, float[] weights, float[] biases)
    {
        if (inputs <= 0 || outputs <= 0)
            throw new ArgumentException("a layer needs inputs and outputs");
        if (weights.Length != inputs * outputs || biases.Length != outputs)
            throw new ArgumentException("weights and biases do not fit the layer's sizes");
        Inputs = inputs;
        Outputs = outputs;
        Activation = activation;
        Weights = weights;
        Biases = biases;
    }

    public int Inputs { get; }
    public int Outputs { get; }
    public AgentActivation Activation { get; }
    public float[] Weights { get; }
    public float[] Biases { get; }

    internal void Forward(ReadOnlySpan<float> input, Span<float> output)
    {
        var w = Weights.AsSpan();
        for (var o = 0; o < Outputs; o++)
        {
            var row = w.Slice(o * Inputs, Inputs);
            var sum = Biases[o];
            for (var i = 0; i < row.Length; i++)
                sum += row[i] * input[i];
            output[o] = Activation switch
            {
                AgentActivation.Tanh => MathF.Tanh(sum),
                AgentActivation.Relu => sum > 0 ? sum : 0,
                _ => sum,
            };
        }
    }
}
