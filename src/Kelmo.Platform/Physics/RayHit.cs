using System.Numerics;

namespace KelmoEngine.Physics;

/// <summary>One hit of a ray or a sweep: the point, and how far along the segment (0 at its start, 1 at its end).</summary>
public readonly struct RayHit
{
    public readonly PhysicsBody Body;
    public readonly Vector3 Point;
    public readonly Vector3 Normal;
    public readonly float Fraction;

    public RayHit(PhysicsBody body, Vector3 point, Vector3 normal, float fraction)
    {
        Body = body;
        Point = point;
        Normal = normal;
        Fraction = fraction;
    }
}
