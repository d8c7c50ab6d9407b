/*
 * Tests FixQuaternion as a rotation: applying it to vectors, composing, inverting and normalising
 * it, and building it from axis and angle, yaw-pitch-roll, Euler angles or a look direction. Small
 * helpers convert doubles to fixed point and compare with a tolerance, and rotations are compared
 * regardless of the quaternion's overall sign. Random tests use fixed seeds, and vector rotation
 * is judged against a double-precision calculation on the same inputs. The unrotated facing axis
 * is Backward, (0, 0, 1), throughout.
 */
using System;
using KelmoEngine.Maths;
using Xunit;

namespace Kelmo.Platform.Tests.Maths;

public class FixQuaternionTests
{
    private static Fix64 F(double value) => (Fix64)value;

    private static FixVector3 V(double x, double y, double z) => new(F(x), F(y), F(z));

    /// <summary>
    /// Compares by the largest error along one axis and prints both vectors with that error, so a
    /// failure tells how far the tolerance was missed.
    /// </summary>
    private static void Near(FixVector3 expected, FixVector3 actual, double tolerance)
    {
        double error = Math.Max(Math.Abs((double)(expected.X - actual.X)),
            Math.Max(Math.Abs((double)(expected.Y - actual.Y)), Math.Abs((double)(expected.Z - actual.Z))));
        Assert.True(error <= tolerance, $"expected {expected}, got {actual} ({error:E2} off)");
    }

    private static void SameRotation(FixQuaternion expected, FixQuaternion actual, double tolerance)
    {
        // q and -q are the same rotation.
        double sign = (double)FixQuaternion.Dot(expected, actual) < 0 ? -1 : 1;
        double error = Math.Max(
            Math.Max(Math.Abs((double)expected.X - sign * (double)actual.X), Math.Abs((double)expected.Y - sign * (double)actual.Y)),
            Math.Max(Math.Abs((double)expected.Z - sign * (double)actual.Z), Math.Abs((double)expected.W - sign * (double)actual.W)));
        Assert.True(error <= tolerance, $"expected {expected}, got {actual} ({error:E2} off)");
    }

    /// <summary>
    /// Takes four draws in [-1, 1) and divides by their length. Casting to Fix64 truncates the
    /// components, so the result has unit length only to within a few raw units, which the callers'
    /// tolerances must absorb.
    /// </summary>
    private static FixQuaternion RandomRotation(Random random)
    {
        double x = random.NextDouble() * 2 - 1, y = random.NextDouble() * 2 - 1, z = random.NextDouble() * 2 - 1, w = random.NextDouble() * 2 - 1;
        double n = Math.Sqrt(x * x + y * y + z * z + w * w);
        return new FixQuaternion(F(x / n), F(y / n), F(z / n), F(w / n));
    }

    // q v q* in double precision, as the reference of the fixed-point rotation.
    private static (double X, double Y, double Z) Rotate(FixQuaternion q, FixVector3 v)
    {
        double qx = (double)q.X, qy = (double)q.Y, qz = (double)q.Z, qw = (double)q.W;
        double vx = (double)v.X, vy = (double)v.Y, vz = (double)v.Z;
        double tx = 2 * (qy * vz - qz * vy), ty = 2 * (qz * vx - qx * vz), tz = 2 * (qx * vy - qy * vx);
        return (vx + qw * tx + (qy * tz - qz * ty), vy + qw * ty + (qz * tx - qx * tz), vz + qw * tz + (qx * ty - qy * tx));
    }

    /// <summary>
    /// A positive angle turns Backward toward +X: a quarter turn gives (1, 0, 0). Transform and the
    /// * operator are held to the same result.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(1.5707963267948966)]
    [InlineData(3.141592653589793)]
    [InlineData(4.71238898038469)]
    [InlineData(-2.0)]
    public void Rotation_about_up_turns_backward_into_sin_and_cos(double angle)
    {
        FixQuaternion q = FixQuaternion.CreateFromAxisAngle(FixVector3.Up, F(angle));
        Near(V(Math.Sin(angle), 0, Math.Cos(angle)), FixVector3.Transform(FixVector3.Backward, q), 4e-9);
        Near(V(Math.Sin(angle), 0, Math.Cos(angle)), q * FixVector3.Backward, 4e-9);
    }

