/*
 * Times one controller update of a 1/60 s step over a fixed set of non-kinematic bodies. Setup
 * initializes the controller first and only then hands it the bodies, through a dispatched event
 * rather than a call, so the order of those two steps matters. The same bodies serve every
 * measured frame.
 */
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kelmo.Testing.Battle;
using KelmoEngine.Animation;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoLogic.Business;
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
        var simulator = new IdleSimulator();
        _controller = new PlanetGravityController(() => simulator, () => _world);
        _controller.Initialize();
        var bodies = new List<SceneRigidbody>(Bodies);
        for (var i = 0; i < Bodies; i++)
        {
            var body = _world.CreateObject("bone " + i).AddComponent<SceneRigidbody>();
            // The remainders spread the bodies over x from -3 to 3, y from 0 to 4 and z from -1 to
            // 1: body 8 lands at (-2, 3, 1). Body 0 is put at the origin explicitly, as the
            // formula would give (-3, 0, -1).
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
}
