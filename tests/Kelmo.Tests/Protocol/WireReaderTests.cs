using System;
using System.Collections.Generic;
using System.Linq;
using Google.Protobuf;
using Xunit;

namespace Kelmo.Tests.Protocol;

/// <summary>
/// The messages' own reader against the protobuf runtime's parser (discarding unknown fields): on
/// any payload both accept it and give equal messages, or both refuse it with the runtime's error.
/// </summary>
[Collection("MessagePool")]
public class WireReaderTests
{
    public static IEnumerable<object[]> Types => ProtocolCatalogue.AllTypeNames();

    [Theory]
    [MemberData(nameof(Types))]
    public void Damaged_and_noisy_payloads_get_the_runtimes_verdict(string typeName)
    {
        var type = ProtocolCatalogue.FromFullName(typeName);
        var bytes = Wire.Encode(MessageFiller.Fill(ProtocolCatalogue.Create(type)));
        var random = new Random(typeName.Sum(c => c) * 31);
        for (int length = 0; length <= bytes.Length; length++)
            AsTheRuntime(type, bytes.AsSpan(0, length).ToArray());
        for (int i = 0; i < 200; i++)
        {
            // A changed byte keeps most of the structure, so the damage lands inside real fields.
            var changed = (byte[])bytes.Clone();
            if (changed.Length > 0)
                changed[random.Next(changed.Length)] = (byte)random.Next(256);
            AsTheRuntime(type, changed);
            var noise = new byte[random.Next(1, 32)];
            random.NextBytes(noise);
            AsTheRuntime(type, noise);
        }
    }

    [Theory]
    [InlineData("0B 08 01 0C 30 05", true)] // an unknown group, skipped
    [InlineData("0B 08 01 14 30 05", false)] // a group ended by another field's end
    [InlineData("0B 08 01", false)] // a group left open
    [InlineData("0C 30 05", false)] // an end without a start
    [InlineData("0E 30 05", true)] // wire types 6 and 7: the runtime skips nothing
    [InlineData("0F 30 05", true)]
    [InlineData("00", false)] // field number 0
    [InlineData("30 FF FF FF FF FF FF FF FF FF 01", true)] // -1 in ten bytes
    [InlineData("30 FF FF FF FF FF FF FF FF FF FF 01", false)] // a varint of eleven bytes
    [InlineData("52 FF FF FF FF 0F 41", false)] // a negative length
    [InlineData("52 01 FF", false)] // text that is not UTF-8
    [InlineData("52 02 C3 A9", true)]
    [InlineData("5A 06 22 04 08 01 10 02 30 05", true)] // a look holding one body part
    [InlineData("5A 04 22 05 08 01 10 02", false)] // a body part longer than its look
    [InlineData("5A 00 5A 02 18 01", true)] // two records of the look merge
    public void Edge_payloads_of_a_profile_get_the_runtimes_verdict(string hex, bool accepted)
    {
        Assert.Equal(accepted, AsTheRuntime(typeof(PSProto.MsgPlayerInfoGS2C), Wire.Hex(hex)));
    }

    [Theory]
    [InlineData("10 01 12 02 02 03 10 04", true)] // single values and a packed record mixed
    [InlineData("12 00", true)]
    [InlineData("12 02 02 83", false)] // the record ends inside a value
    [InlineData("12 03 02 83", false)] // the record runs past the payload
    public void Edge_payloads_of_a_number_list_get_the_runtimes_verdict(string hex, bool accepted)
    {
        Assert.Equal(accepted, AsTheRuntime(typeof(PSProto.MsgAvatarFrameGetS2C), Wire.Hex(hex)));
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void Nested_groups_stop_where_the_runtime_stops(int depth, bool accepted)
    {
        var payload = Enumerable.Repeat((byte)0x0B, depth).Concat(Enumerable.Repeat((byte)0x0C, depth)).ToArray();
        Assert.Equal(accepted, AsTheRuntime(typeof(PSProto.MsgPlayerInfoGS2C), payload));
    }

    // Whether the runtime accepts the payload, after checking that the message's own decode agrees.
    private static bool AsTheRuntime(Type type, byte[] payload)
    {
        var parser = ((MessageParser)type.GetProperty("Parser")!.GetValue(null)!).WithDiscardUnknownFields(true);
        IMessage? expected = null;
        InvalidProtocolBufferException? refusal = null;
        try
        {
            expected = parser.ParseFrom(payload);
        }
        catch (InvalidProtocolBufferException e)
        {
            refusal = e;
        }

        var decoded = ProtocolCatalogue.Create(type);
        if (refusal != null)
        {
            var error = Assert.Throws<InvalidProtocolBufferException>(() => Wire.Decode(decoded, payload));
            Assert.Equal(refusal.Message, error.Message);
            return false;
        }
        Wire.Decode(decoded, payload);
        Assert.Equal(expected, decoded);
        return true;
    }
}
