using System;
using System.Globalization;

namespace KelmoEngine.Maths;

/// <summary>
/// The deterministic number of the simulation: a signed 64-bit raw value with 32 fractional
/// bits (Q31.32), value = raw / 2^32. Everything in here is integer arithmetic, so every
/// device computes the same bits; floats enter and leave only through the explicit conversions.
/// </summary>
public readonly partial struct Fix64 : IEquatable<Fix64>, IComparable<Fix64>, IComparable
{
    public const int FractionalBits = 32;

    private const long OneRaw = 1L << FractionalBits;

    private readonly long _raw;

    private Fix64(long raw) => _raw = raw;

    /// <summary>The raw Q31.32 value.</summary>
    public long RawValue => _raw;

    public static readonly Fix64 Zero = new(0);
    public static readonly Fix64 One = new(OneRaw);
    public static readonly Fix64 MaxValue = new(long.MaxValue);
    public static readonly Fix64 MinValue = new(long.MinValue);

    // Nearest raw values of pi, pi/2 and 2pi.
    public static readonly Fix64 Pi = new(13493037705);
    public static readonly Fix64 PiOver2 = new(6746518852);
    public static readonly Fix64 PiTimes2 = new(26986075409);

    /// <summary>The number whose raw value is <paramref name="raw"/>.</summary>
    public static Fix64 FromRaw(long raw) => new(raw);

    public bool Equals(Fix64 other) => _raw == other._raw;

    public override bool Equals(object? obj) => obj is Fix64 other && _raw == other._raw;

    public override int GetHashCode() => _raw.GetHashCode();

    public int CompareTo(Fix64 other) => _raw.CompareTo(other._raw);

    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        Fix64 other => _raw.CompareTo(other._raw),
        _ => throw new ArgumentException("Object must be of type Fix64.", nameof(obj)),
    };

    public static bool operator ==(Fix64 a, Fix64 b) => a._raw == b._raw;
    public static bool operator !=(Fix64 a, Fix64 b) => a._raw != b._raw;
    public static bool operator <(Fix64 a, Fix64 b) => a._raw < b._raw;
    public static bool operator >(Fix64 a, Fix64 b) => a._raw > b._raw;
    public static bool operator <=(Fix64 a, Fix64 b) => a._raw <= b._raw;
    public static bool operator >=(Fix64 a, Fix64 b) => a._raw >= b._raw;

    /// <summary>The value in decimal, for logs and debugging only (goes through double).</summary>
    public override string ToString() => ((double)this).ToString("0.##########", CultureInfo.InvariantCulture);
}
