using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Services;
using KelmoLogic.Business;
using KelmoLogic.Core;
using KelmoLogic.Core.Controller;

namespace Kelmo.Benchmarks.Scene;

/// <summary>One frame of radial gravity over the 64 bodies of fallen ragdolls, one at the origin.</summary>
[MemoryDiagnoser]
public class PlanetGravityBenchmark
{
    private const int Bodies = 64;

    private readonly ManualClock _clock = new();
    private SceneWorld _world = null!;
    private PlanetGravityController _controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new SceneWorld(_clock, "Battle");
        var simulator = new BenchSimulator();
        _controller = new PlanetGravityController(() => simulator, () => _world);
        _controller.Initialize();
        var bodies = new List<SceneRigidbody>(Bodies);
        for (var i = 0; i < Bodies; i++)
        {
            var body = _world.CreateObject("bone " + i).AddComponent<SceneRigidbody>();
            body.Transform.Position = i == 0 ? Vector3.Zero : new Vector3(i % 7 - 3, i % 5, i % 3 - 1);
            body.isKinematic = false;
            bodies.Add(body);
        }
        EventCenter.shareInstance.DispatchNormalEvent(NormalEventId.RAGDOLL_ACTIVE, bodies);
    }

    [GlobalCleanup]
    public void Cleanup() => _controller.Terminate();

    [Benchmark]
    public void Frame() => _controller.Update(1f / 60);

    private sealed class BenchSimulator : IGameSimulator
    {
        private readonly ServiceContainer _services = new();
        public ServiceContainer GetServices() => _services;
        public void Initialize() { }
        public void Terminate() { }
        public void Update(float deltaTime) { }
        public void PrepareSimulate(object info) { }
        public void StartSimulate() { }
        public void StopSimulate() { }
        public uint GetConfirmTick() => 0;
        public uint GetWorldTick() => 0;
        public bool IsRunning() => true;
        public float GetAverageDt() => 1f / 30;
    }
}
