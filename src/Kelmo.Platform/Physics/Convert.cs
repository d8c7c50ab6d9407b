using System.Numerics;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

/// <summary>Between the engine's float types and the scene side's; plain copies, no arithmetic.</summary>
internal static class Convert
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 ToVector(in JVector v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToQuaternion(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
