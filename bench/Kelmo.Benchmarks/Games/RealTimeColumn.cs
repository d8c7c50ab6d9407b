using System.Globalization;
using BenchmarkDotNet.Configs;
using Kelmo.Benchmarks.Framework;

namespace Kelmo.Benchmarks.Games;

/// <summary>How many times faster than real time a battle runs, from the mean time of one tick.</summary>
/// <param name="ticksPerSecond">The rate the benchmarked battle runs at.</param>
public sealed class RealTimeColumn(int ticksPerSecond = 40)
    : MeanTimeColumn("x real time", "Round length over run time: a tick's real length over the mean time of one tick")
{
    private readonly double _tickNanoseconds = 1e9 / ticksPerSecond;

    protected override string FromMean(double nanoseconds) => (_tickNanoseconds / nanoseconds).ToString("F0", CultureInfo.InvariantCulture);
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
