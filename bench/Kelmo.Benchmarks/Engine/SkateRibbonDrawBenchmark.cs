/*
 * Times a window frame in which eight trail ribbons are handed over again and rebuilt. Setup opens
 * the window, places camera, light and planet, and computes the points and spacings of every
 * ribbon once. The timed method only passes those lists to the tail component, flushes it and
 * steps the host, so the trigonometry stays out of the figure. The config filter decides
 * beforehand whether the benchmark runs at all.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;
using KelmoMono.Behaviours;

namespace Kelmo.Benchmarks.Engine;

/// <summary>
/// One window frame of the Skate planet with eight trail ribbons of 150 points each, rebuilt as the tail
/// controller rebuilds them every frame (update, ribbons, draw, swap). Left out where there is no display.
/// </summary>
[Config(typeof(NeedsDisplay))]
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class SkateRibbonDrawBenchmark
{
    private const int Ribbons = 8;
    private const int Points = 150;

    private WindowHost _host = null!;
    private DrawSkateTail _tail = null!;
    private readonly List<List<Vector3>> _points = new();
    private readonly List<List<float>> _distances = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new WindowHost(new WindowHostOptions
        {
            Audio = false,
            Unthrottled = true,
            InstallGlobalClock = false,
            Runtime = new EngineRuntimeOptions { DataFolder = System.IO.Path.GetTempPath() },
        });
        var world = _host.Runtime.World;
        var camera = world.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 12, -30);
        // The camera looks at the origin: the direction from its position to (0, 0, 0) is the
        // negated position.
        camera.Transform.Rotation = SceneTransform.LookRotation(-camera.Transform.Position, Vector3.UnitY);
        camera.AddComponent<SceneCamera>();
        world.CreateObject("light").AddComponent<SceneLight>();
        var planet = world.CreateObject("planet");
        planet.Transform.LocalScale = new Vector3(26);
        planet.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Sphere, Colour = new Rgba32(95, 163, 224) });
        _tail = world.CreateObject("trails").AddComponent<DrawSkateTail>();
        for (var r = 0; r < Ribbons; r++)
        {
            var points = new List<Vector3>();
            var distances = new List<float>();
            for (var i = 0; i < Points; i++)
            {
                // Points follow an arc of radius 13, half the planet's scale of 26. One step of
                // 0.01 rad covers 13 * 0.01 = 0.13, which is the spacing stored below; the first
                // point has no predecessor and gets 0. Change the radius or the step and 0.13 must
                // change too.
                var a = i * 0.01f;
                // Each ribbon is turned a further 45 degrees about the vertical axis, so eight of
                // them complete the circle.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, r * MathF.PI / 4);
                points.Add(Vector3.Transform(new Vector3(0, 13 * MathF.Cos(a), 13 * MathF.Sin(a)), turn));
                distances.Add(i == 0 ? 0 : 0.13f);
            }
            _points.Add(points);
            _distances.Add(distances);
        }
        // Draws one frame here, so first-frame work is not timed.
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // All ribbons are set before the single Flush, and Flush comes before Step so that the
        // frame drawn uses this call's data.
        for (var r = 0; r < Ribbons; r++)
            _tail.SetPositions(_points[r], _distances[r], r == 0 ? 14.4f : 0f);
        _tail.Flush();
        _host.Step();
    }

    private sealed class NeedsDisplay : ManualConfig
    {
        public NeedsDisplay()
        {
            // The display is looked up once, when the config is built, and the filter then keeps
            // or drops every case by that answer.
            var hasDisplay = WindowHost.HasDisplay(Environment.GetEnvironmentVariable);
            AddFilter(new SimpleFilter(_ => hasDisplay));
        }
    }
}
