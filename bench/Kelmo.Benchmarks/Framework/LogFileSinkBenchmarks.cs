using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using KelmoBoot;
using KelmoEngine.Engine;
using KelmoEngine.Logging;

namespace Kelmo.Benchmarks.Framework;

/// <summary>
/// The battle's per-tick trace line through the program's log sink into a log file, console to
/// nowhere: the whole path a window run pays every tick. Beside it the same line logged as a string.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*LogFileSinkBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class LogFileSinkBenchmarks
{
    private const string Format = "Tick: {0}, HashCode: {1}";

    private readonly object _sender = new HashCodeLikeSender();
    private string _dir = null!;
    private int _savedLevel;
    private uint _tick;

    private sealed class HashCodeLikeSender { }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "kelmo-bench-logs-" + Guid.NewGuid().ToString("N"));
        _savedLevel = Log.LogSeverityLevel;
        EngineConsole.Redirect(TextWriter.Null, TextWriter.Null);
        LogUtil.Configure(_dir, () => DateTime.Now);
        LogUtil.Initialize();
        LogUtil.CaptureLogs();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        LogUtil.ReleaseLogs();
        LogUtil.Close();
        Log.LogSeverityLevel = _savedLevel;
        EngineConsole.Redirect(Console.Out, Console.Error);
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void PlainString() => Log.Trace(_sender, "Tick: 123456, HashCode: -1234567890123");

    [Benchmark]
    public void TwoArguments() => Log.Trace(_sender, Format, ++_tick, -1234567890123L);
}
