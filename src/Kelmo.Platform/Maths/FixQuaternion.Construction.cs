namespace KelmoEngine.Maths;

public readonly partial struct FixQuaternion
{
    private static readonly Fix64 Half = Fix64.FromRaw(1L << 31);
    private static readonly Fix64 GimbalLimit = Fix64.FromRaw((1L << 32) - (1L << 12));

    /// <summary>The rotation by <paramref name="angle"/> radians about <paramref name="axis"/> (a unit vector).</summary>
    public static FixQuaternion CreateFromAxisAngle(FixVector3 axis, Fix64 angle)
    {
        Fix64 half = angle * Half;
        Fix64 sin = Fix64.Sin(half);
        return new(axis.X * sin, axis.Y * sin, axis.Z * sin, Fix64.Cos(half));
    }

    /// <summary>Roll about Z first, then pitch about X, then yaw about Y: yaw * pitch * roll.</summary>
    public static FixQuaternion CreateFromYawPitchRoll(Fix64 yaw, Fix64 pitch, Fix64 roll)
    {
        Fix64 halfRoll = roll * Half, halfPitch = pitch * Half, halfYaw = yaw * Half;
        Fix64 sr = Fix64.Sin(halfRoll), cr = Fix64.Cos(halfRoll);
        Fix64 sp = Fix64.Sin(halfPitch), cp = Fix64.Cos(halfPitch);
        Fix64 sy = Fix64.Sin(halfYaw), cy = Fix64.Cos(halfYaw);
        return new(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    /// <summary>From Euler angles in radians: X the pitch, Y the yaw, Z the roll (see <see cref="CreateFromYawPitchRoll"/>).</summary>
    public static FixQuaternion CreateFromEulerAngles(FixVector3 radians) => CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);

    /// <summary>
    /// The Euler angles of a unit quaternion, inverse of <see cref="CreateFromEulerAngles"/>: X the pitch in
    /// [-pi/2, pi/2], Y the yaw and Z the roll in (-pi, pi]. Pointing straight up or down the roll is 0.
    /// </summary>
    public FixVector3 ToEulerAngles()
    {
        Fix64 one = Fix64.One;
        Fix64 two = 2;
        Fix64 sinPitch = two * (W * X - Y * Z);
        Fix64 pitch = Fix64.Asin(sinPitch);
        if (Fix64.Abs(sinPitch) >= GimbalLimit)
        {
            // Yaw and roll turn about the same axis here: give it all to the yaw.
            Fix64 yawOnly = Fix64.Atan2(two * (W * Y - X * Z), one - two * (Y * Y + Z * Z));
            return new(pitch, yawOnly, Fix64.Zero);
        }
        Fix64 yaw = Fix64.Atan2(two * (X * Z + W * Y), one - two * (X * X + Y * Y));
        Fix64 roll = Fix64.Atan2(two * (X * Y + W * Z), one - two * (X * X + Z * Z));
        return new(pitch, yaw, roll);
    }

    /// <summary>
    /// The rotation of a body that faces <paramref name="forward"/> with its top toward <paramref name="up"/>:
    /// it turns <see cref="FixVector3.Backward"/> (a body's facing axis) into the normalised forward and
    /// keeps up in the plane of forward and up. Identity for a zero forward; any up when they are parallel.
    /// </summary>
    public static FixQuaternion LookRotation(FixVector3 forward, FixVector3 up)
    {
        FixVector3 back = FixVector3.Normalize(forward);
        if (back == FixVector3.Zero)
            return Identity;
        FixVector3 right = FixVector3.Normalize(FixVector3.Cross(up, back));
        if (right == FixVector3.Zero)
        {
            FixVector3 other = FixVector3.Cross(FixVector3.Up, back) == FixVector3.Zero ? FixVector3.Backward : FixVector3.Up;
            right = FixVector3.Normalize(FixVector3.Cross(other, back));
        }
        FixVector3 top = FixVector3.Cross(back, right);
        // Row-vector matrix whose rows are the images of the unit axes.
        return CreateFromRotationMatrix(new FixMatrix3x3(
            right.X, right.Y, right.Z,
            top.X, top.Y, top.Z,
            back.X, back.Y, back.Z));
    }

    /// <summary>The rotation of the upper-left 3x3 part of a row-vector matrix (v * M).</summary>
    public static FixQuaternion CreateFromRotationMatrix(FixMatrix matrix) =>
        CreateFromRotationMatrix(FixMatrix3x3.FromUpperLeft(matrix));

    /// <summary>
    /// The rotation of a row-vector rotation matrix (v * M). Each branch takes the root of one
    /// plus the largest diagonal term against the others, which is at least one for any matrix
    /// with a non-positive trace, so no matrix makes it fail.
    /// </summary>
    public static FixQuaternion CreateFromRotationMatrix(FixMatrix3x3 m)
    {
        Fix64 one = Fix64.One;
        Fix64 trace = m.M11 + m.M22 + m.M33;
        if (trace > Fix64.Zero)
        {
            Fix64 s = Fix64.Sqrt(trace + one);
            Fix64 f = Half / s;
            return new((m.M23 - m.M32) * f, (m.M31 - m.M13) * f, (m.M12 - m.M21) * f, s * Half);
        }
        if (m.M11 >= m.M22 && m.M11 >= m.M33)
        {
            Fix64 s = Fix64.Sqrt(one + m.M11 - m.M22 - m.M33);
            Fix64 f = Half / s;
            return new(s * Half, (m.M12 + m.M21) * f, (m.M13 + m.M31) * f, (m.M23 - m.M32) * f);
        }
        if (m.M22 > m.M33)
        {
            Fix64 s = Fix64.Sqrt(one + m.M22 - m.M11 - m.M33);
            Fix64 f = Half / s;
            return new((m.M21 + m.M12) * f, s * Half, (m.M32 + m.M23) * f, (m.M31 - m.M13) * f);
        }
        {
            Fix64 s = Fix64.Sqrt(one + m.M33 - m.M11 - m.M22);
            Fix64 f = Half / s;
            return new((m.M31 + m.M13) * f, (m.M32 + m.M23) * f, s * Half, (m.M12 - m.M21) * f);
        }
    }
}
