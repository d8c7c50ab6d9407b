using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>A cast along a ray runs from <see cref="Position"/> to <see cref="Position"/> + <see cref="Direction"/>.</summary>
public struct Ray
{
    public FixVector3 Position;
    public FixVector3 Direction;

    public Ray(FixVector3 position, FixVector3 direction)
    {
        Position = position;
        Direction = direction;
    }
}
