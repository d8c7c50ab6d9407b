using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Kelmo.Testing.Net;

/// <summary>One frame as a fake server sees it: message type and payload.</summary>
public readonly record struct WireFrame(ushort MsgType, byte[] Payload);

/// <summary>Builds and parses the little-endian frame bytes ([u16 length incl. header][u16 type][payload]) by hand.</summary>
public static class FrameBytes
{
    public static byte[] Frame(ushort msgType, ReadOnlySpan<byte> payload)
    {
        var bytes = new byte[payload.Length + 4];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, checked((ushort)bytes.Length));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), msgType);
        payload.CopyTo(bytes.AsSpan(4));
        return bytes;
    }

    /// <summary>A split head: outer length, type 2, inner total length (payload + 4), real type, the first bytes.</summary>
    public static byte[] Head(ushort innerTotal, ushort realType, ReadOnlySpan<byte> firstBytes)
    {
        var bytes = new byte[firstBytes.Length + 8];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, checked((ushort)bytes.Length));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), innerTotal);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), realType);
        firstBytes.CopyTo(bytes.AsSpan(8));
        return bytes;
    }

    /// <summary>A split body: outer length, type 3, the next bytes.</summary>
    public static byte[] Body(ReadOnlySpan<byte> bytes) => Frame(3, bytes);

    /// <summary>A long message as one head and as many bodies as it takes, each piece at most <paramref name="pieceSize"/> bytes long.</summary>
    public static List<byte[]> Split(ushort realType, byte[] payload, int pieceSize)
    {
        var pieces = new List<byte[]>();
        int first = Math.Min(payload.Length, pieceSize - 8);
        pieces.Add(Head(checked((ushort)(payload.Length + 4)), realType, payload.AsSpan(0, first)));
        for (int at = first; at < payload.Length; at += pieceSize - 4)
            pieces.Add(Body(payload.AsSpan(at, Math.Min(pieceSize - 4, payload.Length - at))));
        return pieces;
    }

    public static byte[] Concat(params byte[][] parts)
    {
        int n = 0;
        foreach (var p in parts)
            n += p.Length;
        var all = new byte[n];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }

    /// <summary>Cuts whole frames off the front of <paramref name="buffer"/>; returns how many bytes were used, or -1 when the bytes are not frames.</summary>
    public static int Parse(ReadOnlySpan<byte> buffer, List<WireFrame> into)
    {
        int used = 0;
        while (buffer.Length - used >= 4)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(buffer[used..]);
            if (length < 4)
                return -1;
            if (buffer.Length - used < length)
                break;
            ushort type = BinaryPrimitives.ReadUInt16LittleEndian(buffer[(used + 2)..]);
            into.Add(new WireFrame(type, buffer.Slice(used + 4, length - 4).ToArray()));
            used += length;
        }
        return used;
    }
}
