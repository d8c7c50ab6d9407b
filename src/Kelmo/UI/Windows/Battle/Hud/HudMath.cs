using System;
using System.Numerics;

namespace KelmoLogic.UI.Battle;

/// <summary>The comparisons and the tilt of the HUD, in the scene's float space.</summary>
public static class HudMath
{
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Points closer than this squared distance are the same point.</summary>
    public const float SameSquaredDistance = 1e-10f;

    public static bool SameVector(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SameSquaredDistance;

    /// <summary>Exactly equal, or so close that the turn between them does not show.</summary>
    public static bool SameRotation(Quaternion a, Quaternion b) => a == b || Quaternion.Dot(a, b) > 1f - 1e-6f;

    /// <summary>The unsigned angle in degrees between two directions; 0 when either has no length.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
            return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * RadToDeg;
    }

    /// <summary>
    /// The screen rotation in degrees of a view following an object: the angle between the
    /// camera's up and the object's up seen on the screen's plane, negative when it leans the
    /// other way (their cross product points along the camera's forward).
    /// </summary>
    public static float Tilt(Quaternion objectRotation, Quaternion cameraRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var cameraUp = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, objectRotation);
        var onScreen = up - forward * (Vector3.Dot(up, forward) / MathF.Max(forward.LengthSquared(), 1e-15f));
        var angle = Angle(cameraUp, onScreen);
        return Angle(Vector3.Cross(cameraUp, onScreen), forward) < 1f ? -angle : angle;
    }
}
