/*
 * Encodes a two-colour picture as a PNG in memory. TwoColours fills raw RGBA rows, then writes the
 * signature and the IHDR, IDAT and IEND chunks in that order; Chunk frames each one with its
 * length and checksum.
 */
using System;
using System.IO;
using System.IO.Compression;

namespace Kelmo.Testing.Assets;

/// <summary>PNG files of one colour per half (top, bottom), for tests that serve pictures.</summary>
public static class TinyPng
{
    public static byte[] TwoColours(int width, int height, (byte r, byte g, byte b) top, (byte r, byte g, byte b) bottom)
    {
        // Each row is one filter byte, left at 0 for no filter, plus four bytes per pixel: 2 by 2
        // takes 2 * (1 + 8) = 18 bytes.
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
        {
            // Integer division gives the odd row to the bottom: height 3 has one top row and two
            // bottom rows, height 1 only bottom.
            var c = y < height / 2 ? top : bottom;
            var row = y * (1 + width * 4);
            for (var x = 0; x < width; x++)
            {
                var i = row + 1 + x * 4;
                raw[i] = c.r;
                raw[i + 1] = c.g;
                raw[i + 2] = c.b;
                raw[i + 3] = 255;
            }
        }
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the compressor writes its final block and checksum, so it must close
            // before packed is read.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(raw);
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream into, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        into.Write(head);
        into.Write(data);
        // The checksum covers the type and the data but not the length, hence the slice from 4.
        var crc = Crc(head.AsSpan(4), data);
        var tail = new byte[4];
        WriteBigEndian(tail, 0, crc);
        into.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type)
            c = Step(c, b);
        foreach (var b in data)
            c = Step(c, b);
        return c ^ 0xFFFFFFFFu;

        static uint Step(uint c, byte b)
        {
            c ^= b;
            // Handles one bit per turn, lowest first, using the reflected CRC-32 polynomial.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }
    }

    private static void WriteBigEndian(byte[] into, int at, uint v)
    {
        into[at] = (byte)(v >> 24);
        into[at + 1] = (byte)(v >> 16);
        into[at + 2] = (byte)(v >> 8);
        into[at + 3] = (byte)v;
    }
}
