using System;

namespace KelmoEngine.Audio;

/// <summary>Windows applied to the samples before the transform, in the order the game's settings number them.</summary>
public enum SpectrumWindow
{
    Rectangular = 0,
    Triangle = 1,
    Hamming = 2,
    Hanning = 3,
    Blackman = 4,
    BlackmanHarris = 5,
}

/// <summary>
/// The magnitude spectrum of a block of <see cref="Size"/> samples: an in-place radix-2 transform over arrays made
/// once, so reading a spectrum every frame allocates nothing. Bin k stands for k × rate / <see cref="Size"/> Hz.
/// </summary>
public sealed class AudioSpectrum
{
    public const int Size = 2048;
    public const int Bins = Size / 2;

    private readonly float[] _re = new float[Size];
    private readonly float[] _im = new float[Size];
    private readonly float[] _magnitudes = new float[Bins];
    private readonly float[] _cos = new float[Size / 2];
    private readonly float[] _sin = new float[Size / 2];
    private readonly int[] _reverse = new int[Size];
    private readonly float[]?[] _windows = new float[6][];

    public AudioSpectrum()
    {
        for (var i = 0; i < Size / 2; i++)
        {
            _cos[i] = (float)Math.Cos(2 * Math.PI * i / Size);
            _sin[i] = (float)-Math.Sin(2 * Math.PI * i / Size);
        }
        var bits = 0;
        while ((1 << bits) < Size)
            bits++;
        for (var i = 0; i < Size; i++)
        {
            var r = 0;
            for (var b = 0; b < bits; b++)
                r |= ((i >> b) & 1) << (bits - 1 - b);
            _reverse[i] = r;
        }
    }

    /// <summary>
    /// Transforms <paramref name="block"/> (exactly <see cref="Size"/> samples, oldest first) and fills
    /// <paramref name="into"/>: with <see cref="Bins"/> entries one per bin, with fewer the mean of each group of
    /// bins, with more the bin each entry falls in.
    /// </summary>
    public void Compute(ReadOnlySpan<float> block, SpectrumWindow window, Span<float> into)
    {
        if (block.Length != Size)
            throw new ArgumentException($"a block is {Size} samples", nameof(block));
        var w = Window(window);
        for (var i = 0; i < Size; i++)
        {
            _re[_reverse[i]] = block[i] * w[i];
            _im[_reverse[i]] = 0;
        }
        for (var half = 1; half < Size; half <<= 1)
        {
            var step = Size / (half * 2);
            for (var start = 0; start < Size; start += half * 2)
            {
                for (var k = 0; k < half; k++)
                {
                    float c = _cos[k * step], s = _sin[k * step];
                    int a = start + k, b = a + half;
                    var tr = _re[b] * c - _im[b] * s;
                    var ti = _re[b] * s + _im[b] * c;
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }
        // Scaled so a full-scale sine through the plain window reads about 1 at its bin.
        const float scale = 2f / Size;
        for (var k = 0; k < Bins; k++)
            _magnitudes[k] = MathF.Sqrt(_re[k] * _re[k] + _im[k] * _im[k]) * scale;
        Resample(into);
    }

    private void Resample(Span<float> into)
    {
        var n = into.Length;
        if (n == 0)
            return;
        if (n >= Bins)
        {
            for (var i = 0; i < n; i++)
                into[i] = _magnitudes[(int)((long)i * Bins / n)];
            return;
        }
        for (var i = 0; i < n; i++)
        {
            int from = (int)((long)i * Bins / n), to = (int)((long)(i + 1) * Bins / n);
            var sum = 0f;
            for (var k = from; k < to; k++)
                sum += _magnitudes[k];
            into[i] = to > from ? sum / (to - from) : 0;
        }
    }

    private float[] Window(SpectrumWindow window)
    {
        var index = (int)window is >= 0 and <= 5 ? (int)window : (int)SpectrumWindow.Hanning;
        if (_windows[index] is { } made)
            return made;
        var w = new float[Size];
        const double n = Size - 1;
        for (var i = 0; i < Size; i++)
        {
            var x = 2 * Math.PI * i / n;
            w[i] = (float)((SpectrumWindow)index switch
            {
                SpectrumWindow.Rectangular => 1,
                SpectrumWindow.Triangle => 1 - Math.Abs((i - n / 2) / (n / 2)),
                SpectrumWindow.Hamming => 0.54 - 0.46 * Math.Cos(x),
                SpectrumWindow.Blackman => 0.42 - 0.5 * Math.Cos(x) + 0.08 * Math.Cos(2 * x),
                SpectrumWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x),
                _ => 0.5 - 0.5 * Math.Cos(x),
            });
        }
        return _windows[index] = w;
    }
}
