/*
 * Computes one dense layer's forward pass over arrays the caller supplies. The constructor checks
 * the sizes once, and Forward relies on them to slice one weight row per output and pass it to
 * Dot. A layer holds no per-call state; results go only into the caller's output span.
 */
using System;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace KelmoEngine.Agents;

/// <summary>
/// A dense layer: outputs[o] = activation(biases[o] + sum over i of weights[o * inputs + i] * inputs[i]).
/// The sum runs in four lanes of fixed width, each product and addition rounded on its own, so one
/// model decides the same on every machine.
/// </summary>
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
        // Kept by reference, not copied, so later writes to the caller's arrays change the layer.
        Weights = weights;
        Biases = biases;
    }

    public int Inputs { get; }
    public int Outputs { get; }
    public AgentActivation Activation { get; }
    public float[] Weights { get; }
    public float[] Biases { get; }

    /// <summary>
    /// Input must hold at least Inputs values and must not overlap output, since each output is
    /// written before the next row reads the input again.
    /// </summary>
    internal void Forward(ReadOnlySpan<float> input, Span<float> output)
    {
        var w = Weights.AsSpan();
        for (var o = 0; o < Outputs; o++)
        {
            var sum = Biases[o] + Dot(w.Slice(o * Inputs, Inputs), input);
            output[o] = Activation switch
            {
                AgentActivation.Tanh => MathF.Tanh(sum),
                AgentActivation.Relu => sum > 0 ? sum : 0,
                AgentActivation.Square => sum * sum,
                _ => sum,
            };
        }
        // Scaling needs the finished sums, so it follows the loop: sums 3 and 4 give squares 25,
        // scale 0.2, outputs 0.6 and 0.8.
        if (Activation == AgentActivation.UnitLength)
        {
            var squares = 0f;
            for (var o = 0; o < Outputs; o++)
                squares += output[o] * output[o];
            if (squares > 0)
            {
                var scale = 1f / MathF.Sqrt(squares);
                for (var o = 0; o < Outputs; o++)
                    output[o] *= scale;
            }
        }
    }

    private static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var lanes = Vector128<float>.Zero;
        var i = 0;
        ref var ra = ref MemoryMarshal.GetReference(a);
        ref var rb = ref MemoryMarshal.GetReference(b);
        // LoadUnsafe checks no bounds; with 10 inputs this covers 0 to 7 and the scalar loop adds
        // 8 and 9.
        for (; i + 4 <= a.Length; i += 4)
            lanes += Vector128.LoadUnsafe(ref ra, (nuint)i) * Vector128.LoadUnsafe(ref rb, (nuint)i);
        // Regrouping these additions could change the rounding, and so the result.
        var sum = (lanes.GetElement(0) + lanes.GetElement(1)) + (lanes.GetElement(2) + lanes.GetElement(3));
        for (; i < a.Length; i++)
            sum += a[i] * b[i];
        return sum;
    }
}
