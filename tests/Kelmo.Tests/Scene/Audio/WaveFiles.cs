/*
 * Builds a wave file in memory, a 44-byte header followed by sine samples, and saves it under the
 * test folder at the path its asset key gives.
 */
using System;
using System.IO;
using Kelmo.Testing.Assets;

namespace Kelmo.Tests.Scene.Audio;

/// <summary>Short sine tones written as 8 kHz mono 16-bit wave files.</summary>
internal static class WaveFiles
{
    public static void Write(TestAssetFolder folder, string key, double seconds, double hertz = 440)
    {
        const int rate = 8000;
        var samples = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out its own first 8 bytes: 36 header bytes plus two per sample,
            // so 0.1 s (800 samples) gives 1636.
            w.Write(36 + samples * 2);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            // The casts pick the two-byte overload; a plain int would write four bytes and shift
            // the rest of the header.
            w.Write((short)1);
            w.Write((short)1);
            w.Write(rate);
            w.Write(rate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(samples * 2);
            for (var i = 0; i < samples; i++)
                w.Write((short)(Math.Sin(2 * Math.PI * hertz * i / rate) * 8000));
        }
        var path = Path.Combine(folder.Root, key["Assets/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, stream.ToArray());
    }
}
