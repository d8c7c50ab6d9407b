/*
 * Times one step of a window host over a grid of cubes, with an empty scene as the baseline to
 * subtract. Setup opens an unthrottled window without audio, builds the scene for the current cube
 * count and draws a first frame. The timed method then only steps the host, since nothing in the
 * scene is changed between frames.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;

namespace Kelmo.Benchmarks.Engine;

/// <summary>One window frame drawing 500 lit cubes (update, draw, swap). Left out where there is no display.</summary>
[Config(typeof(NeedsDisplay))]
[SimpleJob(warmupCount: 5, iterationCount: 15)]
public class WindowDrawBenchmark
{
    private WindowHost _host = null!;

    // 0 shows the fixed cost of clearing and presenting the window.
    [Params(0, 500)]
    public int Cubes { get; set; }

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
        camera.Transform.Rotation = SceneTransform.LookRotation(-camera.Transform.Position, Vector3.UnitY);
        camera.AddComponent<SceneCamera>();
        world.CreateObject("light").AddComponent<SceneLight>();
        // Side of the smallest square that holds all cubes: 500 gives ceil(22.36) = 23. For 0
        // cubes the side is 0, but the loop does not run, so nothing is divided by it.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Cubes));
        for (var i = 0; i < Cubes; i++)
        {
            var cube = world.CreateObject("cube " + i);
            // Column is i % side and row is i / side, shifted to centre the grid and spaced by
            // 1.5. Cube 0 lands at (-17.25, 0, -17.25) and cube 499, in column 16 and row 21, at
            // (6.75, 0, 14.25).
            cube.Transform.Position = new Vector3(i % side - side / 2f, 0, i / side - side / 2f) * 1.5f;
            // The byte cast wraps, so colours repeat along the grid: cube 37 has 259, which
            // becomes 3.
            cube.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Cube, Colour = new Rgba32((byte)(i * 7), 120, (byte)(255 - i % 256)) });
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class NeedsDisplay : ManualConfig
    {
        public NeedsDisplay()
        {
            // Without a display the filter rejects every case, so Setup never tries to open a
            // window.
            var hasDisplay = WindowHost.HasDisplay(Environment.GetEnvironmentVariable);
            AddFilter(new SimpleFilter(_ => hasDisplay));
        }
    }
}
