using System;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Physics;
using KelmoMono.Physics;

namespace KelmoMono.Conversion;

/// <summary>
/// Marks an object with a physics shape for conversion into a physics body while the scene object
/// stays. The view service queues it; the physics world host makes the body at its next conversion.
/// </summary>
public sealed class ConvertToEntity : SceneComponent, ITemplateConfigurable
{
    public BodyMotion motion = BodyMotion.Kinematic;

    /// <summary>The waiting or converted body; none before queueing.</summary>
    public PhysicsObject? Queued { get; private set; }

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("motion", out var m) && m.ValueKind == JsonValueKind.String
            && Enum.TryParse<BodyMotion>(m.GetString(), false, out var parsed) && Enum.IsDefined(parsed))
            motion = parsed;
    }

    /// <summary>Queues the body described by the object's shape, posed as the object stands now.</summary>
    public PhysicsObject? Queue(KelmoWorld host, PhysicsEntityMappingAuthoring mapping, float mass)
    {
        ArgumentNullException.ThrowIfNull(host);
        var collider = SceneObject.GetComponent<Collider>();
        if (collider == null)
            return null;
        var desc = BodyDesc.Create(ShapeOf(collider), motion, Transform.Position + collider.Center);
        desc.Rotation = Transform.Rotation;
        desc.IsTrigger = collider.IsTrigger;
        desc.Mass = mass;
        desc.RaisesCollisionEvents = true;
        desc.RaisesTriggerEvents = true;
        var character = SceneObject.GetComponent<CharacterControllerAuthoring>();
        if (character != null)
            desc.Character = character.settings.Clone();
        Queued = new PhysicsObject(desc, mapping);
        host.Add(Queued);
        return Queued;
    }

    private static ShapeDesc ShapeOf(Collider c) => c.Shape switch
    {
        ColliderShape.Sphere => ShapeDesc.Sphere(c.Radius),
        ColliderShape.Capsule => ShapeDesc.Capsule(c.Height, c.Radius),
        ColliderShape.Cylinder => ShapeDesc.Cylinder(c.Height, c.Radius),
        _ => ShapeDesc.Box(Vector3.Max(c.Size, new Vector3(1e-3f))),
    };
}
