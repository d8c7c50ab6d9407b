/*
 * Pins the frame types and exact bytes of the ping and pong messages, then shows which decoding
 * routes keep undeclared fields. Expected bytes are written out as hex, so a changed field number
 * fails here even if encoder and decoder still agree with each other.
 */
using Google.Protobuf;
using Xunit;

namespace Kelmo.Tests.Protocol;

/// <summary>The keep-alive messages the links send and answer.</summary>
[Collection("MessagePool")]
public class PingMessageTests
{
    [Fact]
    public void Platform_ping_carries_only_the_client_time()
    {
        var ping = new PSProto.MsgPing { ClientTimeInMs = 1234 };
        Assert.Equal((ushort)1004, ping.GetMsgType());
        // Tag 10 is field 2 as a varint; 1234 = 9 * 128 + 82 gives D2 09. The net time is still
        // zero and therefore not written.
        Assert.Equal("10 D2 09", Wire.ToHex(Wire.Encode(ping)));
        ping.ClientNetTimeInMs = 1;
        Assert.Equal("10 D2 09 18 01", Wire.ToHex(Wire.Encode(ping)));
    }

    [Fact]
    public void Platform_pong_keeps_a_client_time_above_31_bits()
    {
        // The value needs 33 bits; a decoder that went through a 32-bit integer would return 5.
        var pong = new PSProto.MsgPong { ClientTimeInMs = (1L << 32) + 5, ServerTime = 7 };
        Assert.Equal((ushort)1005, pong.GetMsgType());
        var decoded = Wire.Decode<PSProto.MsgPong>(Wire.Encode(pong));
        Assert.Equal((1L << 32) + 5, decoded.ClientTimeInMs);
        Assert.Equal(5, unchecked((int)decoded.ClientTimeInMs));
        Assert.Equal(7, decoded.ServerTime);
    }

    [Fact]
    public void Battle_ping_encodes_its_four_fields()
    {
        var ping = new BSProto.MsgPing { IdUser = 3, Time = 1999, Index = 0 };
        Assert.Equal((ushort)22200, ping.GetMsgType());
        // Only two of the four fields appear, because Index and Action hold their defaults. 1999 =
        // 15 * 128 + 79 gives CF 0F.
        Assert.Equal("10 03 18 CF 0F", Wire.ToHex(Wire.Encode(ping)));
        ping.Action = BSProto.MsgPing.Types.actionType.ActionTick;
        ping.Index = 1;
        var decoded = Wire.Decode<BSProto.MsgPing>(Wire.Encode(ping));
        Assert.Equal(ping, decoded);
        Assert.Equal(BSProto.MsgPing.Types.actionType.ActionTick, decoded.Action);
        decoded.Reset();
        Assert.Empty(decoded.ToByteArray());
    }

    [Fact]
    public void Unknown_fields_kept_by_the_classes_own_decode_are_cleared_by_reset()
    {
        var bytes = Wire.Encode(new PSProto.MsgPing { ClientTimeInMs = 9 });
        // Field 2 holds 9, as in the plain payload, followed by undeclared field 2000 holding 5.
        var extra = Wire.Hex("10 09 80 7D 05");

        // The class's own MergeFrom and the runtime's span parser keep what the class does not declare ...
        var parsed = new PSProto.MsgPing();
        parsed.MergeFrom(new CodedInputStream(extra));
        Assert.Equal(extra, Wire.Encode(parsed));
        // The explicit span picks the span overload; passing the array itself would pick the other
        // parser, tested next.
        Assert.Equal(extra, Wire.Encode(PSProto.MsgPing.Parser.ParseFrom(new System.ReadOnlySpan<byte>(extra))));
        // ... the byte-array parser goes through the interface and drops them ...
        Assert.Equal(bytes, Wire.Encode(PSProto.MsgPing.Parser.ParseFrom(extra)));
        // ... decoding through the message interface does not ...
        Assert.Equal(bytes, Wire.Encode(Wire.Decode<PSProto.MsgPing>(extra)));
        // ... and a reset instance never carries them on.
        parsed.Reset();
        Assert.Empty(Wire.Encode(parsed));
    }
}
