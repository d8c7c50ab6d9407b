using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>Pose of a named marker in the scene; all zero for an unknown name.</summary>
public struct Transformation
{
    public FixVector3 position;
    public FixQuaternion rotation;
    public FixVector3 scale;
}
