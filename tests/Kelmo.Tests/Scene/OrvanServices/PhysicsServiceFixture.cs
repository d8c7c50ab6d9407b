/*
 * Sets up contexts, a physics host and the service under test, and gives tests short ways to
 * create bodies and find them again. Body makes a logic entity and a matching physics object,
 * linked by creationIndex, and runs InitializeUpdate so that both are ready on return. Tick plays
 * one simulation step and copies the results back into the entities. Disposing cleans up the
 * service, so tests hold the fixture in a using variable.
 */
using System;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using KelmoState;

namespace Kelmo.Tests.Scene.OrvanServices;

/// <summary>A battle's physics without the battle: contexts, a host, the service at 40 ticks a second.</summary>
internal sealed class PhysicsServiceFixture : IDisposable
{
    public readonly Contexts Contexts = new();
    public readonly KelmoWorld Host = new();
    public readonly OrvanPhysicsService Service;

    public PhysicsServiceFixture()
    {
        // The host is initialized before the service receives it, and the tick rate is set before
        // the service's own Initialize.
        Host.Initialize("Test World");
        Service = new OrvanPhysicsService(Contexts, Host, null);
        Service.SetTargetFps(40);
        Service.Initialize();
    }

    public GameContext Game => Contexts.game;

    /// <summary>A logic entity with a pose and a body mapped to it, converted and mapped at once.</summary>
    public GameEntity Body(ShapeDesc shape, BodyMotion motion, FixVector3 position, Action<BodyDesc>? _ = null, bool trigger = false,
        CharacterSettings? character = null)
    {
        var entity = Game.CreateEntity();
        entity.AddPosition(position);
        entity.AddRotation(FixQuaternion.Identity);
        var desc = BodyDesc.Create(shape, motion, KelmoMono.Utils.MathConverter.ConvertDeterministic(position));
        desc.RaisesCollisionEvents = true;
        desc.RaisesTriggerEvents = true;
        desc.IsTrigger = trigger;
        desc.Character = character;
        // This id is what BodyOf later finds as the body's UserId.
        Host.Add(new PhysicsObject(desc, new PhysicsEntityMappingAuthoring { entityId = entity.creationIndex }));
        // This pushes the poses of earlier entities too, so a logic position changed beforehand
        // takes effect here.
        Service.InitializeUpdate();
        return entity;
    }

    public GameEntity Box(FixVector3 position, BodyMotion motion = BodyMotion.Dynamic) =>
        Body(ShapeDesc.Box(Vector3.One), motion, position);

    /// <summary>
    /// The raw value is -0.5, so the one-unit-thick slab has its top at y = 0.
    /// </summary>
    public GameEntity Floor() => Body(ShapeDesc.Box(new Vector3(40, 1, 40)), BodyMotion.Static, new FixVector3(0, Fix64.FromRaw(-(1L << 31)), 0));

    private readonly System.Collections.Generic.Dictionary<int, KelmoEngine.Services.PhysicsData> _data = new();

    /// <summary>The tick's requests without the logic systems: push, step, and the copy back into the logic.</summary>
    public void Tick()
    {
        Service.InitializeUpdate();
        Service.Update();
        Service.GetData(_data);
        foreach (var e in Game.GetEntities())
        {
            if (!e.hasPhysicsChanged || !e.hasPosition || !_data.TryGetValue(e.creationIndex, out var d))
                continue;
            // Components are replaced only when the value differs, so a resting body causes no
            // needless change events.
            if (e.position.value != d.position)
                e.ReplacePosition(d.position);
            // Rotation is copied only if bit 2 of the flag is set: a flag of 1 updates the
            // position alone, 3 allows both.
            if ((e.physicsChanged.flag & 2) != 0 && e.hasRotation && e.rotation.value != d.rotation)
                e.ReplaceRotation(d.rotation);
        }
    }

    /// <summary>
    /// Searches all bodies in turn and throws if none matches, so a failed mapping shows up at once
    /// instead of as a null later.
    /// </summary>
    public PhysicsBody BodyOf(GameEntity entity)
    {
        foreach (var b in Host.World.Bodies)
        {
            if (b.UserId == entity.creationIndex)
                return b;
        }
        throw new InvalidOperationException("no body for " + entity.creationIndex);
    }

    public void Dispose() => Service.Cleanup();
}
