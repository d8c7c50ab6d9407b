using System;
using System.Collections.Generic;
using System.Diagnostics.Tracing;
using System.Globalization;
using System.Linq;
using KelmoEngine.Util;

namespace Kelmo.Benchmarks.Games;

/// <summary>
/// Bytes per tick of every game's round benchmarks (whole rounds and steady states), each played twice in
/// this process and the second play counted, so that what a process builds once is left out.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- allocations [name filter] [--ticks] [--cold] [--types [--repeat N]] [--stacks [N]]
/// With --ticks it lists the counted play's ticks that allocated on the main thread, each with the bytes of
/// the simulation's update and of the scene's frame.
/// With --types it also lists the types the runtime sampled (one sample per about 100 KB) while counting;
/// --repeat plays the counted part N times more for the samples alone, when a round allocates too little
/// for a sample to fall on what it allocates. With --stacks it lists what the counted play allocated by call
/// stack, N frames deep (12 by default), for one benchmark at a time (the first the filter names).
/// With --cold the process's first play is the counted one, for one benchmark (the first the filter names):
/// what a process builds once in its first battle (the entity objects and their lists) is counted too.
/// </summary>
internal static class RoundAllocationTable
{
    public static int Run(string[] args)
    {
        var filter = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || (args[i - 1] != "--repeat" && args[i - 1] != "--stacks")))
            .FirstOrDefault() ?? "";
        var s = Array.IndexOf(args, "--stacks");
        var depth = s < 0 ? 0 : s + 1 < args.Length && int.TryParse(args[s + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var d) ? d : 12;
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        var r = Array.IndexOf(args, "--repeat");
        var repeat = r >= 0 && r + 1 < args.Length && int.TryParse(args[r + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var ticks = args.Contains("--ticks");
        JsonExtensions.RegisterBaseTypes();
        var benchmarks = typeof(HeadlessRoundBenchmark).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(HeadlessRoundBenchmark)) && !t.IsAbstract && t.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(t => t.Name, StringComparer.Ordinal).ToList();
        if (depth > 0)
            return AllocationStacks.Run(filter, depth, 40);
        // The child of --stacks: one benchmark, as the stacks of the others' counted plays would mix in.
        // A cold count is of the first battle in the process, which only the first benchmark plays.
        var cold = args.Contains("--cold");
        if (args.Contains("--first") || cold)
            benchmarks = benchmarks.Take(1).ToList();
        Console.WriteLine("| benchmark | ticks counted | bytes | B/tick |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var type in benchmarks)
        {
            var benchmark = (HeadlessRoundBenchmark)Activator.CreateInstance(type)!;
            try
            {
                if (!cold)
                    benchmark.CheckRound();
            }
            catch (InvalidOperationException e)
            {
                Console.WriteLine("| " + type.Name + " | " + e.Message + " | | |");
                benchmark.Close();
                continue;
            }
            benchmark.Prepare();
            if (ticks)
                benchmark.AllocatingTicks = new List<(int, long, long)>();
            sampler?.Start();
            var (counted, bytes) = benchmark.MeasureRest();
            sampler?.Stop();
            benchmark.End();
            try
            {
                if (cold)
                    benchmark.CheckCounted(counted);
            }
            catch (InvalidOperationException e)
            {
                Console.WriteLine("| " + type.Name + " | " + e.Message + " | | |");
                benchmark.Close();
                continue;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {type.Name} | {counted} | {bytes} | {(double)bytes / counted:F1} |"));
            foreach (var (tick, simulation, scene) in benchmark.AllocatingTicks ?? [])
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    tick {tick}: {simulation} B in the simulation, {scene} B in the scene"));
            if (sampler != null)
            {
                for (var i = 0; i < repeat; i++)
                {
                    benchmark.Prepare();
                    sampler.Start(clear: false);
                    benchmark.MeasureRest();
                    sampler.Stop();
                    benchmark.End();
                }
                sampler.Print();
            }
            benchmark.Close();
        }
        return 0;
    }

    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private bool _counting;

        public void Start(bool clear = true)
        {
            lock (_bytes)
            {
                if (clear)
                    _bytes.Clear();
                _counting = true;
            }
        }

        public void Stop()
        {
            lock (_bytes)
                _counting = false;
        }

        public void Print()
        {
            lock (_bytes)
            {
                foreach (var (name, bytes) in _bytes.OrderByDescending(p => p.Value).Take(12))
                    Console.WriteLine("    " + name + " ~" + bytes + " B");
            }
        }

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
                return;
            var name = e.PayloadNames!.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
            var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a], CultureInfo.InvariantCulture) : 100_000;
            lock (_bytes)
            {
                if (_counting)
                    _bytes[name] = _bytes.GetValueOrDefault(name) + amount;
            }
        }
    }
}
