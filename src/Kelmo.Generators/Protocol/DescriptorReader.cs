/*
 * Decodes protobuf wire data by hand to list a schema file's message types. ReadFile collects the
 * namespace and the raw message slices, then ReadMessage walks each slice and calls itself for
 * nested types, adding a parent before its children. Reader is a bounded cursor over the shared
 * byte array; unknown fields are skipped by wire type, and truncated data throws FormatException.
 * The resulting MessageInfo and FieldKind objects describe the schema without needing generated
 * classes.
 */
using System;
using System.Collections.Generic;

namespace Kelmo.Generators.Protocol;

/// <summary>
/// Reads the few parts of a serialized FileDescriptorProto that the contract needs: the C#
/// namespace, the message tree, each message's frame-type option and its fields' kinds. A hand-rolled reader
/// because an analyzer cannot bring the protobuf runtime along.
/// </summary>
internal static class DescriptorReader
{
    // Extension numbers of the frame-type options declared beside each package's id enum.
    private static readonly HashSet<int> MsgTypeOptionNumbers = new() { 50001, 50002, 50003 };

    public static List<MessageInfo> ReadFile(byte[] data)
    {
        string package = "";
        string? csharpNamespace = null;
        // Messages are held back as slices because their names need the namespace, which may come
        // later in the data, in the file options.
        var messages = new List<(byte[] Bytes, int Offset, int Length)>();
        var r = new Reader(data, 0, data.Length);
        while (!r.AtEnd)
        {
            var (field, wire) = r.ReadTag();
            if (field == 2 && wire == 2) package = r.ReadString();
            else if (field == 4 && wire == 2) messages.Add(r.ReadSlice());
            else if (field == 8 && wire == 2)
            {
                var (b, o, l) = r.ReadSlice();
                var opts = new Reader(b, o, l);
                while (!opts.AtEnd)
                {
                    var (f, w) = opts.ReadTag();
                    if (f == 37 && w == 2) csharpNamespace = opts.ReadString();
                    else opts.Skip(w);
                }
            }
            else r.Skip(wire);
        }

        var result = new List<MessageInfo>();
        // The package stands in when no C# namespace option was present. With both empty the
        // prefix is empty too, so names get no leading dot.
        string ns = csharpNamespace ?? package;
        foreach (var (b, o, l) in messages)
            ReadMessage(new Reader(b, o, l), ns.Length == 0 ? "" : ns + ".", result);
        return result;
    }

    private static void ReadMessage(Reader r, string prefix, List<MessageInfo> result)
    {
        string name = "";
        int msgType = 0;
        // Nested messages wait until the loop ends, since their prefix needs this message's name
        // and fields may come in any order.
        var nested = new List<(byte[] Bytes, int Offset, int Length)>();
        var fields = new List<FieldKind>();
        while (!r.AtEnd)
        {
            var (field, wire) = r.ReadTag();
            if (field == 1 && wire == 2) name = r.ReadString();
            else if (field == 2 && wire == 2) fields.Add(ReadField(r.ReadSlice()));
            else if (field == 3 && wire == 2) nested.Add(r.ReadSlice());
            else if (field == 7 && wire == 2)
            {
                var (b, o, l) = r.ReadSlice();
                var opts = new Reader(b, o, l);
                while (!opts.AtEnd)
                {
                    var (f, w) = opts.ReadTag();
                    // Only a varint counts as a frame type; the same number with another wire type
                    // is skipped. If several options are present, the last one wins.
                    if (MsgTypeOptionNumbers.Contains(f) && w == 0) msgType = (int)opts.ReadVarint();
                    else opts.Skip(w);
                }
            }
            else r.Skip(wire);
        }

        string metadataName = prefix + name;
        result.Add(new MessageInfo(metadataName, msgType, fields));
        // Generated C# puts nested messages in a static class "Types", and metadata names join
        // nested classes with "+": Inner within Outer in namespace N becomes
        // "N.Outer+Types+Inner".
        foreach (var (b, o, l) in nested)
            ReadMessage(new Reader(b, o, l), metadataName + "+Types+", result);
    }

    // FieldDescriptorProto: number 3, label 4, type 5, oneof_index 9, proto3_optional 17.
    private static FieldKind ReadField((byte[] Bytes, int Offset, int Length) slice)
    {
        var r = new Reader(slice.Bytes, slice.Offset, slice.Length);
        int number = 0, type = 0;
        bool repeated = false, special = false;
        while (!r.AtEnd)
        {
            var (field, wire) = r.ReadTag();
            // Testing the wire type along with the number sends an unexpected encoding to Skip,
            // which keeps the cursor aligned on the next tag.
            if (field == 3 && wire == 0) number = (int)r.ReadVarint();
            else if (field == 4 && wire == 0) repeated = r.ReadVarint() == 3;
            else if (field == 5 && wire == 0) type = (int)r.ReadVarint();
            else if ((field == 9 || field == 17) && wire == 0) { r.ReadVarint(); special = true; }
            else r.Skip(wire);
        }
        return new FieldKind(number, type, repeated, special);
    }

