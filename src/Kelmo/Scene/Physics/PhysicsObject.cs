using KelmoEngine.Physics;

namespace KelmoMono.Physics;

/// <summary>
/// A scene object waiting to become a body: what the body is made of, and, when it belongs to a logic
/// entity, its mapping. The host converts it at its next conversion pass.
/// </summary>
public sealed class PhysicsObject
{
    public PhysicsObject(BodyDesc desc, PhysicsEntityMappingAuthoring? mapping = null)
    {
        Desc = desc;
        Mapping = mapping;
    }

    public BodyDesc Desc;

    public PhysicsEntityMappingAuthoring? Mapping { get; }

    /// <summary>The body made from it, once converted.</summary>
    public PhysicsBody? Body { get; internal set; }

    /// <summary>Queued in a host and not yet converted.</summary>
    public bool Waiting { get; internal set; }
}
