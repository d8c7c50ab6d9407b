using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Kelmo.Benchmarks.Games;

/// <summary>How many times faster than real time a battle runs, from the mean time of one tick.</summary>
public sealed class RealTimeColumn : IColumn
{
    private readonly double _tickNanoseconds;

    /// <param name="ticksPerSecond">The rate the benchmarked battle runs at.</param>
    public RealTimeColumn(int ticksPerSecond = 40) => _tickNanoseconds = 1e9 / ticksPerSecond;

    public string Id => nameof(RealTimeColumn);
    public string ColumnName => "x real time";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Round length over run time: a tick's real length over the mean time of one tick";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var nanoseconds = summary[benchmarkCase]?.ResultStatistics?.Mean;
        return nanoseconds is > 0 ? (_tickNanoseconds / nanoseconds.Value).ToString("F0", CultureInfo.InvariantCulture) : "NA";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}

/// <summary>The real-time column for a battle at the offline batch's 40 ticks a second.</summary>
public sealed class RealTimeConfig : ManualConfig
{
    public RealTimeConfig() => AddColumn(new RealTimeColumn());
}

/// <summary>The real-time column for a battle at 20 ticks a second.</summary>
public sealed class TwentyTicksRealTimeConfig : ManualConfig
{
    public TwentyTicksRealTimeConfig() => AddColumn(new RealTimeColumn(20));
}
