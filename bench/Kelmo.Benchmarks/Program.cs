using System;
using BenchmarkDotNet.Running;
using Kelmo.Benchmarks.Games;

namespace Kelmo.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*Fix64*'
    // dotnet run -c Release --project bench/Kelmo.Benchmarks -- allocations
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "allocations")
            return RoundAllocationTable.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
