/*
 * Tells PhysicsWorld which engine shape to build from a ShapeDesc.
 */
namespace KelmoEngine.Physics;

public enum ShapeKind
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Cone = 4,
    Mesh = 5,
}
