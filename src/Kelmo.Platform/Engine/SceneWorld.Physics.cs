using System.Numerics;

namespace KelmoEngine.Engine;

public sealed partial class SceneWorld
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    /// <summary>
    /// The acceleration of this world's presentation bodies that use gravity. Scene-side only: the
    /// battle's physics world keeps its own.
    /// </summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;
}
