using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>Where a particle system's particles start and which way they fly.</summary>
public enum ParticleShapeKind
{
    /// <summary>At the system's origin, in a random direction.</summary>
    Point = 0,
    /// <summary>Inside a sphere of the radius, flying outwards.</summary>
    Sphere = 1,
    /// <summary>Inside the upper half of the sphere, flying outwards and up.</summary>
    Hemisphere = 2,
    /// <summary>From a disc of the radius, flying along the system's up axis, spread by the angle.</summary>
    Cone = 3,
    /// <summary>Inside a box of side 2 × radius, flying along the system's up axis.</summary>
    Box = 4,
}

/// <summary>A burst: <see cref="count"/> particles at <see cref="time"/> seconds of each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>One live particle, as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Colour startColour;
}
