using System;
using System.Buffers.Binary;

namespace KelmoMono.Audio;

/// <summary>A loaded sound: its asset key, its length and its file bytes (RIFF wave, PCM).</summary>
public sealed class AudioClip
{
    private byte[]? _bytes;
    private readonly byte[]? _tone;

    private AudioClip(string key, float length, byte[]? bytes, byte[]? tone)
    {
        Key = key;
        Length = length;
        _bytes = bytes;
        _tone = tone;
    }

    public string Key { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>The wave file. A tone is rendered when first asked for, so a run without a sound device never renders one.</summary>
    public byte[] Bytes => _bytes ??= ToneFile.Render(_tone) ?? Array.Empty<byte>();

    /// <summary>A sound asset: a tone description (by its key's extension) rendered to a wave, or a wave file itself.</summary>
    public static AudioClip? FromAsset(string key, byte[] bytes)
    {
        if (!ToneFile.IsTone(key))
            return FromWave(key, bytes);
        if (!ToneFile.TryMeasure(bytes, out var rate, out var samples) || rate <= 0)
            return null;
        // The length its wave's header gives: data bytes over bytes a second, mono 16-bit.
        return new AudioClip(key, (float)((double)(samples * 2) / (rate * 2)), null, bytes);
    }

    /// <summary>Reads a PCM wave file; none for anything else. Sound files are outside input.</summary>
    public static AudioClip? FromWave(string key, byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            return null;
        int byteRate = 0;
        long dataBytes = -1;
        var at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= span.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(span.Slice(body + 8, 4));
            else if (id.SequenceEqual("data"u8))
                dataBytes = Math.Min(size, span.Length - body);
            if (size > int.MaxValue - body - 1)
                break;
            at = body + (int)size + (int)(size & 1);
        }
        if (byteRate <= 0 || dataBytes < 0)
            return null;
        return new AudioClip(key, (float)((double)dataBytes / byteRate), bytes, null);
    }
}
