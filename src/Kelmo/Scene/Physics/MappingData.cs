using System.Numerics;

namespace KelmoMono.Physics;

/// <summary>The pose the logic gives a body for the next step, in the physics world's floats.</summary>
public struct MappingData
{
    public Vector3 translation;
    public Quaternion rotation;
}
