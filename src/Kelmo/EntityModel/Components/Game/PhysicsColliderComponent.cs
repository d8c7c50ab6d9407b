/*
 * Describes a collider of any of seven shapes with one set of fields, so read type before scale,
 * height or radius. Unset, it means Box.
 */
using KelmoEngine.Maths;

namespace KelmoState.Core.Game;

[Game]
public sealed class PhysicsColliderComponent : EcsComponent
{
    public PhysicsColliderComponent.ColliderType type;
    public FixVector3 scale;
    public Fix64 height;
    public Fix64 radius;
    public Fix64 mass;

    public enum ColliderType
    {
        Box = 0,
        Capsule = 1,
        Cone = 2,
        Cylinder = 3,
        Sphere = 4,
        Character = 5,
        Mesh = 6,
    }
}
