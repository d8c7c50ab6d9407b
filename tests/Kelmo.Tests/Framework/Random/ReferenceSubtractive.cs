namespace Kelmo.Tests.Framework.Random;

/// <summary>
/// A second, separately written model of the battle generator: 64-bit sums with explicit
/// 32-bit wrap-around and the formulas spelled out, so a slip in the production code's
/// integer arithmetic shows up as a different sequence.
/// </summary>
internal sealed class ReferenceSubtractive
{
    private const long Big = 2147483647;
    private readonly long[] _table = new long[56];
    private int _a;
    private int _b = 21;

    public ReferenceSubtractive(int seed)
    {
        long start = seed == int.MinValue ? Big : (seed < 0 ? -(long)seed : seed);
        long mj = Wrap(161803398 - start);
        _table[55] = mj;
        long mk = 1;
        for (int i = 1; i <= 54; i++)
        {
            int at = (int)(21L * i % 55);
            _table[at] = mk;
            mk = Wrap(mj - mk);
            if (mk < 0)
                mk = Wrap(mk + Big);
            mj = _table[at];
        }
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 1; i <= 55; i++)
            {
                long v = Wrap(_table[i] - _table[1 + (i + 30) % 55]);
                _table[i] = v < 0 ? Wrap(v + Big) : v;
            }
        }
    }

    public long Raw()
    {
        _a = _a == 55 ? 1 : _a + 1;
        _b = _b == 55 ? 1 : _b + 1;
        long r = Wrap(_table[_a] - _table[_b]);
        if (r == Big)
            r = Big - 1;
        if (r < 0)
            r = Wrap(r + Big);
        _table[_a] = r;
        return r;
    }

    /// <summary>The raw value of the fraction in [0, 1): one full-range draw, read unsigned.</summary>
    public long NextFractionRaw()
    {
        long s1 = Raw();
        long s2 = Raw();
        double v = s2 % 2 == 0 ? -s1 : s1;
        double d = (v + 2147483646.0) / 4294967293.0;
        long wide = (long)(d * 4294967295.0) + int.MinValue;
        return (uint)Wrap(wide);
    }

    public int NextBelow(int bound) => (int)(Raw() * (1.0 / 2147483647.0) * bound);

    private static long Wrap(long value) => unchecked((int)value);
}