    /// <summary>
    /// A mutable struct: a copy has its own position, so reading through a copy does not move the
    /// original. Each nested region gets its own Reader, whose end keeps it inside its slice.
    /// </summary>
    private struct Reader
    {
        private readonly byte[] _data;
        private readonly int _end;
        private int _pos;

        public Reader(byte[] data, int offset, int length)
        {
            _data = data;
            _pos = offset;
            _end = offset + length;
        }

        public bool AtEnd => _pos >= _end;

        public ulong ReadVarint()
        {
            ulong value = 0;
            // Seven bits per byte, lowest group first: AC 02 gives 44 + (2 << 7) = 300. Shifts 0
            // to 63 allow ten bytes, enough for 64 bits; an eleventh is refused.
            for (int shift = 0; shift < 64; shift += 7)
            {
                if (_pos >= _end) throw new FormatException("truncated varint");
                byte b = _data[_pos++];
                value |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return value;
            }
            throw new FormatException("varint too long");
        }

        public (int Field, int Wire) ReadTag()
        {
            ulong tag = ReadVarint();
            // The low three bits are the wire type and the rest the field number: 34 is field 4
            // with wire type 2.
            return ((int)(tag >> 3), (int)(tag & 7));
        }

        public (byte[] Bytes, int Offset, int Length) ReadSlice()
        {
            // A length beyond int range throws OverflowException here instead of wrapping to a
            // small or negative number.
            int length = checked((int)ReadVarint());
            // Compared with the bytes left, not as _pos + length, which could overflow for a huge
            // length.
            if (length < 0 || length > _end - _pos) throw new FormatException("length past the end");
            int start = _pos;
            _pos += length;
            // Hands out a view into the same array without copying, so the bytes must not change
            // while slices are in use.
            return (_data, start, length);
        }

        public string ReadString()
        {
            var (b, o, l) = ReadSlice();
            return System.Text.Encoding.UTF8.GetString(b, o, l);
        }

        public void Skip(int wire)
        {
            switch (wire)
            {
                case 0: ReadVarint(); break;
                case 1: Advance(8); break;
                case 2: ReadSlice(); break;
                case 5: Advance(4); break;
                // The group wire types 3 and 4 end up here as well, because their length cannot be
                // told from the tag.
                default: throw new FormatException("unexpected wire type " + wire);
            }
        }

        private void Advance(int n)
        {
            if (n > _end - _pos) throw new FormatException("truncated field");
            _pos += n;
        }
    }
}

/// <summary>A message type of a schema: its C# metadata name, frame type (0 for a sub-message) and fields.</summary>
internal sealed class MessageInfo : IEquatable<MessageInfo>
{
    public MessageInfo(string metadataName, int msgType, List<FieldKind> fields)
    {
        MetadataName = metadataName;
        MsgType = msgType;
        Fields = fields;
        // Flattens the fields to text once, so Equals can compare them without walking two lists.
        // The list is kept by reference and must not change afterwards, or the signature would no
        // longer match it.
        _signature = string.Join(",", fields.ConvertAll(f => f.ToString()));
    }

    private readonly string _signature;

    public string MetadataName { get; }
    public int MsgType { get; }
    public List<FieldKind> Fields { get; }

    /// <summary>
    /// Null when the message has no field with that number.
    /// </summary>
    public FieldKind? Field(int number) => Fields.Find(f => f.Number == number);

    public bool Equals(MessageInfo? other) => other != null && other.MetadataName == MetadataName && other.MsgType == MsgType && other._signature == _signature;
    public override bool Equals(object? obj) => Equals(obj as MessageInfo);
    /// <summary>
    /// Leaves the fields out, which is allowed: equal objects still share a hash, and messages
    /// differing only in fields are told apart by Equals.
    /// </summary>
    public override int GetHashCode() => MetadataName.GetHashCode() ^ MsgType;
}

/// <summary>
/// One field as the schema declares it. Type is the descriptor's number (5 int32, 9 string, 11 a
/// message...); Special marks a one-of member or an explicitly optional field, whose presence the
/// contract's own reader does not track.
/// </summary>
internal sealed class FieldKind
{
    public FieldKind(int number, int type, bool repeated, bool special)
    {
        Number = number;
        Type = type;
        Repeated = repeated;
        Special = special;
    }

    public int Number { get; }
    public int Type { get; }
    public bool Repeated { get; }
    public bool Special { get; }

    /// <summary>
    /// Feeds MessageInfo's signature, so a property added here must also appear in this text or its
    /// changes go unnoticed by Equals. Field 3, a repeated string, reads "3:9r".
    /// </summary>
    public override string ToString() => $"{Number}:{Type}{(Repeated ? "r" : "")}{(Special ? "s" : "")}";
}
