namespace KelmoEngine.Rendering;

/// <summary>
/// Built-in shapes, each centred on its object's origin at unit scale: a cube of side 1, a sphere of
/// diameter 1, a cylinder and a cone of diameter 1 and height 1 (cone tip up), a capsule of diameter 1
/// and height 2, and a 1 by 1 plane facing up.
/// </summary>
public enum PrimitiveShape
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Plane = 4,
    Cone = 5,
}
