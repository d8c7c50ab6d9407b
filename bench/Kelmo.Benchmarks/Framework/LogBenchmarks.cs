using BenchmarkDotNet.Attributes;
using KelmoEngine.Logging;

namespace Kelmo.Benchmarks.Framework;

/// <summary>
/// The battle's per-tick trace line with a listener that keeps only the length: the cost of the log
/// front end alone, its formatted text and event included. Compares the two-argument path with the array form.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*LogBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    private const string Format = "Tick: {0}, HashCode: {1}";

    private uint _tick;
    private long _chars;
    private int _savedLevel;

    [GlobalSetup]
    public void Setup()
    {
        _savedLevel = Log.LogSeverityLevel;
        Log.SetLogAllSeverities();
        Log.OnMessage += OnMessage;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Log.OnMessage -= OnMessage;
        Log.LogSeverityLevel = _savedLevel;
    }

    [Benchmark(Baseline = true)]
    public void ArrayForm() => Log.Trace(this, Format, new object?[] { ++_tick, -1234567890123L });

    [Benchmark]
    public void TwoArguments() => Log.Trace(this, Format, ++_tick, -1234567890123L);

    private void OnMessage(object? sender, LogEventArgs e) => _chars += e.Message.Length;
}
