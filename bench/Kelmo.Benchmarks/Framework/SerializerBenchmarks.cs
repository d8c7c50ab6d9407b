using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using KelmoEngine.Util;

namespace Kelmo.Benchmarks.Framework;

// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*SerializerBenchmarks*' --job short
[MemoryDiagnoser]
[Config(typeof(Throughput))]
public class SerializerBenchmarks
{
    private sealed class Throughput : ManualConfig
    {
        public Throughput() => AddColumn(new ThroughputColumn(() => RecordBytes.Length));
    }

    private static readonly byte[] RecordBytes = Encode(SetUpRecord.Sample());

    private readonly SetUpRecord _record = SetUpRecord.Sample();
    private readonly Serializer _writer = new(true, 2048);
    private readonly Deserializer _reader = new();

    private static byte[] Encode(SetUpRecord record)
    {
        var writer = new Serializer();
        record.Serialize(writer);
        return writer.CopyData();
    }

    [Benchmark(Description = "write set-up record")]
    public int Write()
    {
        _writer.Reset();
        _record.Serialize(_writer);
        return _writer.Length;
    }

    [Benchmark(Description = "read set-up record")]
    public SetUpRecord Read()
    {
        _reader.SetSource(RecordBytes);
        var record = new SetUpRecord();
        record.Deserialize(_reader);
        return record;
    }
}
