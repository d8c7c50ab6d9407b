namespace KelmoEngine.Maths;

public readonly partial struct Fix64
{
    private const int SineTableBits = 12;
    private const int SineTableSize = 1 << SineTableBits; // segments per quarter turn
    private const long InverseTwoPiQ64 = 2935890503282001226; // 1/(2pi) * 2^64

    // sin over a quarter turn at SineTableSize + 1 evenly spaced points, plus one guard entry
    // so that reading the last point's right neighbour stays in bounds. Built from the exact
    // sine at start-up, in integers, so the table is the same everywhere.
    private static readonly long[] SineTable = BuildSineTable();

    /// <summary>Table-based sine: a quarter-wave table read with linear interpolation, within about 2e-8.</summary>
    public static Fix64 FastSin(Fix64 radians) => new(SineOfTurns(TurnsOf(radians._raw)));

    /// <summary>Table-based cosine, the fast sine a quarter turn later.</summary>
    public static Fix64 FastCos(Fix64 radians) => new(SineOfTurns(TurnsOf(radians._raw) + (1UL << 62)));

    // The angle in turns, as a 64-bit fraction: the whole turns wrap out of the product for free.
    private static ulong TurnsOf(long raw)
    {
        return (ulong)(System.Math.BigMul(raw, InverseTwoPiQ64) >> 32);
    }

    private static long SineOfTurns(ulong turns)
    {
        int quarter = (int)(turns >> 62);
        // Position within the quarter in table units, 32 fractional bits.
        long position = (long)((turns << 2) >> (64 - SineTableBits - 32));
        if ((quarter & 1) != 0)
            position = ((long)SineTableSize << 32) - position;

        int index = (int)(position >> 32);
        long weight = position & 0xFFFF_FFFF;
        long left = SineTable[index];
        long value = left + (((SineTable[index + 1] - left) * weight + (1L << 31)) >> 32);
        return quarter >= 2 ? -value : value;
    }

    private static long[] BuildSineTable()
    {
        var table = new long[SineTableSize + 2];
        for (int i = 0; i <= SineTableSize; i++)
        {
            // i/N of a quarter turn; the upper half of the quarter is read as a cosine so the
            // series always runs on an angle below pi/4.
            long angle = (long)((System.UInt128)(ulong)FixedWide.HalfPiQ62 * (ulong)i >> SineTableBits);
            long mirrored = (long)((System.UInt128)(ulong)FixedWide.HalfPiQ62 * (ulong)(SineTableSize - i) >> SineTableBits);
            long q62 = 2 * i <= SineTableSize ? FixedWide.SinQ62(angle) : FixedWide.CosQ62(mirrored);
            table[i] = FixedWide.RoundQ62ToQ32(q62);
        }
        table[SineTableSize + 1] = table[SineTableSize - 1];
        return table;
    }
}
