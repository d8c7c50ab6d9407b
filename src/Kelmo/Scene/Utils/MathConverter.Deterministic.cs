/*
 * Converts vectors and quaternions between float and fixed point, one at a time or span to span.
 * Most forms share the plain Convert, but fixed quaternions go through ToUnit, which normalises in
 * single precision after conversion instead of calling FixQuaternion.Normalize. The span forms
 * call CheckRoom before their loop, so outputs that are too short throw with nothing written.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;

namespace KelmoMono.Utils;

public static partial class MathConverter
{
    public static FixVector3 ConvertDeterministic(Vector3 v) => Convert(v);

    public static Vector3 ConvertDeterministic(FixVector3 v) => Convert(v);

    /// <summary>Per component, not normalised.</summary>
    public static FixQuaternion ConvertDeterministic(Quaternion q) => Convert(q);

    /// <summary>To a unit float quaternion; a zero quaternion becomes the identity, with a warning.</summary>
    public static Quaternion ConvertDeterministic(FixQuaternion q) => ToUnit(q);

    /// <summary>Converts exactly as many elements as <paramref name="inputs"/> holds.</summary>
    public static void ConvertDeterministic(ReadOnlySpan<Vector3> inputs, Span<FixVector3> outputs)
    {
        CheckRoom(inputs.Length, outputs.Length);
        for (var i = 0; i < inputs.Length; i++)
            outputs[i] = Convert(inputs[i]);
    }

    public static void ConvertDeterministic(ReadOnlySpan<FixVector3> inputs, Span<Vector3> outputs)
    {
        CheckRoom(inputs.Length, outputs.Length);
        for (var i = 0; i < inputs.Length; i++)
            outputs[i] = Convert(inputs[i]);
    }

    public static void ConvertDeterministic(ReadOnlySpan<Quaternion> inputs, Span<FixQuaternion> outputs)
    {
        CheckRoom(inputs.Length, outputs.Length);
        for (var i = 0; i < inputs.Length; i++)
            outputs[i] = Convert(inputs[i]);
    }

    /// <summary>
    /// Each zero quaternion in the batch logs its own warning and becomes the identity; the others
    /// are still converted.
    /// </summary>
    public static void ConvertDeterministic(ReadOnlySpan<FixQuaternion> inputs, Span<Quaternion> outputs)
    {
        CheckRoom(inputs.Length, outputs.Length);
        for (var i = 0; i < inputs.Length; i++)
            outputs[i] = ToUnit(inputs[i]);
    }

    // Squares summed in a fixed order, each operation rounded on its own; no fused or approximate steps.
    private static Quaternion ToUnit(FixQuaternion q)
    {
        float x = ConvertInline(q.X), y = ConvertInline(q.Y), z = ConvertInline(q.Z), w = ConvertInline(q.W);
        var xx = x * x;
        var yy = y * y;
        var zz = z * z;
        var ww = w * w;
        var d = xx + yy;
        d += zz;
        d += ww;
        // The smallest non-zero component is 2^-32 and its square, 2^-64, is still a normal float,
        // so the sum is 0 only when all four components are.
        if (!(d > 0f))
        {
            WarnZeroQuaternion();
            return Quaternion.Identity;
        }
        var l = MathF.Sqrt(d);
        // One division, then four products: dividing each component by l could round differently
        // and change the bits. For (0, 0, 0, 2), d is 4, l is 2, inverse is 0.5 and w becomes 1.
        var inverse = 1f / l;
        return new Quaternion(x * inverse, y * inverse, z * inverse, w * inverse);
    }

    /// <summary>
    /// Spare room is allowed; outputs past the input count keep their old values.
    /// </summary>
    private static void CheckRoom(int inputs, int outputs)
    {
        if (outputs < inputs)
            throw new ArgumentException("The outputs hold " + outputs + " elements for " + inputs + " inputs.");
    }
}
