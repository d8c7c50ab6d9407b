using System;
using System.Numerics;

namespace KelmoEngine.Maths;

/// <summary>
/// Integer kernels behind the scalar functions: square roots of 128-bit integers and the
/// elementary functions evaluated in Q62 (62 fractional bits), so that results rounded to
/// Q32 are correct to about one raw unit. Integer-only: every device gives the same bits.
/// </summary>
internal static class FixedWide
{
    public const long OneQ62 = 1L << 62;

    // round(x * 2^62) or round(x * 2^64), computed to 300 bits.
    public const long HalfPiQ62 = 7244019458077122842;
    public const ulong PiQ62 = 14488038916154245685;
    private const ulong TwoOverPiQ64 = 11743562013128004906;
    private static readonly UInt128 HalfPiQ64 = new(1, 10529333758598939754);

    // atan(k / 32) in Q62 for k = 0..32.
    private static readonly long[] AtanTable =
    {
        0, 144068303048368715, 287855953345232185, 431085564716663715, 573486189672913778,
        714796307632436780, 854766549539324179, 993162092656742658, 1129764675555192497,
        1264374201036404774, 1396809912678075341, 1526911147692607963, 1654537683908620430,
        1779569711216534894, 1901907467368135863, 2021470584462503821, 2138197195906305897,
        2252042854410229708, 2362979310104584075, 2470993194618540525, 2576084652473018343,
        2678265955860898238, 2777560133246350984, 2873999636550248571, 2967625066264511049,
        3058483968841891186, 3146629716257419296, 3232120473793924516, 3315018258881210269,
        3395388091196947616, 3473297232174029200, 3548814510496411477, 3622009729038561421,
    };

    // Seeds of 1/sqrt(x) in Q61 for x in [i/256, (i+1)/256), i = 64..255, taken at the middle.
    private static readonly ulong[] RsqrtSeeds = BuildRsqrtSeeds();

    /// <summary>(a * b) / 2^62, floored, for Q62 operands whose product fits.</summary>
    public static long Mul62(long a, long b) => (long)(Math.BigMul(a, b) >> 62);

    /// <summary>Rounds a Q62 value to the nearest Q32 raw value.</summary>
    public static long RoundQ62ToQ32(long q62) => (q62 + (1L << 29)) >> 30;

    /// <summary>Rounds a non-negative Q62 value held unsigned to the nearest Q32 raw value.</summary>
    public static long RoundQ62ToQ32(ulong q62) => (long)((q62 + (1UL << 29)) >> 30);

    /// <summary>floor(sqrt(n)) for n below 2^96, with the remainder n - root^2.</summary>
    public static ulong Isqrt(UInt128 n, out UInt128 remainder)
    {
        ulong high = (ulong)(n >> 64), low = (ulong)n;
        if ((high | low) == 0)
        {
            remainder = UInt128.Zero;
            return 0;
        }

        // n = X * 2^e with X in [1/4, 1) and e even; x holds X in Q64.
        int bits = high != 0 ? 128 - BitOperations.LeadingZeroCount(high) : 64 - BitOperations.LeadingZeroCount(low);
        int e = (bits + 1) & ~1;
        ulong x = e <= 64 ? low << (64 - e) : (high << (128 - e)) | (low >> (e - 64));

        // Newton steps on y = 1/sqrt(X) need only products: 8 bits of seed become 60.
        ulong y = RsqrtSeeds[(int)(x >> 56) - 64];
        for (int i = 0; i < 3; i++)
        {
            ulong y2 = (ulong)(Math.BigMul(y, y) >> 61);
            ulong xy2 = (ulong)(Math.BigMul(x, y2) >> 64);
            y = (ulong)(Math.BigMul(y, (3UL << 61) - xy2) >> 62);
        }

        ulong s = (ulong)(Math.BigMul(x, y) >> 64); // sqrt(X) in Q61
        ulong root = s >> (61 - e / 2);

        // The estimate is within a unit; settle it exactly.
        UInt128 square = Math.BigMul(root, root);
        while (square > n)
        {
            root--;
            square = Math.BigMul(root, root);
        }
        while (n - square > (UInt128)root << 1)
        {
            square += ((UInt128)root << 1) + 1;
            root++;
        }
        remainder = n - square;
        return root;
    }

    /// <summary>sin of a Q62 angle in about [-pi/4, pi/4], in Q62.</summary>
    public static long SinQ62(long t)
    {
        long u = Mul62(t, t);
        long acc = OneQ62 / 355687428096000; // 1/17!
        acc = OneQ62 / 1307674368000 - Mul62(u, acc); // 1/15!
        acc = OneQ62 / 6227020800 - Mul62(u, acc);
        acc = OneQ62 / 39916800 - Mul62(u, acc);
        acc = OneQ62 / 362880 - Mul62(u, acc);
        acc = OneQ62 / 5040 - Mul62(u, acc);
        acc = OneQ62 / 120 - Mul62(u, acc);
        acc = OneQ62 / 6 - Mul62(u, acc);
        acc = OneQ62 - Mul62(u, acc);
        return Mul62(t, acc);
    }

