using KelmoEngine.Maths;

namespace KelmoEngine.Services;

/// <summary>One hit of a cast.</summary>
public struct CastResult
{
    public FixVector3 position;

    /// <summary>Creation index of the logic entity whose body was hit; -1 for a body of no entity.</summary>
    public int hitEntityId;
}
