/*
 * Runs an agent's observation through a chain of dense layers and turns the last layer's output
 * into actions. The constructor checks once that the layer sizes join up from the observation to
 * the action count, so Decide has just its caller's buffers left to check. Decide hands values
 * from layer to layer through two scratch arrays owned by the model, then clamps the continuous
 * part and picks the highest score in each branch. Calls share those arrays, so two calls on one
 * model must not overlap.
 */
using System;
using System.Collections.Generic;

namespace KelmoEngine.Agents;

/// <summary>
/// A trained network of dense layers with the sizes it was trained for. Its outputs are the continuous
/// actions, clamped to [-1, 1], followed by each discrete branch's scores, of which the highest wins.
/// One model may serve many agents: they decide one after another on the main thread.
/// </summary>
public sealed class AgentModel : IAgentBrain
{
    private readonly AgentLayer[] _layers;
    private readonly int[] _branches;
    private readonly float[] _a;
    private readonly float[] _b;

    public AgentModel(int observationSize, int continuousActions, int[] discreteBranches, IReadOnlyList<AgentLayer> layers, string note = "")
    {
        ArgumentNullException.ThrowIfNull(discreteBranches);
        ArgumentNullException.ThrowIfNull(layers);
        if (observationSize <= 0 || continuousActions < 0 || layers.Count == 0)
            throw new ArgumentException("a model needs observations and at least one layer");
        // With 2 continuous actions and branches [3, 2], the last layer must give 2 + 3 + 2 = 7
        // outputs.
        var outputs = continuousActions;
        foreach (var branch in discreteBranches)
        {
            if (branch <= 0)
                throw new ArgumentException("a discrete branch needs at least one choice");
            outputs += branch;
        }
        var width = observationSize;
        var widest = observationSize;
        foreach (var layer in layers)
        {
            if (layer.Inputs != width)
                throw new ArgumentException($"a layer takes {layer.Inputs} inputs where {width} come");
            width = layer.Outputs;
            widest = Math.Max(widest, width);
        }
        if (width != outputs)
            throw new ArgumentException($"the last layer gives {width} outputs where the actions need {outputs}");
        ObservationSize = observationSize;
        ContinuousActions = continuousActions;
        // Copied, so a caller that later changes its array can't put the branch sizes out of step
        // with the layers checked above.
        _branches = (int[])discreteBranches.Clone();
        _layers = new AgentLayer[layers.Count];
        for (var i = 0; i < _layers.Length; i++)
            _layers[i] = layers[i];
        Note = note ?? "";
        // Both arrays are as long as the widest row, so any layer's output fits in either and
        // Decide needs no new array.
        _a = new float[widest];
        _b = new float[widest];
    }

    public int ObservationSize { get; }
    public int ContinuousActions { get; }
    public ReadOnlySpan<int> DiscreteBranches => _branches;
    public IReadOnlyList<AgentLayer> Layers => _layers;

    /// <summary>Free text kept with the model, such as how it was trained.</summary>
    public string Note { get; }

    /// <summary>"observations, continuous actions, [branches]": the sizes a refusal names.</summary>
    public static string DescribeSizes(int observations, int continuous, ReadOnlySpan<int> branches) =>
        $"{observations} observations, {continuous} continuous actions and discrete branches [{string.Join(", ", branches.ToArray())}]";

    public void Decide(ReadOnlySpan<float> observation, Span<float> continuous, Span<int> discrete)
    {
        if (observation.Length != ObservationSize || continuous.Length < ContinuousActions || discrete.Length < _branches.Length)
            throw new ArgumentException("the buffers do not fit the model");
        ReadOnlySpan<float> input = observation;
        var into = _a;
        for (var l = 0; l < _layers.Length; l++)
        {
            var output = into.AsSpan(0, _layers[l].Outputs);
            _layers[l].Forward(input, output);
            input = output;
            // The arrays swap roles after each layer: the row just written is the next input and
            // must not be overwritten while it is read.
            into = ReferenceEquals(into, _a) ? _b : _a;
        }
        for (var i = 0; i < ContinuousActions; i++)
            continuous[i] = Math.Clamp(input[i], -1f, 1f);
        // Start of the current branch's scores. With 2 continuous actions and branches [3, 2], the
        // first branch starts at index 2 and the second at 5.
        var at = ContinuousActions;
        for (var b = 0; b < _branches.Length; b++)
        {
            var best = 0;
            for (var k = 1; k < _branches[b]; k++)
            {
                // Strictly greater, so the lower choice wins a tie: scores 0.2, 0.7, 0.7 give 1.
                if (input[at + k] > input[at + best])
                    best = k;
            }
            discrete[b] = best;
            at += _branches[b];
        }
    }
}
