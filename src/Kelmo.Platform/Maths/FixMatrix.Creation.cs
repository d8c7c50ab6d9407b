namespace KelmoEngine.Maths;

public readonly partial struct FixMatrix
{
    /// <summary>The rotation matrix of a unit quaternion, for row vectors: v * M rotates v as q does.</summary>
    public static FixMatrix CreateFromQuaternion(FixQuaternion q)
    {
        Fix64 one = Fix64.One;
        Fix64 xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        Fix64 xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        Fix64 wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        Fix64 two = 2;
        return new(
            one - two * (yy + zz), two * (xy + wz), two * (xz - wy), 0,
            two * (xy - wz), one - two * (xx + zz), two * (yz + wx), 0,
            two * (xz + wy), two * (yz - wx), one - two * (xx + yy), 0,
            0, 0, 0, 1);
    }

    /// <summary>
    /// The right-handed view matrix of a camera at <paramref name="cameraPosition"/> looking at
    /// <paramref name="cameraTarget"/>: the view looks down its own -Z with <paramref name="cameraUp"/> as +Y.
    /// </summary>
    public static FixMatrix CreateLookAt(FixVector3 cameraPosition, FixVector3 cameraTarget, FixVector3 cameraUp)
    {
        FixVector3 z = FixVector3.Normalize(cameraPosition - cameraTarget);
        FixVector3 x = FixVector3.Normalize(FixVector3.Cross(cameraUp, z));
        FixVector3 y = FixVector3.Cross(z, x);
        return new(
            x.X, y.X, z.X, 0,
            x.Y, y.Y, z.Y, 0,
            x.Z, y.Z, z.Z, 0,
            -FixVector3.Dot(x, cameraPosition), -FixVector3.Dot(y, cameraPosition), -FixVector3.Dot(z, cameraPosition), 1);
    }

    public static FixMatrix CreateTranslation(FixVector3 position) => new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 1, 0,
        position.X, position.Y, position.Z, 1);

    public static FixMatrix CreateScale(FixVector3 scale) => new(
        scale.X, 0, 0, 0,
        0, scale.Y, 0, 0,
        0, 0, scale.Z, 0,
        0, 0, 0, 1);
}
