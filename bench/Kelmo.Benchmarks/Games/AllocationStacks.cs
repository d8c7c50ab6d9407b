using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// The allocations of the counted plays with their call stacks. The runtime gives its allocation samples
/// (nearly every object, at the rates a steady round allocates) only to a session that runs from the
/// process's start, so the table plays again in a child process whose runtime writes such a session to a
/// file; the stacks are read back from it. Samples whose stack does not pass through
/// <see cref="HeadlessRoundBenchmark.MeasureRest"/> belong to the plays left out and are dropped. A sample
/// stands for the objects of its type since the type's last sample, so a type that is allocated in bulk
/// outside the count (strings while loading) can show more bytes than the play allocated.
/// </summary>
internal static class AllocationStacks
{
    // GC, loader, JIT and rundown for method names, type names, and the high-rate allocation samples.
    private const string Providers = "Microsoft-Windows-DotNETRuntime:0x2800B9:5";
    private const string CountedFrame = nameof(HeadlessRoundBenchmark.MeasureRest);

    /// <summary>Plays <paramref name="filter"/>'s first benchmark in a child and prints its heaviest stacks.</summary>
    public static int Run(string filter, int depth, int top)
    {
        var file = Path.Combine(Path.GetTempPath(), "kelmo-allocations-" + Guid.NewGuid().ToString("N") + ".nettrace");
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Run through the host, the assembly comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(AllocationStacks).Assembly.Location);
        start.ArgumentList.Add("allocations");
        start.ArgumentList.Add(filter);
        start.ArgumentList.Add("--first");
        start.Environment["DOTNET_EnableEventPipe"] = "1";
        start.Environment["DOTNET_EventPipeConfig"] = Providers;
        start.Environment["DOTNET_EventPipeOutputPath"] = file;
        using (var child = Process.Start(start)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0)
                return child.ExitCode;
        }
        try
        {
            Print(file, depth, top);
        }
        finally
        {
            File.Delete(file);
        }
        return 0;
    }

    private static void Print(string file, int depth, int top)
    {
        var etlx = TraceLog.CreateFromEventPipeDataFile(file);
        try
        {
            using var log = new TraceLog(etlx);
            var names = new Dictionary<ulong, string>();
            var stacks = new Dictionary<string, (long Count, long Bytes)>();
            foreach (var e in log.Events)
            {
                if (e is GCBulkTypeTraceData types)
                {
                    for (var i = 0; i < types.Count; i++)
                        names[types.Values(i).TypeID] = types.Values(i).TypeName;
                    continue;
                }
                if (e is not GCSampledObjectAllocationTraceData sample)
                    continue;
                var frames = new List<string>();
                var counted = false;
                for (var frame = e.CallStack(); frame != null; frame = frame.Caller)
                {
                    var method = frame.CodeAddress.FullMethodName;
                    if (method.Contains(CountedFrame, StringComparison.Ordinal))
                    {
                        counted = true;
                        break;
                    }
                    if (!string.IsNullOrEmpty(method))
                        frames.Add(method.IndexOf('(') is var p and > 0 ? method[..p] : method);
                }
                if (!counted)
                    continue;
                var key = new StringBuilder(names.GetValueOrDefault(sample.TypeID, "?"));
                foreach (var f in frames.Take(depth))
                    key.Append("\n        ").Append(f);
                var k = key.ToString();
                var was = stacks.GetValueOrDefault(k);
                stacks[k] = (was.Count + sample.ObjectCountForTypeSample, was.Bytes + sample.TotalSizeForTypeSample);
            }
            foreach (var (stack, (count, bytes)) in stacks.OrderByDescending(s => s.Value.Bytes).Take(top))
                Console.WriteLine("    " + bytes + " B in " + count + ": " + stack);
        }
        finally
        {
            File.Delete(etlx);
        }
    }
}
