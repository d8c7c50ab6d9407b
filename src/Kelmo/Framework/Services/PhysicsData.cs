using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>A body's state as the logic reads it; all zero for an entity without a body.</summary>
public struct PhysicsData
{
    public FixVector3 position;
    public FixQuaternion rotation;
    public FixVector3 centerOfMass;
    public FixVector3 linearVelocity;
    public FixVector3 angularVelocity;
}