    [Fact]
    public void Rotation_of_vectors_matches_the_double_reference()
    {
        var random = new Random(3);
        double worst = 0;
        for (int i = 0; i < 50000; i++)
        {
            FixQuaternion q = RandomRotation(random);
            // The upper bound of Next is exclusive, so vector sizes range from 0.01 to 1000.
            double scale = Math.Pow(10, random.Next(-2, 4));
            FixVector3 v = V((random.NextDouble() * 2 - 1) * scale, (random.NextDouble() * 2 - 1) * scale, (random.NextDouble() * 2 - 1) * scale);
            var expected = Rotate(q, v);
            FixVector3 actual = FixVector3.Transform(v, q);
            double error = Math.Max(Math.Abs((double)actual.X - expected.X), Math.Max(Math.Abs((double)actual.Y - expected.Y), Math.Abs((double)actual.Z - expected.Z)));
            // The allowed error grows with the vector and has a floor of 1e-9, about four raw
            // units, for small ones. At scale 1000 it is roughly 1e-6. Keeping the worst ratio
            // lets the failure message show how far the bound was exceeded.
            worst = Math.Max(worst, error / (scale * 1e-9 + 1e-9));
        }
        Assert.True(worst <= 1, $"rotation off by {worst:F3} of its bound");
    }

    [Fact]
    public void Products_compose_rotations()
    {
        var random = new Random(4);
        for (int i = 0; i < 2000; i++)
        {
            FixQuaternion a = RandomRotation(random), b = RandomRotation(random);
            FixVector3 v = V(random.NextDouble() * 4 - 2, random.NextDouble() * 4 - 2, random.NextDouble() * 4 - 2);
            // a * b rotates by b first; Concatenate(b, a) names that order.
            Near(FixVector3.Transform(FixVector3.Transform(v, b), a), FixVector3.Transform(v, a * b), 5e-8);
            // Exact equality is required here: the three spellings must yield the same bits, not
            // merely close rotations. Note the swapped arguments of Concatenate.
            Assert.Equal(a * b, FixQuaternion.Concatenate(b, a));
            Assert.Equal(a * b, FixQuaternion.Multiply(a, b));
            SameRotation(FixQuaternion.Identity, a * FixQuaternion.Inverse(a), 5e-9);
            SameRotation(FixQuaternion.Conjugate(a), FixQuaternion.Inverse(a), 5e-9);
        }
        // A zero quaternion has no inverse; it comes back as zero instead of failing on a division
        // by zero.
        Assert.Equal(new FixQuaternion(0, 0, 0, 0), FixQuaternion.Inverse(new FixQuaternion(0, 0, 0, 0)));
    }

    [Fact]
    public void Normalisation_scales_to_unit_length()
    {
        Assert.Equal(FixQuaternion.Identity, FixQuaternion.Normalize(new FixQuaternion(0, 0, 0, 2)));
        // The length is sqrt(4 * 4) = 4, so the halves are exact and can be compared without a
        // tolerance.
        Assert.Equal(new FixQuaternion(F(0.5), F(-0.5), F(0.5), F(0.5)), FixQuaternion.Normalize(new FixQuaternion(2, -2, 2, 2)));
        // 1e-7 is 429 raw units, and its square, 1e-14, is far below one raw unit. Squaring the
        // components as they stand would give a length of zero, so normalisation has to cope with
        // values this small.
        FixQuaternion tiny = FixQuaternion.Normalize(new FixQuaternion(F(1e-7), 0, 0, F(1e-7)));
        Assert.True(Math.Abs((double)tiny.Length() - 1) < 1e-8, $"tiny quaternion normalised to {tiny}");
    }

