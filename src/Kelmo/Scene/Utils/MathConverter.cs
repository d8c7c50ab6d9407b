using System;
using System.Numerics;
using KelmoEngine.Logging;
using KelmoEngine.Maths;

namespace KelmoMono.Utils;

/// <summary>
/// Where fixed point meets the scene's floats. Fixed to float: the raw value rounded to the nearest
/// single, times 2^-32. Float to fixed: the float times 2^32, truncated toward zero, saturating, NaN
/// to zero. The deterministic forms are what the physics world gets and gives back; every operation
/// is a single-precision IEEE operation on its own, so they give the same bits everywhere.
/// </summary>
public static partial class MathConverter
{
    private const float ToFloatScale = 2.3283064e-10f; // exactly 2^-32
    private const double ToRawScale = 4294967296.0;

    public static float ConvertInline(Fix64 value) => (float)value.RawValue * ToFloatScale;

    public static Fix64 ConvertInline(float value) => Fix64.FromRaw(ToRaw(value));

    private static long ToRaw(float value)
    {
        if (float.IsNaN(value))
            return 0;
        // The product is exact in double; the range checks saturate what a long cannot hold.
        var scaled = value * ToRawScale;
        if (scaled >= 9223372036854775807.0)
            return long.MaxValue;
        if (scaled <= -9223372036854775808.0)
            return long.MinValue;
        return (long)scaled;
    }

    public static Vector2 Convert(FixVector2 v) => new(ConvertInline(v.X), ConvertInline(v.Y));

    public static Vector3 Convert(FixVector3 v) => new(ConvertInline(v.X), ConvertInline(v.Y), ConvertInline(v.Z));

    public static Vector3 Convert(Fix64 x, Fix64 y, Fix64 z) => new(ConvertInline(x), ConvertInline(y), ConvertInline(z));

    public static Vector4 Convert(FixVector4 v) => new(ConvertInline(v.X), ConvertInline(v.Y), ConvertInline(v.Z), ConvertInline(v.W));

    /// <summary>A normalised copy; a zero quaternion becomes the identity, with a warning.</summary>
    public static Quaternion Convert(FixQuaternion q)
    {
        if (IsZero(q))
        {
            WarnZeroQuaternion();
            return Quaternion.Identity;
        }
        var n = FixQuaternion.Normalize(q);
        return new Quaternion(ConvertInline(n.X), ConvertInline(n.Y), ConvertInline(n.Z), ConvertInline(n.W));
    }

    public static FixVector2 Convert(Vector2 v) => new(ConvertInline(v.X), ConvertInline(v.Y));

    public static FixVector3 Convert(Vector3 v) => new(ConvertInline(v.X), ConvertInline(v.Y), ConvertInline(v.Z));

    /// <summary>Per component, not normalised.</summary>
    public static FixQuaternion Convert(Quaternion q) => new(ConvertInline(q.X), ConvertInline(q.Y), ConvertInline(q.Z), ConvertInline(q.W));

    public static Vector3[] Convert(FixVector3[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var result = new Vector3[values.Length];
        for (var i = 0; i < values.Length; i++)
            result[i] = Convert(values[i]);
        return result;
    }

    public static FixVector3[] Convert(Vector3[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var result = new FixVector3[values.Length];
        for (var i = 0; i < values.Length; i++)
            result[i] = Convert(values[i]);
        return result;
    }

    public static void Convert(FixVector2 v, out Vector2 result) => result = Convert(v);

    public static void Convert(Vector2 v, out FixVector2 result) => result = Convert(v);

    public static void Convert(FixVector3 v, out Vector3 result) => result = Convert(v);

    public static void Convert(Vector3 v, out FixVector3 result) => result = Convert(v);

    /// <summary>Per component, not normalised.</summary>
    public static void Convert(FixQuaternion q, out Quaternion result) =>
        result = new Quaternion(ConvertInline(q.X), ConvertInline(q.Y), ConvertInline(q.Z), ConvertInline(q.W));

    public static void Convert(Quaternion q, out FixQuaternion result) => result = Convert(q);

    private static bool IsZero(FixQuaternion q) => q.X.RawValue == 0 && q.Y.RawValue == 0 && q.Z.RawValue == 0 && q.W.RawValue == 0;

    private static void WarnZeroQuaternion() =>
        Log.Warn(null, "MathConverter: a zero-length rotation was given; the identity is used instead.");
}
