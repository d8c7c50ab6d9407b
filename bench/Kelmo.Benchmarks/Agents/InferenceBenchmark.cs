using System;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Agents;

namespace Kelmo.Benchmarks.Agents;

/// <summary>
/// One bot's decision on the inference stand-in: its observation written, the forward pass and its
/// actions handed back. The example's network (4 inputs, 8 hidden, 2 actions) and one of Skate's size
/// (308 inputs, two hidden layers of 64, 2 actions).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class InferenceBenchmark
{
    private AgentEnvironment _environment = null!;

    [Params(4, 308)]
    public int Inputs;

    [GlobalSetup]
    public void SetUp()
    {
        _environment = new AgentEnvironment(1);
        var hidden = Inputs == 4 ? new[] { 8 } : new[] { 64, 64 };
        _environment.SetBrain("bench", Model(Inputs, hidden, 2));
        var agent = new BenchAgent(Inputs);
        agent.Configure("bench", Inputs, 2, [], 1);
        agent.JoinEnvironment(_environment);
        _environment.Step();
    }

    /// <summary>One environment step of one agent deciding every step: one decision.</summary>
    [Benchmark]
    public void Decision() => _environment.Step();

    internal static AgentModel Model(int inputs, int[] hidden, int actions)
    {
        var random = new Random(7);
        var layers = new System.Collections.Generic.List<AgentLayer>();
        var width = inputs;
        foreach (var h in hidden)
        {
            layers.Add(Layer(random, width, h, AgentActivation.Tanh));
            width = h;
        }
        layers.Add(Layer(random, width, actions, AgentActivation.Tanh));
        return new AgentModel(inputs, actions, [], layers);
    }

    private static AgentLayer Layer(Random random, int inputs, int outputs, AgentActivation activation)
    {
        var w = new float[inputs * outputs];
        for (var i = 0; i < w.Length; i++)
            w[i] = (float)(random.NextDouble() - 0.5);
        return new AgentLayer(inputs, outputs, activation, w, new float[outputs]);
    }

    private sealed class BenchAgent(int inputs) : Agent
    {
        private float _acted;

        protected override void CollectObservations(VectorSensor sensor)
        {
            for (var i = 0; i < inputs; i++)
                sensor.AddObservation(i * 0.01f);
        }

        protected override void OnActionReceived(ActionBuffers actions) => _acted += actions.ContinuousActions[0];
    }
}
