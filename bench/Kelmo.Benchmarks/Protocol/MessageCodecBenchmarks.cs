/*
 * Times encoding and decoding of two protobuf messages, a small frame-sync chunk and a larger
 * player profile, and reports allocations. Setup builds each message once and serialises it once:
 * encode benchmarks reuse the message objects, decode benchmarks reuse the bytes. Each category
 * has the protobuf runtime as its baseline, set against the message contract's Decode or the
 * network Frame writer. Encoders all write into one shared output buffer, so no array is allocated
 * here for the result.
 */
using System;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Google.Protobuf;
using KelmoLogic.Messages;

namespace Kelmo.Benchmarks.Protocol;

// dotnet run -c Release --project bench/Kelmo.Benchmarks -- --filter '*MessageCodec*' --job short

/// <summary>
/// Encode and decode of the live frame-sync chunk and of the player profile, through the message
/// contract (pooled and new instances) next to the protobuf runtime's own span parser.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
[Config(typeof(Config))]
public class MessageCodecBenchmarks
{
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(StatisticColumn.OperationsPerSecond);
    }

    private BSProto.MsgFrameCmdSync _frameSync = null!;
    private PSProto.MsgPlayerInfoGS2C _playerInfo = null!;
    private byte[] _frameSyncBytes = null!;
    private byte[] _playerInfoBytes = null!;
    /// <summary>
    /// Has to hold the largest encoded message including its frame header; slicing it to a greater
    /// size throws.
    /// </summary>
    private readonly byte[] _output = new byte[4096];

    [GlobalSetup]
    public void Setup()
    {
        // The chunk's payload is itself a run of framed records. Decoding the outer message leaves
        // them as raw bytes, so the inner records are not parsed in these benchmarks.
        _frameSync = new BSProto.MsgFrameCmdSync { CommandBuff = ByteString.CopyFrom(FrameStream(players: 4)), IsTail = true };
        _frameSyncBytes = _frameSync.ToByteArray();

        var look = new PBProto.PlayerLookfaceInfo { Avatar = 3, AvatarFrame = 2, Gender = 1, Headurl = "https://img.example/h/123456.png" };
        // Twelve nested parts, with ids 100100 to 100111, make the profile exercise repeated
        // submessages, which the frame-sync message does not have.
        for (int slot = 0; slot < 12; slot++)
            look.BodyParts.Add(new PBProto.BodyPartInfo { Pos = slot, ItemTypeId = 100100 + slot });
        _playerInfo = new PSProto.MsgPlayerInfoGS2C
        {
            Esid = 1234567890123, Lv = 12, Exp = 4567, Nickname = "player name", Lookface = look,
            Gender = 1, Hp = 100, Mp = 50, Avatardone = 1, BounsBatNum = 5,
        };
        _playerInfoBytes = _playerInfo.ToByteArray();

        // Warm the pool so the pooled runs take instances instead of making them.
        for (int i = 0; i < 4; i++)
        {
            MessagePool.ReturnMessage(new BSProto.MsgFrameCmdSync());
            MessagePool.ReturnMessage(new PSProto.MsgPlayerInfoGS2C());
        }
    }

    /// <summary>One frame of the live stream: the frame marker and one 64-byte input per player, each framed.</summary>
    private static byte[] FrameStream(int players)
    {
        var records = new System.Collections.Generic.List<byte>();
        // Appends one record: a two-byte length, a two-byte type, then the payload, both numbers
        // low byte first. The length counts its own four header bytes, so a 300-byte payload gives
        // 304, written as 0x30 0x01. Two bytes limit a record to 65535 bytes in total.
        void Add(KelmoLogic.Messages.IMessage m)
        {
            var payload = m.ToByteArray();
            int length = payload.Length + 4;
            ushort type = m.GetMsgType();
            records.AddRange(new[] { (byte)length, (byte)(length >> 8), (byte)type, (byte)(type >> 8) });
            records.AddRange(payload);
        }
        Add(new BSProto.MsgNewFrameSync { FrameNum = 1234 });
        for (int p = 1; p <= players; p++)
        {
            var command = new byte[64];
            command[0] = 1;
            // Gives each player's command a different second byte: 9, 18, 27 and 36 for four
            // players. The other 62 bytes stay zero.
            command[1] = (byte)(p * 9);
            Add(new BSProto.MsgClientInputCommand { IdUser = (uint)p, Tick = 2467, CommandBuff = ByteString.CopyFrom(command) });
        }
        return records.ToArray();
    }

    /// <summary>
    /// Returning the message keeps the parse from being optimised away as unused work.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("FrameSync decode")]
    public object FrameSyncRuntimeParse() => BSProto.MsgFrameCmdSync.Parser.ParseFrom(new ReadOnlySpan<byte>(_frameSyncBytes));

    /// <summary>
    /// Makes a new message on each call, so its allocation is part of the result; the pooled
    /// variant below shows the same decode without that cost once the pool is warm.
    /// </summary>
    [Benchmark, BenchmarkCategory("FrameSync decode")]
    public object FrameSyncDecodeNew() => Decode(new BSProto.MsgFrameCmdSync(), _frameSyncBytes);

    [Benchmark, BenchmarkCategory("FrameSync decode")]
    public int FrameSyncDecodePooled() => DecodePooled<BSProto.MsgFrameCmdSync>(_frameSyncBytes);

    [Benchmark(Baseline = true), BenchmarkCategory("FrameSync encode")]
    public int FrameSyncRuntimeEncode() => RuntimeWrite(_frameSync);

    [Benchmark, BenchmarkCategory("FrameSync encode")]
    public int FrameSyncEncode() => WriteFrame(_frameSync);

    [Benchmark(Baseline = true), BenchmarkCategory("PlayerInfo decode")]
    public object PlayerInfoRuntimeParse() => PSProto.MsgPlayerInfoGS2C.Parser.ParseFrom(new ReadOnlySpan<byte>(_playerInfoBytes));

    [Benchmark, BenchmarkCategory("PlayerInfo decode")]
    public object PlayerInfoDecodeNew() => Decode(new PSProto.MsgPlayerInfoGS2C(), _playerInfoBytes);

    [Benchmark, BenchmarkCategory("PlayerInfo decode")]
    public int PlayerInfoDecodePooled() => DecodePooled<PSProto.MsgPlayerInfoGS2C>(_playerInfoBytes);

    [Benchmark(Baseline = true), BenchmarkCategory("PlayerInfo encode")]
    public int PlayerInfoRuntimeEncode() => RuntimeWrite(_playerInfo);

    [Benchmark, BenchmarkCategory("PlayerInfo encode")]
    public int PlayerInfoEncode() => WriteFrame(_playerInfo);

    // The runtime's own encode: size, then write into a span.
    private int RuntimeWrite(Google.Protobuf.IMessage message)
    {
        // The size must be computed first because the runtime's span writer expects a span of
        // exactly the message's length, neither shorter nor longer.
        int size = message.CalculateSize();
        message.WriteTo(_output.AsSpan(0, size));
        return size;
    }

    // The links' send path: the whole frame, header and payload.
    private int WriteFrame(KelmoLogic.Messages.IMessage message)
    {
        // This size includes the frame header, so the returned count is larger than the payload
        // alone, and the time covers writing the header too.
        int size = KelmoEngine.Network.Frame.SizeOf(message);
        KelmoEngine.Network.Frame.Write(message, _output.AsSpan(0, size));
        return size;
    }

    // The links' receive path: decode through the message contract.
    private static KelmoLogic.Messages.IMessage Decode(KelmoLogic.Messages.IMessage message, byte[] payload)
    {
        message.Decode(payload);
        return message;
    }

    /// <summary>
    /// Takes a message from the pool, decodes into it and gives it back. The type is read before
    /// the return because the instance may be handed out again afterwards; that is also why the
    /// caller gets a number and not the message.
    /// </summary>
    private static int DecodePooled<T>(byte[] payload) where T : class, KelmoLogic.Messages.IMessage, new()
    {
        var message = MessagePool.GetMessage<T>();
        message.Decode(payload);
        int type = message.GetMsgType();
        MessagePool.ReturnMessage(message);
        return type;
    }
}
