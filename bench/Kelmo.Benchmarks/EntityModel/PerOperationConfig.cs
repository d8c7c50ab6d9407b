using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Kelmo.Benchmarks.EntityModel;

/// <summary>Adds operations per second beside the mean, so each figure reads per entity.</summary>
public sealed class PerOperationConfig : ManualConfig
{
    public PerOperationConfig()
    {
        AddColumn(StatisticColumn.OperationsPerSecond);
    }
}
