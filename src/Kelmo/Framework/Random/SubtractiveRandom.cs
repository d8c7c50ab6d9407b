using System;

namespace KelmoLogic.Services;

/// <summary>
/// The subtractive pseudo-random generator under the battle's random source. Every constant and
/// step is fixed: all clients of a battle must draw the same numbers from the same seed, so do
/// not change a single operation here. The only floating point is IEEE double arithmetic in a
/// fixed order, which gives the same bits on every device.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public SubtractiveRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? MBIG : Math.Abs(seed);
        int mj = MSEED - subtraction;
        _seedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += MBIG;
            mj = _seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                _seedArray[i] -= _seedArray[1 + (i + 30) % 55];
                if (_seedArray[i] < 0)
                    _seedArray[i] += MBIG;
            }
        }
        _inext = 0;
        _inextp = 21;
    }

    /// <summary>One raw sample in [0, 2147483646].</summary>
    public int InternalSample()
    {
        int locINext = _inext + 1;
        if (locINext >= 56)
            locINext = 1;
        int locINextp = _inextp + 1;
        if (locINextp >= 56)
            locINextp = 1;

        int retVal = _seedArray[locINext] - _seedArray[locINextp];
        if (retVal == MBIG)
            retVal--;
        if (retVal < 0)
            retVal += MBIG;

        _seedArray[locINext] = retVal;
        _inext = locINext;
        _inextp = locINextp;
        return retVal;
    }

    /// <summary>One raw sample scaled into [0, 1).</summary>
    public double Sample() => InternalSample() * (1.0 / MBIG);

    /// <summary>An integer in [0, maxValue); consumes one raw sample.</summary>
    public int Next(int maxValue)
    {
        if (maxValue < 0)
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "maxValue must not be negative");
        return (int)(Sample() * maxValue);
    }

    /// <summary>
    /// An integer in [minValue, maxValue). Ranges wider than 2^31 - 1 take two raw samples
    /// through the large-range path.
    /// </summary>
    public int Next(int minValue, int maxValue)
    {
        if (minValue > maxValue)
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue, "minValue must not exceed maxValue");
        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue)
            return (int)(Sample() * range) + minValue;
        return (int)((long)(LargeRangeSample() * range) + minValue);
    }

    private double LargeRangeSample()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative)
            result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
