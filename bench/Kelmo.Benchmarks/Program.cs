using BenchmarkDotNet.Running;

namespace Kelmo.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*Fix64*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
