using System;
using System.Globalization;

namespace Kelmo.Benchmarks.Framework;

/// <summary>Megabytes per second from the mean time and a fixed number of bytes each operation handles.</summary>
public sealed class ThroughputColumn(Func<int> bytesPerOperation) : MeanTimeColumn("MB/s", "Megabytes (10^6) encoded or decoded per second")
{
    protected override string FromMean(double nanoseconds) =>
        (bytesPerOperation() * 1000.0 / nanoseconds).ToString("F1", CultureInfo.InvariantCulture);
}
