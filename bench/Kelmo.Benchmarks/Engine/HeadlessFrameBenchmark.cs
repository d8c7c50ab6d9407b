using BenchmarkDotNet.Attributes;
using KelmoEngine.Engine;
using KelmoEngine.Hosting;
using KelmoEngine.Rendering;

namespace Kelmo.Benchmarks.Engine;

/// <summary>One headless frame with 500 scene objects, each with a moving component and a shape.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private HeadlessHost _host = null!;

    [Params(500)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Runtime = new EngineRuntimeOptions { DataFolder = System.IO.Path.GetTempPath() } });
        var world = _host.Runtime.World;
        for (var i = 0; i < Objects; i++)
        {
            var obj = world.CreateObject("object " + i);
            obj.AddComponent(new Spinner { Phase = i * 0.01f });
            obj.AddComponent(new ShapeRenderer { Shape = PrimitiveShape.Cube });
        }
        // Past the first frame's starts.
        _host.Step(2);
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
