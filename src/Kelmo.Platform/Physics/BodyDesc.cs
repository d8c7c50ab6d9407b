using System.Numerics;

namespace KelmoEngine.Physics;

/// <summary>Everything a body is created with.</summary>
public struct BodyDesc
{
    public ShapeDesc Shape;
    public BodyMotion Motion;
    public Vector3 Position;
    public Quaternion Rotation;
    public CollisionFilter Filter;

    /// <summary>Mass of a dynamic body; 0 lets the shape's volume decide (density 1).</summary>
    public float Mass;

    /// <summary>Overlaps are reported as trigger events; the body never pushes or is pushed.</summary>
    public bool IsTrigger;

    public bool RaisesCollisionEvents;
    public bool RaisesTriggerEvents;
    public bool AffectedByGravity;
    public float Friction;
    public float Restitution;

    /// <summary>Share of the velocity lost per step, 0 to 1; none by default, so velocities persist.</summary>
    public float LinearDamping;

    public float AngularDamping;

    /// <summary>Set to make the body a character moved by its controller (capsule shapes).</summary>
    public CharacterSettings? Character;

    /// <summary>Free for the owner: the logic id of the body, for instance.</summary>
    public int UserId;

    public static BodyDesc Create(ShapeDesc shape, BodyMotion motion, Vector3 position) => new()
    {
        Shape = shape,
        Motion = motion,
        Position = position,
        Rotation = Quaternion.Identity,
        Filter = CollisionFilter.Default,
        AffectedByGravity = motion == BodyMotion.Dynamic,
        Friction = 0.2f,
        Restitution = 0f,
        UserId = -1,
    };
}
