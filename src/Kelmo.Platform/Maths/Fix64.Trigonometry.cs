using System;

namespace KelmoEngine.Maths;

public readonly partial struct Fix64
{
    private const ulong DegreesToRadiansQ64 = 321956420358983237; // pi/180 * 2^64
    private const long RadiansToDegreesQ56 = 4128596020240314225; // 180/pi * 2^56

    /// <summary>The sine, within a raw unit for every angle.</summary>
    public static Fix64 Sin(Fix64 radians) => new(FixedWide.RoundQ62ToQ32(FixedWide.SinOfRaw(radians._raw)));

    /// <summary>The cosine, within a raw unit for every angle.</summary>
    public static Fix64 Cos(Fix64 radians) => new(FixedWide.RoundQ62ToQ32(FixedWide.CosOfRaw(radians._raw)));

    /// <summary>The arc cosine in [0, pi]. Arguments beyond [-1, 1] (rounding left-overs) count as -1 or 1.</summary>
    public static Fix64 Acos(Fix64 value)
    {
        long raw = Math.Clamp(value._raw, -OneRaw, OneRaw);
        ulong magnitude = (ulong)Math.Abs(raw);
        ulong angle = FixedWide.AtanOfRatio(SinFromCosQ46(magnitude), magnitude << 14);
        return new(FixedWide.RoundQ62ToQ32(raw < 0 ? FixedWide.PiQ62 - angle : angle));
    }

    /// <summary>The arc sine in [-pi/2, pi/2]. Arguments beyond [-1, 1] count as -1 or 1.</summary>
    public static Fix64 Asin(Fix64 value)
    {
        long raw = Math.Clamp(value._raw, -OneRaw, OneRaw);
        ulong magnitude = (ulong)Math.Abs(raw);
        long angle = FixedWide.RoundQ62ToQ32(FixedWide.AtanOfRatio(magnitude << 14, SinFromCosQ46(magnitude)));
        return new(raw < 0 ? -angle : angle);
    }

    /// <summary>The arc tangent in (-pi/2, pi/2).</summary>
    public static Fix64 Atan(Fix64 value)
    {
        long angle = FixedWide.RoundQ62ToQ32(FixedWide.AtanOfRatio(Magnitude(value._raw), (ulong)OneRaw));
        return new(value._raw < 0 ? -angle : angle);
    }

    /// <summary>The angle of the point (x, y) in (-pi, pi]; zero for the origin.</summary>
    public static Fix64 Atan2(Fix64 y, Fix64 x)
    {
        ulong angle = FixedWide.AtanOfRatio(Magnitude(y._raw), Magnitude(x._raw));
        if (x._raw < 0)
            angle = FixedWide.PiQ62 - angle;
        long rounded = FixedWide.RoundQ62ToQ32(angle);
        return new(y._raw < 0 ? -rounded : rounded);
    }

    /// <summary>Degrees to radians, to the nearest raw unit.</summary>
    public static Fix64 ToRadians(Fix64 degrees)
    {
        Int128 product = (Int128)degrees._raw * DegreesToRadiansQ64;
        return new((long)((product + ((Int128)1 << 63)) >> 64));
    }

    /// <summary>Radians to degrees, to the nearest raw unit; saturates beyond the range.</summary>
    public static Fix64 ToDegrees(Fix64 radians)
    {
        Int128 product = ((Int128)radians._raw * RadiansToDegreesQ56 + ((Int128)1 << 55)) >> 56;
        if (product > long.MaxValue)
            return MaxValue;
        return product < long.MinValue ? MinValue : new((long)product);
    }

    // sqrt(1 - c^2) in Q46 for a Q32 magnitude c <= 1; 1 - c^2 is exact in Q64.
    private static ulong SinFromCosQ46(ulong cosine)
    {
        UInt128 rest = ((UInt128)1 << 64) - (UInt128)cosine * cosine;
        return FixedWide.Isqrt(rest << 28, out _);
    }

    private static ulong Magnitude(long raw) => raw < 0 ? (ulong)-raw : (ulong)raw;
}
