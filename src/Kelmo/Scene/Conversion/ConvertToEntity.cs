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

    /// <summary>Share of the velocity a moving body loses per step; with a steady push it sets the cruising speed.</summary>
    public float linearDamping;

    public float angularDamping;

    /// <summary>Mass of a dynamic body whose entity gives none; 0 lets the shape's volume decide.</summary>
    public float mass;

    /// <summary>Surface of a body whose entity has no logic material; the physics defaults without it.</summary>
    public float? friction;
    public float? restitution;

    /// <summary>Whether a dynamic body falls; a thrown hook flies flat.</summary>
    public bool affectedByGravity = true;

    /// <summary>The waiting or converted body; none before queueing or <see cref="Prepare"/>.</summary>
    public PhysicsObject? Queued { get; private set; }

    /// <summary>Makes the record that a queue for <paramref name="mapping"/> fills, so that the first queue makes none.</summary>
    public void Prepare(PhysicsEntityMappingAuthoring mapping)
    {
        ArgumentNullException.ThrowIfNull(mapping);
        Queued ??= new PhysicsObject(default, mapping);
    }

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("motion", out var m) && m.ValueKind == JsonValueKind.String
            && Enum.TryParse<BodyMotion>(m.GetString(), false, out var parsed) && Enum.IsDefined(parsed))
            motion = parsed;
        if (fields.TryGetProperty("linearDamping", out var d) && d.TryGetSingle(out var damping) && damping >= 0 && damping <= 1)
            linearDamping = damping;
        if (fields.TryGetProperty("angularDamping", out var a) && a.TryGetSingle(out var turning) && turning >= 0 && turning <= 1)
            angularDamping = turning;
        if (fields.TryGetProperty("mass", out var w) && w.TryGetSingle(out var weight) && weight > 0 && float.IsFinite(weight))
            mass = weight;
        if (fields.TryGetProperty("friction", out var f) && f.TryGetSingle(out var grip) && grip >= 0 && float.IsFinite(grip))
            friction = grip;
        if (fields.TryGetProperty("restitution", out var r) && r.TryGetSingle(out var bounce) && bounce >= 0 && bounce <= 1)
            restitution = bounce;
        if (fields.TryGetProperty("affectedByGravity", out var g) && g.ValueKind is JsonValueKind.True or JsonValueKind.False)
            affectedByGravity = g.GetBoolean();
    }

    /// <summary>
    /// Queues the body described by the object's shape, posed as the object stands now; a material, when
    /// given, sets its friction and bounciness instead of the defaults.
    /// </summary>
    public PhysicsObject? Queue(KelmoWorld host, PhysicsEntityMappingAuthoring mapping, float mass, BodyMaterial? material = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var collider = SceneObject.GetComponent<Collider>();
        if (collider == null)
            return null;
        var desc = Describe(SceneObject, collider, motion, mass > 0 ? mass : this.mass);
        desc.LinearDamping = linearDamping;
        desc.AngularDamping = angularDamping;
        desc.AffectedByGravity &= affectedByGravity;
        if (friction is { } grip)
            desc.Friction = grip;
        if (restitution is { } bounce)
            desc.Restitution = bounce;
        if (material is { } surface)
        {
            desc.Friction = surface.Friction;
            desc.Restitution = surface.Restitution;
        }
        // An object used again converts through its last, no longer waiting, conversion.
        if (Queued != null && !Queued.Waiting && ReferenceEquals(Queued.Mapping, mapping))
        {
            Queued.Desc = desc;
            Queued.Body = null;
        }
        else
        {
            Queued = new PhysicsObject(desc, mapping);
        }
        host.Add(Queued);
        return Queued;
    }

    /// <summary>
    /// The body of an object: posed at the object's origin, its shape's centre the collider's centre inside
    /// it, in the collider's layers; a character when the object carries a character controller.
    /// </summary>
    public static BodyDesc Describe(SceneObject obj, Collider collider, BodyMotion motion, float mass)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(collider);
        var desc = BodyDesc.Create(ShapeOf(collider), motion, obj.Transform.Position);
        desc.Rotation = obj.Transform.Rotation;
        desc.IsTrigger = collider.IsTrigger;
        desc.Mass = mass;
        desc.Filter = new CollisionFilter(collider.BelongsTo, collider.CollidesWith);
        desc.RaisesCollisionEvents = true;
        desc.RaisesTriggerEvents = true;
        var character = obj.GetComponent<CharacterControllerAuthoring>();
        // The body copies the settings when it is made.
        if (character != null)
            desc.Character = character.settings;
        return desc;
    }

    private static ShapeDesc ShapeOf(Collider c)
    {
        var shape = c.Shape switch
        {
            ColliderShape.Sphere => ShapeDesc.Sphere(c.Radius),
            ColliderShape.Capsule => ShapeDesc.Capsule(c.Height, c.Radius),
            ColliderShape.Cylinder => ShapeDesc.Cylinder(c.Height, c.Radius),
            _ => ShapeDesc.Box(Vector3.Max(c.Size, new Vector3(1e-3f))),
        };
        return c.Center == Vector3.Zero ? shape : shape.WithOffset(c.Center);
    }
}

/// <summary>
/// The surface of a body: the physics world has one friction coefficient, so a logic material's kinetic
/// friction stands for it (a charging body slides and rolls far more than it rests).
/// </summary>
public readonly record struct BodyMaterial(float Friction, float Restitution);
