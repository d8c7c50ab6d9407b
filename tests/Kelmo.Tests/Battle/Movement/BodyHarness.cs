/*
 * Joins a round with a real physics world, so that movement tests run against actual bodies. The
 * constructor prepares the host world, the physics service and then the systems. Body makes a game
 * entity and a physics object tied together by the entity's creationIndex, and BodyOf follows that
 * link back. A test adds bodies, calls Step and reads the entity or its body.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState;
using KelmoState.Core.Game;

namespace Kelmo.Tests.Battle.Movement;

/// <summary>
/// A world in a typical game's order around the real physics service: map, move, force, step, sync,
/// ground check, convert, then whatever the test adds, and the destruction of marked entities.
/// </summary>
internal sealed class BodyHarness : IDisposable
{
    public readonly RoundHarness Round = new("{}");
    public readonly KelmoWorld Host = new();
    public readonly OrvanPhysicsService Physics;

    public BodyHarness(Action? probeAfterUpdate = null, params Func<Contexts, ServiceContainer, EcsSystem>[] early)
    {
        Host.Initialize("Body World");
        Physics = new OrvanPhysicsService(Round.Contexts, Host, null);
        // Must match the 40 given to Build below, so that physics and the round agree on the
        // length of a tick.
        Physics.SetTargetFps(40);
        Round.Services.Register(Physics, true);
        var systems = new List<Func<Contexts, ServiceContainer, EcsSystem>> { (c, s) => new PhysicsInitializeSystem(c, s) };
        // These run before movement and forces, so what they set on an entity can act in the same
        // tick.
        systems.AddRange(early);
        systems.Add((c, s) => new MoveSystem(c, s));
        systems.Add((c, s) => new StopMoveSystem(c, s));
        systems.Add((c, s) => new JumpSystem(c, s));
        systems.Add((c, s) => new JumpReleaseSystem(c, s));
        systems.Add((c, s) => new PhysicsContinueForceSystem(c, s));
        systems.Add((c, s) => new PhysicsForceSystem(c, s));
        systems.Add((c, s) => new PhysicsUpdateAngularVelocitySystem(c, s));
        systems.Add((c, s) => new PhysicsUpdateSystem(c, s));
        // Sits between the physics step and the sync, so the probe sees bodies that have moved
        // while their entities still hold the earlier positions.
        systems.Add((_, _) => new Input.Probe(() => probeAfterUpdate?.Invoke()));
        systems.Add((c, s) => new PhysicsSyncSystem(c, s));
        systems.Add((c, s) => new OnGroundStateSyncSystem(c, s));
        systems.Add((c, s) => new ConvertEntitySystem(c, s));
        // Kept last, so that entities marked during the tick remain there for the systems before
        // it.
        systems.Add((c, _) => new DestroyDestroyedGameSystem(c));
        Round.Build(40, systems.ToArray());
    }

    public GameContext Game => Round.Contexts.game;

    /// <summary>
    /// The collider component gets ones for its sizes whatever the shape is, while the body is
    /// described by shape. Entity and body start from the same position. With events false the body
    /// raises neither collision nor trigger events.
    /// </summary>
    public GameEntity Body(PhysicsColliderComponent.ColliderType type, FixVector3 position, ShapeDesc shape, BodyMotion motion, bool events = true)
    {
        var e = Game.CreateEntity();
        e.AddPosition(position);
        e.AddRotation(FixQuaternion.Identity);
        e.AddPhysicsCollider(type, FixVector3.One, Fix64.One, Fix64.One, Fix64.One);
        var desc = BodyDesc.Create(shape, motion, MathConverter.ConvertDeterministic(position));
        desc.RaisesCollisionEvents = events;
        desc.RaisesTriggerEvents = events;
        if (type == PhysicsColliderComponent.ColliderType.Character)
            desc.Character = new CharacterSettings();
        // The creationIndex given here is what BodyOf later compares with UserId.
        Host.Add(new PhysicsObject(desc, new PhysicsEntityMappingAuthoring { entityId = e.creationIndex }));
        return e;
    }

    /// <summary>
    /// The box is 1 high and its centre lies half a unit below zero, so its top face is at y = 0.
    /// </summary>
    public GameEntity Floor() => Body(PhysicsColliderComponent.ColliderType.Box, new FixVector3(0, -Fix64.One / (Fix64)2, 0),
        ShapeDesc.Box(new Vector3(60, 1, 60)), BodyMotion.Static);

    /// <summary>
    /// The actor id is fixed, so a second character in the same world would share id 1. The
    /// Character type also makes Body attach character settings.
    /// </summary>
    public GameEntity Character(FixVector3 position)
    {
        var e = Body(PhysicsColliderComponent.ColliderType.Character, position, ShapeDesc.Capsule(2, 0.5f), BodyMotion.Dynamic);
        e.AddActorId(1);
        e.isMovable = true;
        e.AddSpeed((Fix64)5);
        return e;
    }

    public GameEntity Box(FixVector3 position)
    {
        var e = Body(PhysicsColliderComponent.ColliderType.Box, position, ShapeDesc.Box(Vector3.One), BodyMotion.Dynamic);
        e.isMovable = true;
        e.AddSpeed((Fix64)5);
        return e;
    }

    /// <summary>
    /// Searches all bodies in turn and throws if none carries the entity's index, so a test fails
    /// here and not on a null later.
    /// </summary>
    public PhysicsBody BodyOf(GameEntity e)
    {
        foreach (var b in Host.World.Bodies)
        {
            if (b.UserId == e.creationIndex)
                return b;
        }
        throw new InvalidOperationException("no body");
    }

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
            Round.World.Step();
    }

    public void Dispose()
    {
        // The round goes first, while the physics service its systems work with is still up.
        Round.Dispose();
        Physics.Cleanup();
    }
}
