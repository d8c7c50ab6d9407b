/*
 * Names the shapes for PhysicsRayCast.type; numbering differs from ColliderType, where Box is 0.
 */
namespace KelmoState.Core.Game;

public enum RayCastType
{
    Ray = 0,
    Box = 1,
    Sphere = 2,
    Cylinder = 3,
}