    /// <summary>
    /// The angles come back unchanged only while pitch stays within a quarter turn and yaw and roll
    /// within half a turn either way; beyond that another triple describes the same rotation. New
    /// rows must keep to these ranges.
    /// </summary>
    [Theory]
    // yaw, pitch, roll in radians
    [InlineData(0.0, 0.0, 0.0)]
    [InlineData(0.5, 0.0, 0.0)]
    [InlineData(0.0, 0.5, 0.0)]
    [InlineData(0.0, 0.0, 0.5)]
    [InlineData(1.0, -0.7, 2.5)]
    [InlineData(-3.0, 1.2, -1.9)]
    [InlineData(3.1, -1.5, 0.1)]
    public void Yaw_pitch_roll_is_yaw_times_pitch_times_roll_and_round_trips(double yaw, double pitch, double roll)
    {
        FixQuaternion q = FixQuaternion.CreateFromYawPitchRoll(F(yaw), F(pitch), F(roll));
        // The rightmost factor acts first: roll about Z, then pitch about X, then yaw about Y.
        FixQuaternion composed = FixQuaternion.CreateFromAxisAngle(FixVector3.UnitY, F(yaw))
            * FixQuaternion.CreateFromAxisAngle(FixVector3.UnitX, F(pitch))
            * FixQuaternion.CreateFromAxisAngle(FixVector3.UnitZ, F(roll));
        SameRotation(composed, q, 3e-9);

        // The vector holds pitch in X, yaw in Y and roll in Z, which is not the argument order of
        // CreateFromYawPitchRoll.
        FixVector3 euler = q.ToEulerAngles();
        Near(V(pitch, yaw, roll), euler, 2e-7);
        SameRotation(q, FixQuaternion.CreateFromEulerAngles(euler), 2e-7);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(-1.0)]
    public void Euler_angles_straight_up_or_down_give_the_turn_to_the_yaw(double sign)
    {
        // With pitch at a quarter turn, yaw and roll turn about the same line and only their
        // combination counts: 0.8 - 0.3 = 0.5 looking one way, 0.8 + 0.3 = 1.1 the other. The
        // split is settled by giving it all to yaw and leaving roll at exactly zero.
        double pitch = sign * Math.PI / 2;
        FixQuaternion q = FixQuaternion.CreateFromYawPitchRoll(F(0.8), F(pitch), F(0.3));
        FixVector3 euler = q.ToEulerAngles();
        Assert.Equal(Fix64.Zero, euler.Z);
        // The sine is flat at this pitch, so an error of a single raw unit in it shifts the angle
        // by about 2e-5. That is why the tolerance is much wider than elsewhere.
        Assert.True(Math.Abs((double)euler.X - pitch) < 1e-4, $"pitch {euler.X}");
        // Only the axis that pitch does not fold onto survives: any forward lands where q sends it.
        FixQuaternion back = FixQuaternion.CreateFromEulerAngles(euler);
        Near(q * FixVector3.Backward, back * FixVector3.Backward, 1e-4);
        Near(q * FixVector3.Right, back * FixVector3.Right, 1e-4);
    }

    /// <summary>
    /// Directions may have any length, since only where they point matters.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 1.0)]
    [InlineData(1.0, 0.0, 0.0)]
    [InlineData(-1.0, 0.0, 0.0)]
    [InlineData(0.0, 0.0, -3.0)]
    [InlineData(2.0, 1.0, -0.5)]
    [InlineData(0.0, 5.0, 0.0)]      // parallel to up: some up is chosen, the facing still holds
    [InlineData(0.0, -0.01, 0.0)]
    public void Look_rotation_turns_the_facing_axis_toward_the_direction(double x, double y, double z)
    {
        FixVector3 direction = V(x, y, z);
        FixQuaternion q = FixQuaternion.LookRotation(direction, FixVector3.Up);
        Near(FixVector3.Normalize(direction), q * FixVector3.Backward, 2e-8);
        Assert.True(Math.Abs((double)q.Length() - 1) < 1e-8);
        // For a vertical direction the rotated up is perpendicular to it and therefore horizontal,
        // so its Y is about zero and the check would not hold.
        if (x != 0 || z != 0)
            Assert.True((double)(q * FixVector3.Up).Y > 0, "up stays up");
    }

    [Fact]
    public void Look_rotation_of_the_facing_axis_is_the_identity_and_of_zero_too()
    {
        SameRotation(FixQuaternion.Identity, FixQuaternion.LookRotation(FixVector3.Backward, FixVector3.Up), 1e-9);
        // A zero direction points nowhere, and the answer is then exactly the identity, not a zero
        // quaternion.
        Assert.Equal(FixQuaternion.Identity, FixQuaternion.LookRotation(FixVector3.Zero, FixVector3.Up));
        SameRotation(FixQuaternion.CreateFromAxisAngle(FixVector3.Up, Fix64.PiOver2),
            FixQuaternion.LookRotation(FixVector3.Right, FixVector3.Up), 1e-9);
    }

    [Fact]
    public void Facing_from_arc_cosine_of_the_direction()
    {
        // A character moving along -X: the angle 2pi - acos(0) about up, i.e. 3pi/2.
        FixVector3 forward = FixVector3.Normalize(V(-1, 0, 0));
        // Rounding in the normalisation can push a dot product slightly past 1, outside the domain
        // of the arc cosine, hence the clamp.
        Fix64 angle = Fix64.Acos(Fix64.Clamp(FixVector3.Dot(forward, FixVector3.Backward), -Fix64.One, Fix64.One));
        Assert.Equal(Fix64.PiOver2, angle);
        // The arc cosine only covers 0 to pi and gives the same angle for +X and -X. Subtracting
        // from a full turn selects the -X side.
        angle = Fix64.PiTimes2 - angle;
        Assert.Equal(20239556557L, angle.RawValue); // 3pi/2 to the nearest raw unit
        Near(V(-1, 0, 0), FixQuaternion.CreateFromAxisAngle(FixVector3.Up, angle) * FixVector3.Backward, 2e-9);
    }
}
