using System.Numerics;

namespace KelmoEngine.Engine;

public enum ColliderShape
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
}

/// <summary>
/// The physics shape an object template gives its object, in the object's local space. It only describes
/// the shape; the physics world builds its body from it.
/// </summary>
public sealed class Collider : SceneComponent
{
    /// <summary>The layer of a collider that names none: the first, and only it.</summary>
    public const uint DefaultBelongsTo = 1;

    public const uint DefaultCollidesWith = uint.MaxValue;

    public ColliderShape Shape { get; set; } = ColliderShape.Box;
    public Vector3 Center { get; set; }
    /// <summary>Box edge lengths.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Sphere, capsule and cylinder radius.</summary>
    public float Radius { get; set; } = 0.5f;
    /// <summary>Capsule and cylinder height, end to end.</summary>
    public float Height { get; set; } = 2f;
    public bool IsTrigger { get; set; }
    /// <summary>The layers the body is in.</summary>
    public uint BelongsTo { get; set; } = DefaultBelongsTo;
    /// <summary>The layers the body meets.</summary>
    public uint CollidesWith { get; set; } = DefaultCollidesWith;
}
