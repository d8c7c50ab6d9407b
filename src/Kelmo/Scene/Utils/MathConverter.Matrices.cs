/*
 * Converts matrices between fixed point and float, element by element through ConvertInline, with
 * no transposing or normalising. The 4×4 forms carry all sixteen elements, while the 3×3 forms
 * drop or fill in the last row and column. The out forms for 4×4 results and FixMatrix call the
 * returning ones, so a change there reaches both.
 */
using System.Numerics;
using KelmoEngine.Maths;

namespace KelmoMono.Utils;

// Matrices keep rows and columns as they are: float m{r}{c} is fixed M{r+1}{c+1}.
public static partial class MathConverter
{
    /// <summary>
    /// A float keeps 24 significant bits, so low bits can be lost: a raw value of 2^32 + 1 comes
    /// out as exactly 1.
    /// </summary>
    public static Matrix4x4 Convert(FixMatrix m) => new(
        ConvertInline(m.M11), ConvertInline(m.M12), ConvertInline(m.M13), ConvertInline(m.M14),
        ConvertInline(m.M21), ConvertInline(m.M22), ConvertInline(m.M23), ConvertInline(m.M24),
        ConvertInline(m.M31), ConvertInline(m.M32), ConvertInline(m.M33), ConvertInline(m.M34),
        ConvertInline(m.M41), ConvertInline(m.M42), ConvertInline(m.M43), ConvertInline(m.M44));

    /// <summary>
    /// An element of -1.5 becomes the raw value -6442450944.
    /// </summary>
    public static FixMatrix Convert(Matrix4x4 m) => new(
        ConvertInline(m.M11), ConvertInline(m.M12), ConvertInline(m.M13), ConvertInline(m.M14),
        ConvertInline(m.M21), ConvertInline(m.M22), ConvertInline(m.M23), ConvertInline(m.M24),
        ConvertInline(m.M31), ConvertInline(m.M32), ConvertInline(m.M33), ConvertInline(m.M34),
        ConvertInline(m.M41), ConvertInline(m.M42), ConvertInline(m.M43), ConvertInline(m.M44));

    /// <summary>The upper-left 3×3, the rest of the identity around it.</summary>
    public static Matrix4x4 Convert(FixMatrix3x3 m) => new(
        ConvertInline(m.M11), ConvertInline(m.M12), ConvertInline(m.M13), 0,
        ConvertInline(m.M21), ConvertInline(m.M22), ConvertInline(m.M23), 0,
        ConvertInline(m.M31), ConvertInline(m.M32), ConvertInline(m.M33), 0,
        0, 0, 0, 1);

    public static void Convert(FixMatrix m, out Matrix4x4 result) => result = Convert(m);

    /// <summary>
    /// The out parameter's type selects the fixed result; C# cannot overload on return type alone,
    /// so the 3×3 result has only an out form.
    /// </summary>
    public static void Convert(Matrix4x4 m, out FixMatrix result) => result = Convert(m);

    public static void Convert(FixMatrix3x3 m, out Matrix4x4 result) => result = Convert(m);

    /// <summary>The upper-left 3×3; the rest of the float matrix is ignored.</summary>
    public static void Convert(Matrix4x4 m, out FixMatrix3x3 result) => result = new FixMatrix3x3(
        ConvertInline(m.M11), ConvertInline(m.M12), ConvertInline(m.M13),
        ConvertInline(m.M21), ConvertInline(m.M22), ConvertInline(m.M23),
        ConvertInline(m.M31), ConvertInline(m.M32), ConvertInline(m.M33));
}