    /// <summary>cos of a Q62 angle in about [-pi/4, pi/4], in Q62.</summary>
    public static long CosQ62(long t)
    {
        long u = Mul62(t, t);
        long acc = OneQ62 / 6402373705728000; // 1/18!
        acc = OneQ62 / 20922789888000 - Mul62(u, acc); // 1/16!
        acc = OneQ62 / 87178291200 - Mul62(u, acc);
        acc = OneQ62 / 479001600 - Mul62(u, acc);
        acc = OneQ62 / 3628800 - Mul62(u, acc);
        acc = OneQ62 / 40320 - Mul62(u, acc);
        acc = OneQ62 / 720 - Mul62(u, acc);
        acc = OneQ62 / 24 - Mul62(u, acc);
        acc = OneQ62 / 2 - Mul62(u, acc);
        return OneQ62 - Mul62(u, acc);
    }

    /// <summary>
    /// Splits a Q32 angle into its nearest multiple k of pi/2 and a Q62 remainder in about
    /// [-pi/4, pi/4]; pi/2 is carried to 64 fractional bits so large angles stay exact.
    /// </summary>
    public static long ReduceQuarterTurns(long raw, out int quadrant)
    {
        Int128 scaled = (Int128)raw * TwoOverPiQ64; // raw * 2/pi in Q96
        long k = (long)((scaled + ((Int128)1 << 95)) >> 96);
        Int128 rest = ((Int128)raw << 32) - k * (Int128)HalfPiQ64; // Q64
        quadrant = (int)(k & 3);
        return (long)(rest >> 2);
    }

    /// <summary>sin of a Q32 angle in Q62.</summary>
    public static long SinOfRaw(long raw)
    {
        long t = ReduceQuarterTurns(raw, out int quadrant);
        return quadrant switch
        {
            0 => SinQ62(t),
            1 => CosQ62(t),
            2 => -SinQ62(t),
            _ => -CosQ62(t),
        };
    }

    /// <summary>cos of a Q32 angle in Q62.</summary>
    public static long CosOfRaw(long raw)
    {
        long t = ReduceQuarterTurns(raw, out int quadrant);
        return quadrant switch
        {
            0 => CosQ62(t),
            1 => -SinQ62(t),
            2 => -CosQ62(t),
            _ => SinQ62(t),
        };
    }

    /// <summary>atan of z in [0, 1], both Q62.</summary>
    public static long AtanUnitQ62(long z)
    {
        // atan(z) = atan(c) + atan((z - c) / (1 + z c)) with c the nearest k/32.
        int k = (int)((z + (1L << 56)) >> 57);
        long c = (long)k << 57;
        long numerator = z - c;
        ulong denominator = (ulong)OneQ62 + (ulong)Mul62(z, c);
        ulong magnitude = (ulong)(((UInt128)(ulong)Math.Abs(numerator) << 62) / denominator);
        long t = numerator < 0 ? -(long)magnitude : (long)magnitude;

        // |t| <= 1/64: four terms leave an error far below 2^-62.
        long u = Mul62(t, t);
        long acc = OneQ62 / 9;
        acc = OneQ62 / 7 - Mul62(u, acc);
        acc = OneQ62 / 5 - Mul62(u, acc);
        acc = OneQ62 / 3 - Mul62(u, acc);
        acc = OneQ62 - Mul62(u, acc);
        return AtanTable[k] + Mul62(t, acc);
    }

    /// <summary>atan(y / x) in [0, pi/2] as unsigned Q62, for magnitudes at any common scale.</summary>
    public static ulong AtanOfRatio(ulong y, ulong x)
    {
        if (y == 0)
            return 0;
        if (x == 0)
            return HalfPiQ62;
        if (y <= x)
            return (ulong)AtanUnitQ62((long)(((UInt128)y << 62) / x));
        return (ulong)(HalfPiQ62 - AtanUnitQ62((long)(((UInt128)x << 62) / y)));
    }

    private static ulong[] BuildRsqrtSeeds()
    {
        var seeds = new ulong[192];
        for (int i = 64; i < 256; i++)
        {
            // 2^61 / sqrt((i + 0.5) / 256) = 4 * sqrt(2^127 / (2i + 1))
            seeds[i - 64] = 4 * SlowIsqrt((UInt128.One << 127) / (ulong)(2 * i + 1));
        }
        return seeds;
    }

    // Digit by digit; used once to build the seeds.
    private static ulong SlowIsqrt(UInt128 n)
    {
        UInt128 root = UInt128.Zero;
        UInt128 bit = UInt128.One << 126;
        while (bit > n)
            bit >>= 2;
        while (bit != UInt128.Zero)
        {
            if (n >= root + bit)
            {
                n -= root + bit;
                root = (root >> 1) + bit;
            }
            else
            {
                root >>= 1;
            }
            bit >>= 2;
        }
        return (ulong)root;
    }
}
