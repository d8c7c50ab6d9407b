/*
 * Runs six theories once per message class listed by ProtocolCatalogue, so a class is covered as
 * soon as the catalogue finds it. A typical case turns the name back into a type, lets
 * MessageFiller set the fields, encodes through Wire and compares what a second instance makes of
 * those bytes. Equality alone could hide a field that is decoded but not written, so several tests
 * also compare re-encoded bytes. The pool is static state, and the shared collection name keeps
 * xUnit from running these classes in parallel over it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Google.Protobuf;
using KelmoLogic.Messages;
using Xunit;

namespace Kelmo.Tests.Protocol;

/// <summary>The contract, checked on every message class of the three packages.</summary>
[Collection("MessagePool")]
public class MessageContractTests
{
    public static IEnumerable<object[]> Types => ProtocolCatalogue.AllTypeNames();

    [Theory]
    [MemberData(nameof(Types))]
    public void Round_trips_with_every_field_set(string typeName)
    {
        var type = ProtocolCatalogue.FromFullName(typeName);
        var full = MessageFiller.Fill(ProtocolCatalogue.Create(type));
        var bytes = Wire.Encode(full);
        Assert.Equal(full.CalculateSize(), bytes.Length);
        // An empty encoding is accepted only for a class without fields; otherwise the filler or
        // the writer has lost something.
        Assert.True(bytes.Length > 0 || full.Descriptor.Fields.InFieldNumberOrder().Count == 0);

        var decoded = ProtocolCatalogue.Create(type);
        Wire.Decode(decoded, bytes);
        Assert.Equal(full, decoded);
        Assert.Equal(bytes, Wire.Encode(decoded));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Reset_leaves_a_fresh_instance_and_a_pooled_one_decodes_like_a_new_one(string typeName)
    {
        MessagePool.Clear();
        try
        {
            var type = ProtocolCatalogue.FromFullName(typeName);
            // Three seeds keep the contents apart: 1 is the payload, 2 fills the instance to
            // reset, 3 the one to pool. Anything left from 3 after decoding 1 would show in the
            // comparison.
            var bytes = Wire.Encode(MessageFiller.Fill(ProtocolCatalogue.Create(type), seed: 1));

            var used = MessageFiller.Fill(ProtocolCatalogue.Create(type), seed: 2);
            var lists = used.Descriptor.Fields.InFieldNumberOrder().Where(f => f.IsRepeated)
                .Select(f => f.Accessor.GetValue(used)).ToArray();
            used.Reset();
            Assert.Equal(0, used.CalculateSize());
            Assert.Empty(Wire.Encode(used));
            Assert.Equal(ProtocolCatalogue.Create(type), used);
            // Reset has to empty the lists in place. Had it put a new list in a field, the one
            // captured earlier would still hold its three elements and differ.
            Assert.Equal(lists, used.Descriptor.Fields.InFieldNumberOrder().Where(f => f.IsRepeated)
                .Select(f => f.Accessor.GetValue(used)).ToArray());

            var dirty = MessageFiller.Fill(ProtocolCatalogue.Create(type), seed: 3);
            MessagePool.ReturnMessage(dirty);
            var pooled = MessagePool.GetMessage(type);
            // Proves that the decode below runs on the instance that was filled, not on a newly
            // made one.
            Assert.Same(dirty, pooled);
            Wire.Decode(pooled, bytes);
            var fresh = ProtocolCatalogue.Create(type);
            Wire.Decode(fresh, bytes);
            Assert.Equal(fresh, pooled);
            Assert.Equal(bytes, Wire.Encode(pooled));
        }
        finally
        {
            // Runs after a failed assertion too, so instances from this case do not reach the
            // next.
            MessagePool.Clear();
        }
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Answers_the_frame_type_of_its_schema(string typeName)
    {
        var type = ProtocolCatalogue.FromFullName(typeName);
        var message = MessageFiller.Fill(ProtocolCatalogue.Create(type));
        int expected = Wire.SchemaMsgType(message.Descriptor);
        Assert.Equal(expected, message.GetMsgType());
        // A fresh instance must give the same number, so the answer cannot depend on field values.
        Assert.Equal(expected, ProtocolCatalogue.Create(type).GetMsgType());
        // Only top-level messages carry a frame type.
        if (type.IsNested)
            Assert.Equal(0, expected);
        // GetField finds public fields only and gives null when there is none, which is what a
        // class without a frame type must show.
        var constant = type.GetField("msgType");
        if (expected == 0)
            Assert.Null(constant);
        else
            Assert.Equal((ushort)expected, (ushort)constant!.GetValue(null)!);
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Decoding_drops_fields_the_class_does_not_declare(string typeName)
    {
        var type = ProtocolCatalogue.FromFullName(typeName);
        var bytes = Wire.Encode(MessageFiller.Fill(ProtocolCatalogue.Create(type)));
        // Field 2000 as a varint and field 1999 as a record: no class declares numbers that high.
        var extra = bytes.Concat(new byte[] { 0x80, 0x7D, 0x05, 0xFA, 0x7C, 0x02, 0x01, 0x02 }).ToArray();
        var decoded = ProtocolCatalogue.Create(type);
        Wire.Decode(decoded, extra);
        Assert.Equal(bytes, Wire.Encode(decoded));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void A_payload_read_in_place_and_read_through_a_stream_gives_the_same_message(string typeName)
    {
        var type = ProtocolCatalogue.FromFullName(typeName);
        var bytes = Wire.Encode(MessageFiller.Fill(ProtocolCatalogue.Create(type)));
        var extra = bytes.Concat(new byte[] { 0x80, 0x7D, 0x05 }).ToArray();
        var inPlace = ProtocolCatalogue.Create(type);
        var streamed = ProtocolCatalogue.Create(type);
        Wire.Decode(inPlace, extra);
        Wire.DecodeStream(streamed, extra);
        Assert.Equal(bytes, Wire.Encode(inPlace));
        Assert.Equal(bytes, Wire.Encode(streamed));
        // Tag 0A announces a record of five bytes but one follows, so the read must fail whether
        // or not the class declares field 1.
        Assert.Throws<InvalidProtocolBufferException>(() => Wire.Decode(ProtocolCatalogue.Create(type), new byte[] { 0x0A, 0x05, 0x01 }));
    }

    [Theory]
    [MemberData(nameof(Types))]
    public void Random_and_truncated_payloads_fail_only_with_the_protocol_error(string typeName)
    {
        var type = ProtocolCatalogue.FromFullName(typeName);
        var bytes = Wire.Encode(MessageFiller.Fill(ProtocolCatalogue.Create(type)));
        // Cuts at each length below the full one. A cut between two fields is still a valid
        // payload, so success is allowed as well.
        for (int length = 0; length < bytes.Length; length++)
            DecodeOrProtocolError(type, bytes.AsSpan(0, length).ToArray());

        // Seeding from the characters of the name gives a class the same noise in each run, so a
        // failure can be repeated.
        var random = new Random(typeName.Sum(c => c) * 7919);
        for (int i = 0; i < 300; i++)
        {
            var payload = new byte[random.Next(1, 48)];
            random.NextBytes(payload);
            DecodeOrProtocolError(type, payload);
            // The same noise after a valid prefix reaches deeper into the class's own fields.
            DecodeOrProtocolError(type, bytes.AsSpan(0, random.Next(bytes.Length + 1)).ToArray().Concat(payload).ToArray());
        }
    }

    /// <summary>
    /// Passes on a clean decode and on the protocol error. Another exception, such as an index out
    /// of range, escapes the catch and fails the test.
    /// </summary>
    private static void DecodeOrProtocolError(Type type, byte[] payload)
    {
        try
        {
            Wire.Decode(ProtocolCatalogue.Create(type), payload);
        }
        catch (InvalidProtocolBufferException)
        {
        }
    }
}
