using System;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;
using Google.Protobuf;

namespace KelmoLogic.Messages;

/// <summary>
/// The generated messages' reader of a payload where it lies. Each class decodes its own fields
/// straight from the span, sub-messages and list elements into instances from the pool, with no
/// parse context to set up and no interface call per message. It accepts exactly what the
/// protobuf runtime accepts when it discards unknown fields; on malformed input the message hands
/// the payload to the runtime, so the error raised is the runtime's own.
/// </summary>
public ref struct WireReader
{
    // The runtime's default nesting bound for messages and skipped groups.
    private const int RecursionLimit = 100;

    // The runtime's text rule: invalid UTF-8 is an error, not a replacement character.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _data;
    private int _pos;
    private int _limit;
    private int _depth;

    public WireReader(ReadOnlySpan<byte> data)
    {
        _data = data;
        _limit = data.Length;
    }

    /// <summary>Whether the current message (or packed list) has bytes left.</summary>
    public readonly bool More
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _pos < _limit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint ReadTag()
    {
        uint tag = (uint)ReadVarint();
        // Field number 0 is no field.
        if (tag < 8)
            Fail();
        return tag;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong ReadVarint()
    {
        if (_pos < _limit)
        {
            byte b = _data[_pos];
            if (b < 0x80)
            {
                _pos++;
                return b;
            }
        }
        return ReadLongVarint();
    }

    // At most ten bytes; a 32-bit value keeps the low bits of a longer one, as the runtime does.
    private ulong ReadLongVarint()
    {
        if (_limit - _pos >= 10)
        {
            // Room for the longest varint: no limit to check per byte.
            int at = _pos;
            ulong value = 0;
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = _data[at++];
                value |= (ulong)(b & 0x7F) << shift;
                if (b < 0x80)
                {
                    _pos = at;
                    return value;
                }
            }
            Fail();
        }
        ulong result = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (_pos >= _limit)
                Fail();
            byte b = _data[_pos++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return result;
        }
        Fail();
        return 0;
    }

    public int ReadInt32() => (int)ReadVarint();
    public uint ReadUInt32() => (uint)ReadVarint();
    public long ReadInt64() => (long)ReadVarint();
    public ulong ReadUInt64() => ReadVarint();
    public bool ReadBool() => ReadVarint() != 0;

    public float ReadFloat()
    {
        Need(4);
        float value = BinaryPrimitives.ReadSingleLittleEndian(_data.Slice(_pos));
        _pos += 4;
        return value;
    }

    public double ReadDouble()
    {
        Need(8);
        double value = BinaryPrimitives.ReadDoubleLittleEndian(_data.Slice(_pos));
        _pos += 8;
        return value;
    }

    public string ReadString()
    {
        int length = ReadLength();
        if (length == 0)
            return "";
        string text = Utf8(_data.Slice(_pos, length));
        _pos += length;
        return text;
    }

    public ByteString ReadBytes()
    {
        int length = ReadLength();
        if (length == 0)
            return ByteString.Empty;
        var bytes = ByteString.CopyFrom(_data.Slice(_pos, length));
        _pos += length;
        return bytes;
    }

    /// <summary>Starts a length-delimited sub-message; returns the outer limit for <see cref="LeaveMessage"/>.</summary>
    public int EnterMessage()
    {
        int length = ReadLength();
        if (_depth >= RecursionLimit)
            Fail();
        _depth++;
        int outer = _limit;
        _limit = _pos + length;
        return outer;
    }

    public void LeaveMessage(int outer)
    {
        _depth--;
        _limit = outer;
    }

    /// <summary>Starts a packed list's record; returns the outer limit for <see cref="LeavePacked"/>.</summary>
    public int EnterPacked()
    {
        int length = ReadLength();
        int outer = _limit;
        _limit = _pos + length;
        return outer;
    }

    public void LeavePacked(int outer) => _limit = outer;

    /// <summary>Skips the field the tag starts: a field the class does not declare, or a declared one in another wire type.</summary>
    public void SkipField(uint tag)
    {
        switch (tag & 7)
        {
            case 0:
                ReadVarint();
                break;
            case 1:
                Skip(8);
                break;
            case 2:
                Skip(ReadLength());
                break;
            case 3:
                SkipGroup(tag);
                break;
            case 4:
                // A group's end without its start.
                Fail();
                break;
            case 5:
                Skip(4);
                break;
            default:
                // Wire types 6 and 7 carry nothing the runtime would skip.
                break;
        }
    }

    /// <summary>
    /// Raises the protobuf runtime's own error for a payload this reader refused, by letting the
    /// runtime parse it into a scratch instance.
    /// </summary>
    [DoesNotReturn]
    public static void Refuse(MessageParser parser, ReadOnlySpan<byte> payload)
    {
        parser.WithDiscardUnknownFields(true).ParseFrom(payload);
        throw new InvalidOperationException("The message reader refused a payload that the protobuf runtime reads");
    }

    /// <summary>What the reader throws on malformed input; the message's decode turns it into the runtime's error.</summary>
    public sealed class MalformedException : Exception
    {
    }

    private void SkipGroup(uint startTag)
    {
        _depth++;
        if (_depth >= RecursionLimit)
            Fail();
        uint tag;
        while (true)
        {
            if (_pos >= _limit)
                Fail();
            tag = ReadTag();
            if ((tag & 7) == 4)
                break;
            SkipField(tag);
        }
        if ((tag >> 3) != (startTag >> 3))
            Fail();
        _depth--;
    }

    private int ReadLength()
    {
        int length = (int)(uint)ReadVarint();
        if (length < 0 || length > _limit - _pos)
            Fail();
        return length;
    }

    private void Skip(int count)
    {
        Need(count);
        _pos += count;
    }

    private readonly void Need(int count)
    {
        if (count > _limit - _pos)
            Fail();
    }

    private static string Utf8(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Fail();
            return "";
        }
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Fail() => throw new MalformedException();
}
