using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using KelmoEngine.Util;
using KelmoLogic.Command;
using KelmoLogic.Core;
using KelmoLogic.Utils;

namespace Kelmo.Benchmarks.Session;

/// <summary>
/// Loading a replay file of a long round: four players, one joystick input per tick and a button
/// every tenth tick, read from disk as playback does. The time and the allocation should grow with
/// the tick count and no faster; "Peak" is the heap the loaded record holds plus the file's bytes,
/// over the file's size.
/// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*ReplayLoad*'
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class ReplayLoadBenchmark
{
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.ShortRun.WithLaunchCount(1).WithWarmupCount(1).WithIterationCount(3).WithInvocationCount(1).WithUnrollFactor(1));
            AddColumn(new PeakColumn());
        }
    }

    [Params(10_000, 20_000, 40_000, 80_000, 160_000)]
    public int Ticks;

    private string _path = null!;

    [GlobalSetup]
    public void Setup() => _path = Write(Ticks);

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    // The record is dropped, not reset: reset inputs would go back to their pools, and the next load
    // would take them from there instead of allocating what a first load does.
    [Benchmark]
    public ReplayFile? Load() => ReplayMgr.LoadReplayFile(_path);

    public static string Write(int ticks)
    {
        var info = new StartBattleInfo { actorId = 1, frameRate = 20, frameRatio = 2, seed = 7 };
        for (var i = 1u; i <= 4; i++)
            info.userInfos.Add(new UserInfoBasic { actorId = i, teamId = i, actorName = "p" + i });
        var queue = new CommandQueue();
        for (var tick = 0u; tick < ticks; tick++)
        {
            queue.Enqueue(Input(tick, 1 + tick % 4, new JoyStickCommand { data = (byte)(tick % 128) }));
            if (tick % 10 == 0)
                queue.Enqueue(Input(tick, 1 + (tick / 10) % 4, new ButtonCommand { buttonMask = 1 }));
        }
        var writer = new Serializer();
        new ReplayFile(1012, 10121, info, queue).Serialize(writer);
        var path = Path.Combine(Path.GetTempPath(), "kelmo-replay-bench-" + ticks + "-" + Guid.NewGuid().ToString("N") + ".replay");
        using (var stream = File.Create(path))
            stream.Write(writer.Data, 0, writer.Capacity);
        return path;
    }

    private static TickActorInput Input(uint tick, uint actor, ICommand command)
    {
        var input = new TickActorInput();
        input.Init(tick, actor, command);
        return input;
    }

    /// <summary>Measured in the host: one load with the heap counted before and after, both after a full collection.</summary>
    private sealed class PeakColumn : IColumn
    {
        public string Id => nameof(PeakColumn);
        public string ColumnName => "Peak / file";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "heap held by the loaded record and the file's bytes, over the file's size";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var ticks = (int)benchmarkCase.Parameters["Ticks"];
            var path = Write(ticks);
            try
            {
                var size = new FileInfo(path).Length;
                var before = GC.GetTotalMemory(true);
                var bytes = File.ReadAllBytes(path);
                var record = ReplayMgr.Load(bytes);
                var held = GC.GetTotalMemory(true) - before;
                GC.KeepAlive(record);
                GC.KeepAlive(bytes);
                return $"{(double)held / size:F1} ({held / 1024} KiB of {size / 1024} KiB)";
            }
            finally
            {
                File.Delete(path);
            }
        }
    }
}
