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
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- allocations [name filter] [--types] [--repeat N]
/// With --types it also lists the types the runtime sampled (one sample per about 100 KB) while counting;
/// --repeat counts N plays after the first (their mean in the table), so that a few bytes a tick get sampled too.
/// </summary>
internal static class RoundAllocationTable
{
    public static int Run(string[] args)
    {
        var repeatAt = Array.IndexOf(args, "--repeat");
        var repeats = repeatAt >= 0 && repeatAt + 1 < args.Length ? int.Parse(args[repeatAt + 1], CultureInfo.InvariantCulture) : 1;
        var filter = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (repeatAt < 0 || i != repeatAt + 1)).FirstOrDefault() ?? "";
        using var sampler = args.Contains("--types") ? new AllocationSampler() : null;
        JsonExtensions.RegisterBaseTypes();
        var benchmarks = typeof(HeadlessRoundBenchmark).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(HeadlessRoundBenchmark)) && !t.IsAbstract && t.Name.Contains(filter, StringComparison.OrdinalIgnoreCase))
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        Console.WriteLine("| benchmark | ticks counted | bytes | B/tick |");
        Console.WriteLine("|---|---:|---:|---:|");
        foreach (var type in benchmarks)
        {
            var benchmark = (HeadlessRoundBenchmark)Activator.CreateInstance(type)!;
            try
            {
                benchmark.CheckRound();
            }
            catch (InvalidOperationException e)
            {
                Console.WriteLine("| " + type.Name + " | " + e.Message + " | | |");
                continue;
            }
            var (ticks, bytes) = (0, 0L);
            sampler?.Clear();
            for (var r = 0; r < repeats; r++)
            {
                benchmark.Prepare();
                sampler?.Start();
                var (t, b) = benchmark.MeasureRest();
                (ticks, bytes) = (t, bytes + b);
                sampler?.Stop();
                benchmark.End();
            }
            bytes /= repeats;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {type.Name} | {ticks} | {bytes} | {(double)bytes / ticks:F1} |"));
            sampler?.Print(repeats);
        }
        return 0;
    }

    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private bool _counting;

        public void Clear()
        {
            lock (_bytes)
                _bytes.Clear();
        }

        public void Start()
        {
            lock (_bytes)
                _counting = true;
        }

        public void Stop()
        {
            lock (_bytes)
                _counting = false;
        }

        /// <summary>The sampled types, their bytes a play.</summary>
        public void Print(int plays)
        {
            lock (_bytes)
            {
                foreach (var (name, bytes) in _bytes.OrderByDescending(p => p.Value).Take(12))
                    Console.WriteLine("    " + name + " ~" + bytes / plays + " B");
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
