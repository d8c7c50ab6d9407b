/*
 * Turns a JSON list of notes into a complete in-memory wave file. TryMeasure and Render both begin
 * with TryRead, which applies the defaults and the limits, so the later steps work on checked
 * values. Both then count samples through SampleCount; Render sizes the buffer from that count,
 * has Header fill the start, and synthesises the notes one after another behind it. No state is
 * kept between calls.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text.Json;

namespace KelmoMono.Audio;

/// <summary>
/// Sounds written as notes instead of recordings: a ".tone.json" asset lists [frequency in Hz, seconds]
/// pairs (0 Hz rests) with a wave shape and a volume, and renders to a 16-bit mono wave file.
/// Tone files are outside input: counts, lengths and rates are bounded.
/// </summary>
public static class ToneFile
{
    public const string Extension = ".tone.json";
    public const int MaxNotes = 4096;
    public const double MaxSeconds = 120;
    private const int DefaultRate = 22050;
    // Each note fades in and out this fast, so joins between notes do not click.
    private const double Ramp = 0.006;

    public enum Shape { Sine, Square, Triangle }

    public static bool IsTone(string key) => key.EndsWith(Extension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The sample rate and sample count the tone renders to; false where <see cref="Render"/> gives none.</summary>
    public static bool TryMeasure(ReadOnlySpan<byte> json, out int rate, out int samples)
    {
        samples = 0;
        if (!TryRead(json, out rate, out _, out _, out var notes))
            return false;
        // The cast fits: TryRead caps a tone at 120 seconds and 48000 Hz, about 5.76 million
        // samples.
        samples = (int)SampleCount(notes, rate);
        return true;
    }

    /// <summary>The wave file of the tone; none for a malformed or oversized description.</summary>
    public static byte[]? Render(ReadOnlySpan<byte> json)
    {
        if (!TryRead(json, out var rate, out var shape, out var volume, out var notes))
            return null;
        var total = SampleCount(notes, rate);
        var wave = Header(rate, (int)total);
        // Samples start right after the 44 bytes that Header writes.
        var at = 44;
        var phase = 0.0;
        foreach (var (hz, seconds) in notes)
        {
            // Must round exactly as SampleCount does, or the writes would not match the buffer's
            // size.
            var count = (int)Math.Round(seconds * rate);
            // At 22050 Hz the ramp is 132 samples; a 100-sample note gets 50, so fade-in and
            // fade-out do not overlap. The minimum of 1 keeps the division below from being by
            // zero.
            var ramp = Math.Max(1, Math.Min(count / 2, (int)(Ramp * rate)));
            for (var i = 0; i < count; i++, at += 2)
            {
                var value = 0.0;
                if (hz > 0)
                {
                    var envelope = Math.Min(1.0, Math.Min(i, count - 1 - i) / (double)ramp);
                    value = Sample(shape, phase) * envelope * volume;
                    // Phase is the position within one cycle, kept in 0 to 1. It carries over from
                    // note to note, and a rest leaves it where it was.
                    phase += hz / rate;
                    phase -= Math.Floor(phase);
                }
                // Sample, envelope and volume each stay within -1 to 1, so the product fits a
                // 16-bit sample.
                BinaryPrimitives.WriteInt16LittleEndian(wave.AsSpan(at, 2), (short)Math.Round(value * short.MaxValue));
            }
        }
        return wave;
    }

    /// <summary>
    /// Rounds each note separately instead of the summed time, because Render writes whole samples
    /// per note.
    /// </summary>
    private static long SampleCount(List<(double hz, double seconds)> notes, int rate)
    {
        var total = 0L;
        foreach (var (_, seconds) in notes)
            total += (long)Math.Round(seconds * rate);
        return total;
    }

    /// <summary>
    /// Takes a phase from 0 up to 1. The triangle starts at 1, crosses 0 at 0.25 and reaches -1 at
    /// 0.5.
    /// </summary>
    private static double Sample(Shape shape, double phase) => shape switch
    {
        Shape.Square => phase < 0.5 ? 0.6 : -0.6,
        Shape.Triangle => 4 * Math.Abs(phase - 0.5) - 1,
        _ => Math.Sin(2 * Math.PI * phase),
    };

    private static bool TryRead(ReadOnlySpan<byte> json, out int rate, out Shape shape, out double volume, out List<(double hz, double seconds)> notes)
    {
        rate = DefaultRate;
        shape = Shape.Sine;
        volume = 0.5;
        notes = new List<(double, double)>();
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("notes", out var list) || list.ValueKind != JsonValueKind.Array)
                return false;
            // A missing property keeps the default set above; one outside the range rejects the
            // whole tone.
            if (root.TryGetProperty("sampleRate", out var r) && (!r.TryGetInt32(out rate) || rate < 8000 || rate > 48000))
                return false;
            if (root.TryGetProperty("volume", out var v) && (!v.TryGetDouble(out volume) || !(volume >= 0 && volume <= 1)))
                return false;
            // Names match in any case. TryParse also accepts numbers such as "7", so IsDefined is
            // needed to reject undefined shapes.
            if (root.TryGetProperty("wave", out var w) && (w.ValueKind != JsonValueKind.String || !Enum.TryParse(w.GetString(), true, out shape) || !Enum.IsDefined(shape)))
                return false;
            if (list.GetArrayLength() is 0 or > MaxNotes)
                return false;
            var seconds = 0.0;
            foreach (var note in list.EnumerateArray())
            {
                if (note.ValueKind != JsonValueKind.Array || note.GetArrayLength() != 2
                    || !note[0].TryGetDouble(out var hz) || !note[1].TryGetDouble(out var length)
                    || !(hz >= 0 && hz <= 20000) || !(length > 0 && length <= MaxSeconds))
                    return false;
                seconds += length;
                notes.Add((hz, length));
            }
            // Each note passed the limit alone; this bounds their sum, and with it the buffer
            // Render allocates.
            return seconds <= MaxSeconds;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static byte[] Header(int rate, int samples)
    {
        var data = samples * 2;
        var wave = new byte[44 + data];
        var s = wave.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: one channel of 2-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        return wave;
    }
}
