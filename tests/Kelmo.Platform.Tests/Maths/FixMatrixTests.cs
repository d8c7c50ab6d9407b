/*
 * Checks FixMatrix and FixMatrix3x3 against the quaternion and vector types, using the row-vector
 * convention in which a point is multiplied from the left and translation occupies the fourth row.
 * Rotations are built as quaternions, turned into matrices, applied to a vector and converted
 * back, with small tolerances for fixed-point rounding. View matrices and translation are tested
 * with inputs whose results can be worked out by hand.
 */
using System;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.Maths;

public class FixMatrixTests
{
    private static Fix64 F(double value) => (Fix64)value;

    private static FixVector3 V(double x, double y, double z) => new(F(x), F(y), F(z));

    /// <summary>
    /// The largest difference along one axis, not the Euclidean length, so a tolerance bounds the
    /// components separately.
    /// </summary>
    private static double Distance(FixVector3 a, FixVector3 b) =>
        Math.Max(Math.Abs((double)(a.X - b.X)), Math.Max(Math.Abs((double)(a.Y - b.Y)), Math.Abs((double)(a.Z - b.Z))));

    private static double RotationDistance(FixQuaternion a, FixQuaternion b)
    {
        // A quaternion and its negation describe the same rotation, and a matrix cannot tell which
        // one it came from. A negative dot product means the signs are opposite, so b is flipped
        // before comparing.
        double sign = (double)FixQuaternion.Dot(a, b) < 0 ? -1 : 1;
        return Math.Max(
            Math.Max(Math.Abs((double)a.X - sign * (double)b.X), Math.Abs((double)a.Y - sign * (double)b.Y)),
            Math.Max(Math.Abs((double)a.Z - sign * (double)b.Z), Math.Abs((double)a.W - sign * (double)b.W)));
    }

    /// <summary>
    /// The trace of a rotation matrix is 1 + 2cos(angle): about 2.53 for 0.7 but -0.98 for 3.0 and
    /// -0.18 for 2.2. The angles thus decide whether the trace is positive, and the dominant axis
    /// component decides which diagonal element is largest. Axes need not have unit length here,
    /// since the test normalises them.
    /// </summary>
    public static readonly TheoryData<double, double, double, double> Rotations = new()
    {
        // axis and angle: one case per branch of the conversion (trace positive, then X, Y or Z largest)
        { 0.3, 0.5, 0.1, 0.7 },
        { 1.0, 0.1, 0.05, 3.0 },
        { 0.1, 1.0, 0.05, 3.0 },
        { 0.05, 0.1, 1.0, 3.0 },
        { 1.0, 0.0, 0.0, 3.141592653589793 },
        { 0.0, 0.0, 1.0, -3.141592653589793 },
        { -0.4, 0.2, 0.9, 2.2 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_matrices_and_quaternions_convert_both_ways(double ax, double ay, double az, double angle)
    {
        FixQuaternion q = FixQuaternion.CreateFromAxisAngle(FixVector3.Normalize(V(ax, ay, az)), F(angle));
        FixMatrix m = FixMatrix.CreateFromQuaternion(q);
        FixVector3 v = V(0.7, -1.3, 2.1);
        Assert.True(Distance(q * v, FixVector3.Transform(v, m)) < 5e-9, "v * M rotates as q does");
        Assert.True(Distance(q * v, FixMatrix3x3.Transform(v, FixMatrix3x3.CreateFromQuaternion(q))) < 5e-9);
        Assert.True(RotationDistance(q, FixQuaternion.CreateFromRotationMatrix(m)) < 5e-9, "matrix back to quaternion");
        Assert.True(RotationDistance(q, FixQuaternion.CreateFromRotationMatrix(FixMatrix3x3.FromUpperLeft(m))) < 5e-9);
    }

    [Fact]
    public void Conversion_of_a_matrix_that_is_not_a_rotation_stays_finite()
    {
        // The trace is -3.5, and X and Y tie for the largest diagonal element; X is taken. Its
        // component is sqrt(1 - 1 + 1 + 1.5) / 2 = sqrt(2.5) / 2, and W is zero because the
        // off-diagonal elements are.
        var skewed = new FixMatrix3x3(F(-1), 0, 0, 0, F(-1), 0, 0, 0, F(-1.5));
        FixQuaternion q = FixQuaternion.CreateFromRotationMatrix(skewed);
        Assert.Equal(Fix64.Sqrt(F(2.5)) / 2, q.X);
        Assert.Equal(Fix64.Zero, q.W);
    }

    [Fact]
    public void Look_at_is_right_handed_and_its_rotation_is_the_inverse_of_the_facing()
    {
        FixVector3 eye = V(1, 2, 3), target = V(1, 2, -7);
        FixMatrix view = FixMatrix.CreateLookAt(eye, target, FixVector3.Up);
        // The target lies straight ahead, down the view's -Z.
        Assert.True(Distance(V(0, 0, -10), FixVector3.Transform(target, view)) < 1e-8);
        // The eye itself becomes the origin of view space.
        Assert.True(Distance(FixVector3.Zero, FixVector3.Transform(eye, view)) < 1e-8);

        // From the origin toward (0, 0, 1) the view turns half a turn about up.
        FixQuaternion q = FixQuaternion.CreateFromRotationMatrix(FixMatrix.CreateLookAt(FixVector3.Zero, FixVector3.Backward, FixVector3.Up));
        Assert.True(RotationDistance(new FixQuaternion(0, 1, 0, 0), q) < 1e-9, $"got {q}");

        // In general the view rotation sends the direction to Forward, the inverse of a facing.
        FixVector3 direction = FixVector3.Normalize(V(2, 1, -0.5));
        // This is the opposite of FixQuaternion.LookRotation, which turns Backward toward the
        // direction; swapping one for the other gives a wrong facing.
        FixQuaternion look = FixQuaternion.CreateFromRotationMatrix(FixMatrix.CreateLookAt(FixVector3.Zero, direction, FixVector3.Up));
        Assert.True(Distance(FixVector3.Forward, look * direction) < 5e-8);
    }

    [Fact]
    public void Translation_sits_in_the_fourth_row()
    {
        // With row vectors the left factor acts first, so the translation is scaled too: 1.5 * 2 =
        // 3 in M41, and the point (1, 2, 1) becomes ((1 + 1.5) * 2, (2 - 2) * 2, (1 + 3) * 2) =
        // (5, 0, 8). TransformNormal leaves the translation out and gives (2, 4, 2). The inputs
        // are exact in binary, which permits comparison without a tolerance.
        FixMatrix m = FixMatrix.CreateTranslation(V(1.5, -2, 3)) * FixMatrix.CreateScale(V(2, 2, 2));
        Assert.Equal(F(1.5) * 2, m.M41);
        Assert.Equal(V(5, 0, 8), FixVector3.Transform(V(1, 2, 1), m));
        Assert.Equal(V(2, 4, 2), FixVector3.TransformNormal(V(1, 2, 1), m));
        Assert.Equal(new FixVector4(5, 0, 8, 1), FixVector4.Transform(new FixVector4(1, 2, 1, 1), m));
        Assert.Equal(m, m * FixMatrix.Identity);
        Assert.Equal(m, FixMatrix.Transpose(FixMatrix.Transpose(m)));
        Assert.Equal(F(1.5) * 2, FixMatrix.Transpose(m).M14);
        Assert.Equal(FixMatrix3x3.Identity, FixMatrix3x3.FromUpperLeft(FixMatrix.Identity));
        Assert.NotEqual(m, FixMatrix.Identity);
    }
}
