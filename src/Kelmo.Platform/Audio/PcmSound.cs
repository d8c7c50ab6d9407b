/*
 * Turns wave file bytes, or samples made in code, into one immutable-shaped sound whose channel
 * count and rate have been range-checked. Both factories end in the private constructor, so no
 * sound exists without those checks. The wave reader walks the chunks first, remembering the
 * format fields and the data span, and converts samples only after the walk, so the two chunks may
 * come in either order.
 */
using System;
using System.Buffers.Binary;

namespace KelmoEngine.Audio;

/// <summary>
/// A decoded sound: float samples in −1..1, interleaved by channel. Read from PCM wave files (8 or 16 bit,
/// mono or stereo); sound files are outside input, so anything else gives none.
/// </summary>
public sealed class PcmSound
{
    public const int MaxSeconds = 600;

    private PcmSound(float[] samples, int channels, int sampleRate)
    {
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public int FrameCount => Samples.Length / Channels;

    /// <summary>
    /// Keeps the caller's array rather than a copy, so later writes to it change the sound.
    /// </summary>
    public static PcmSound FromSamples(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2) || sampleRate is < 1000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(channels), "one or two channels at 1 to 192 kHz");
        return new PcmSound(samples, channels, sampleRate);
    }

    public static PcmSound? FromWave(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            return null;
        int format = 0, channels = 0, rate = 0, bits = 0;
        var data = ReadOnlySpan<byte>.Empty;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = at + 8;
            // Compared as unsigned, so a declared size above int.MaxValue cannot turn negative; a
            // cut-off chunk yields the bytes that are there.
            var length = (int)Math.Min(size, (uint)(bytes.Length - body));
            if (id.SequenceEqual("fmt "u8) && length >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
                data = bytes.Slice(body, length);
            // Ends the walk at a chunk that claims more than remains, which also keeps the int
            // cast below in range.
            if (size > (uint)(bytes.Length - body))
                break;
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            at = body + (int)size + (int)(size & 1);
        }
        if (format != 1 || channels is not (1 or 2) || rate is < 1000 or > 192000 || bits is not (8 or 16))
            return null;
        var count = data.Length / (bits / 8);
        // Drops an incomplete last frame: 7 bytes of 16-bit stereo give 3 samples, of which 2 are
        // kept.
        count -= count % channels;
        if (count == 0 || count / channels > (long)rate * MaxSeconds)
            return null;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            // 16-bit samples are signed, so −32768 gives −1; 8-bit ones are unsigned around 128,
            // so 0 gives −1 and 255 about 0.992.
            samples[i] = bits == 16
                ? BinaryPrimitives.ReadInt16LittleEndian(data.Slice(2 * i, 2)) / 32768f
                : (data[i] - 128) / 128f;
        }
        return new PcmSound(samples, channels, rate);
    }
}
