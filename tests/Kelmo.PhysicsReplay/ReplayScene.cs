/*
 * Builds a fixed physics scene, steps it through the game's own systems and reduces each tick to
 * one 64-bit hash, so that two runs can be compared tick by tick. `Run` creates the contexts,
 * physics service and systems, has `Build` fill the yard, then on each tick lets `Script` issue
 * commands, steps the world and calls `Hash`. Entities and physics bodies are paired by creation
 * index, which is also what the joint calls take. Changes to creation order, system order or the
 * number of random draws can alter the hashes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoLogic.Core;
using KelmoLogic.Core.Systems;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState;
using KelmoState.Core.Game;

namespace Kelmo.PhysicsReplay;

/// <summary>
/// Ten walking, jumping, pushed characters, one of them tied to a crate for a while, and dozens of boxes
/// and balls in a walled yard with a pool, 64 bodies in all, driven by the same scripted commands every
/// run through the input, movement and physics systems.
/// </summary>
public static class ReplayScene
{
    public const int Crates = 48;
    public const int Heroes = 10;
    /// <summary>
    /// The 6 are the ground, the trigger box and the four walls: 6 + 48 + 10 = 64. `Run` checks the
    /// total after the first step, so a body added in `Build` must be counted here.
    /// </summary>
    public const int Bodies = 6 + Crates + Heroes;

    /// <summary>
    /// Returns one hash per tick, in tick order, and an empty array for zero ticks. Contexts, world
    /// and services are created anew on each call.
    /// </summary>
    public static ulong[] Run(int ticks)
    {
        var contexts = new Contexts();
        var host = new KelmoWorld();
        host.Initialize("Replay World");
        var physics = new OrvanPhysicsService(contexts, host, null);
        physics.SetTargetFps(40);
        var services = new ServiceContainer();
        services.Register(physics, true);
        // Ids 1 to 10 link four things: these actor entities, the button mappings below, the
        // heroes made in `Build` and the commands from `Script`.
        for (uint id = 1; id <= Heroes; id++)
            contexts.actor.CreateEntity().AddActorId(id);

        var (crate, hero) = Build(contexts, host);
        // The list runs from input through movement and forces to the physics update, then the
        // syncs back to the entities, and ends with the tick increment and clean-up. Treat this
        // order as part of the scene.
        var feature = new Feature("Replay");
        feature.Add(new PhysicsInitializeSystem(contexts, services));
        feature.Add(new InputStateUpdateSystem(contexts, services));
        feature.Add(new ExecuteButtonInputSystem(contexts, services));
        feature.Add(new ExecuteMoveInputSystem(contexts, services));
        feature.Add(new ExecuteJumpInputSystem(contexts, services));
        feature.Add(new MoveSystem(contexts, services));
        feature.Add(new StopMoveSystem(contexts, services));
        feature.Add(new JumpSystem(contexts, services));
        feature.Add(new JumpReleaseSystem(contexts, services));
        feature.Add(new ForceMoveSystem(contexts, services));
        feature.Add(new PhysicsContinueForceSystem(contexts, services));
        feature.Add(new PhysicsForceSystem(contexts, services));
        feature.Add(new PhysicsUpdateSystem(contexts, services));
        feature.Add(new PhysicsSyncSystem(contexts, services));
        feature.Add(new OnGroundStateSyncSystem(contexts, services));
        feature.Add(new ConvertEntitySystem(contexts, services));
        feature.Add(new IncrementTickSystem(contexts, services));
        feature.Add(new DestroyDestroyedGameSystem(contexts));
        var world = new World(contexts, services, 40, new[] { feature });
        contexts.gameState.isStartGame = true;
        for (uint id = 1; id <= Heroes; id++)
        {
            var jump = contexts.input.CreateEntity();
            jump.AddActorId(id);
            // The same value 2 is what `Script` passes to `AddButton` on about half of its button
            // commands.
            jump.AddButtonMapping(2);
            jump.isMapping = true;
            jump.isJumpButton = true;
        }

        var hashes = new ulong[ticks];
        // One instance serves the whole run, because its state must carry over from tick to tick;
        // the fixed seed makes the commands repeat.
        var script = new Script(20261226);
        // The joint is made before the step of t = 20 and released before that of t = 400, so
        // steps 20 to 399 run with it. A run of 200 ticks ends with the pair still tied, and one
        // of 20 or fewer never ties them.
        for (var t = 0; t < ticks; t++)
        {
            // Commands are stamped with the world's current tick, so they are created before the
            // step that advances it.
            script.Commands(contexts.input, contexts.game, world.GetCurrentTick());
            // the first hero drags a crate about for a while
            if (t == 20)
                physics.Joint(crate, hero, FixVector3.Zero, new FixVector3(0, 1, 0), false);
            else if (t == 400)
                physics.UnJoint(crate);
            world.Step();
            if (t == 0 && host.World.Bodies.Count != Bodies)
                throw new InvalidOperationException("the yard has " + host.World.Bodies.Count + " bodies, not " + Bodies);
            hashes[t] = Hash(contexts.game, host.World);
        }
        // Contexts go last, since both the systems and the physics service were built on them.
        world.Shutdown();
        physics.Cleanup();
        contexts.Reset();
        return hashes;
    }

    /// <summary>The yard; answers the first crate and the first hero, which a joint ties together for a while.</summary>
    private static (int Crate, int Hero) Build(Contexts contexts, KelmoWorld host)
    {
        // Centred half a unit below zero with a height of 1, so its top lies at y = 0, the level
        // of the heroes' feet.
        Add(contexts, host, PhysicsColliderComponent.ColliderType.Box, new FixVector3(0, -Fix64.One / (Fix64)2, 0), ShapeDesc.Box(new Vector3(30, 1, 30)), BodyMotion.Static);
        Add(contexts, host, PhysicsColliderComponent.ColliderType.Box, new FixVector3(-11, 0, -11), ShapeDesc.Box(new Vector3(5, 1, 5)), BodyMotion.Static,
            trigger: true);
        // Sides 0 and 1 are the walls at x = -15 and 15, running along z; sides 2 and 3 stand at z
        // = -15 and 15 and run along x.
        for (var side = 0; side < 4; side++)
        {
            var x = side < 2 ? (side == 0 ? -15 : 15) : 0;
            var z = side >= 2 ? (side == 2 ? -15 : 15) : 0;
            var size = side < 2 ? new Vector3(1, 4, 30) : new Vector3(30, 4, 1);
            Add(contexts, host, PhysicsColliderComponent.ColliderType.Box, new FixVector3(x, 2, z), ShapeDesc.Box(size), BodyMotion.Static);
        }
        var firstCrate = -1;
        // Crates fill a grid seven wide with a spacing of 3, and each further row also starts 2
        // higher. Crate 0 is at (-9, 1, -9), and crate 47, with column 5 and row 6, is at (6, 13,
        // 9). The 7 by 7 grid has 49 cells, so 48 crates each get their own column.
        for (var i = 0; i < Crates; i++)
        {
            var pos = new FixVector3(-9 + 3 * (i % 7), 1 + i / 7 * 2, -9 + 3 * (i / 7 % 7));
            // Every third one is a ball, 16 of the 48. That includes index 0, so the "crate" tied
            // to the hero is a sphere, and it also carries the continuous force given to every
            // fifth body.
            var sphere = i % 3 == 0;
            var e = Add(contexts, host, sphere ? PhysicsColliderComponent.ColliderType.Sphere : PhysicsColliderComponent.ColliderType.Box, pos,
                sphere ? ShapeDesc.Sphere(0.5f) : ShapeDesc.Box(new Vector3(1, 1, 1)), BodyMotion.Dynamic);
            if (i % 5 == 0)
                e.AddPhysicsContinueForce(new FixVector3(Fix64.FromRaw(1L << 29), 0, 0));
            if (firstCrate < 0)
                firstCrate = e.creationIndex;
        }
        var firstHero = -1;
        // Ids 1 to 5 get x = -5, -3, -1, 1, 3 at z = -2; ids 6 to 10 get x = -4, -2, 0, 2, 4 at z
        // = 2, as the remainder restarts at id 6 and the row is shifted by one.
        for (uint id = 1; id <= Heroes; id++)
        {
            // the heroes stand in two rows in the middle, their capsules' feet on their origins
            var at = new FixVector3(-5 + (int)(id - 1) % 5 * 2 + (id > 5 ? 1 : 0), 0, id > 5 ? 2 : -2);
            var hero = Add(contexts, host, PhysicsColliderComponent.ColliderType.Character, at,
                ShapeDesc.Capsule(2, 0.5f).WithOffset(new Vector3(0, 1, 0)), BodyMotion.Dynamic);
            hero.AddActorId(id);
            hero.isMovable = true;
            hero.isCanJump = true;
            hero.AddSpeed((Fix64)5);
            hero.AddJumpSpeed((Fix64)6, (Fix64)2);
            if (firstHero < 0)
                firstHero = hero.creationIndex;
        }
        return (firstCrate, firstHero);
    }

    /// <summary>
    /// Creates the logic entity and its physics body from the same position, so both start in
    /// agreement. The body description must be complete before the `PhysicsObject` is built from
    /// it.
    /// </summary>
    private static GameEntity Add(Contexts contexts, KelmoWorld host, PhysicsColliderComponent.ColliderType type, FixVector3 position, ShapeDesc shape,
        BodyMotion motion, bool trigger = false)
    {
        var e = contexts.game.CreateEntity();
        e.AddPosition(position);
        e.AddRotation(FixQuaternion.Identity);
        e.AddPhysicsCollider(type, FixVector3.One, Fix64.One, Fix64.One, Fix64.One);
        var desc = BodyDesc.Create(shape, motion, MathConverter.ConvertDeterministic(position));
        desc.RaisesCollisionEvents = true;
        desc.RaisesTriggerEvents = true;
        desc.IsTrigger = trigger;
        if (type == PhysicsColliderComponent.ColliderType.Character)
            desc.Character = new CharacterSettings();
        // The creation index stored here lets physics name the entity behind a body; `Build`
        // returns the same kind of index for the joint.
        host.Add(new PhysicsObject(desc, new PhysicsEntityMappingAuthoring { entityId = e.creationIndex }));
        return e;
    }

    /// <summary>
    /// FNV-1a over the raw bits of every logic pose and every contact of the tick in creation order, then
    /// the physics world's own poses.
    /// </summary>
    public static ulong Hash(GameContext game, PhysicsWorld world)
    {
        // Sorts a copy, leaving the array from `GetEntities` untouched. The sort is needed because
        // the hash depends on the order of its input.
        var entities = new List<GameEntity>(game.GetEntities());
        entities.Sort(static (a, b) => a.creationIndex.CompareTo(b.creationIndex));
        var hash = 14695981039346656037UL;
        foreach (var e in entities)
        {
            // Comes before the position check, so an entity that carries only a contact is still
            // counted.
            hash = MixContact(hash, e);
            if (!e.hasPosition)
                continue;
            // Mixing in the index ties the pose to its entity: two entities swapping poses changes
            // the hash.
            hash = Mix(hash, e.creationIndex);
            hash = Mix(hash, e.position.value.X.RawValue);
            hash = Mix(hash, e.position.value.Y.RawValue);
            hash = Mix(hash, e.position.value.Z.RawValue);
            if (e.hasRotation)
            {
                hash = Mix(hash, e.rotation.value.X.RawValue);
                hash = Mix(hash, e.rotation.value.Y.RawValue);
                hash = Mix(hash, e.rotation.value.Z.RawValue);
                hash = Mix(hash, e.rotation.value.W.RawValue);
            }
        }
        return Mix(hash, (long)world.HashPoses());
    }

    private static ulong MixContact(ulong hash, GameEntity e)
    {
        if (e.hasPhysicsCollision)
        {
            var c = e.physicsCollision;
            // The number above bit 40 marks the kind of event, 1 to 4 in this method, so that a
            // collision and a trigger between the same pair hash differently.
            hash = Mix(hash, 1L << 40 | (long)e.creationIndex);
            // Packs two ids into one value. The cast to uint keeps a negative second id from
            // spreading its sign bits over the first.
            hash = Mix(hash, (long)c.entity1 << 32 | (uint)c.entity2);
            hash = Mix(hash, (long)c.entity1BelongsTo << 32 | c.entity2BelongsTo);
            hash = Mix(hash, c.NumberOfContactPoints);
            hash = Mix(hash, c.EstimatedImpulse.RawValue);
            hash = Mix(hash, c.AverageContactPointPosition.X.RawValue ^ c.AverageContactPointPosition.Y.RawValue ^ c.AverageContactPointPosition.Z.RawValue);
        }
        // Kind, first id and second id share one value: ids 3 and 5 give 2 * 2^40 + 3 * 2^20 + 5.
        // The parts stay apart as long as both ids are below 2^20.
        if (e.hasPhysicsCollisionExit)
            hash = Mix(hash, 2L << 40 | (long)e.physicsCollisionExit.entity1 << 20 | (uint)e.physicsCollisionExit.entity2);
        if (e.hasPhysicsTrigger)
            hash = Mix(hash, 3L << 40 | (long)e.physicsTrigger.entity1 << 20 | (uint)e.physicsTrigger.entity2);
        if (e.hasPhysicsTriggerExit)
            hash = Mix(hash, 4L << 40 | (long)e.physicsTriggerExit.entity1 << 20 | (uint)e.physicsTriggerExit.entity2);
        return hash;
    }

    /// <summary>
    /// Feeds the eight bytes in, lowest first, whatever the machine's byte order: 258 goes in as 2,
    /// 1 and six zeros. Zero bytes still multiply the hash, so mixing in 0 is not a no-op. The
    /// product is meant to wrap at 64 bits.
    /// </summary>
    private static ulong Mix(ulong hash, long value)
    {
        for (var k = 0; k < 8; k++)
        {
            hash ^= (byte)(value >> (8 * k));
            hash *= 1099511628211UL;
        }
        return hash;
    }

    /// <summary>Commands from a fixed generator: each actor turns its joystick now and then, sometimes jumps, and now and then is pushed.</summary>
    private sealed class Script
    {
        private ulong _state;

        public Script(ulong seed) => _state = seed;

        /// <summary>
        /// A linear congruential step that wraps at 64 bits. The result is the top 31 bits, as the
        /// low bits of such a generator repeat quickly; it therefore also fits a non-negative int.
        /// </summary>
        private uint Next()
        {
            _state = _state * 6364136223846793005UL + 1442695040888963407UL;
            return (uint)(_state >> 33);
        }

        public void Commands(InputContext input, GameContext game, uint tick)
        {
            for (uint actor = 1; actor <= Heroes; actor++)
            {
                // Of 16 rolls, 0 to 2 move the joystick, with 0 passing a zero amount, 3 sends a
                // button, and 4 gives a shove one time in four; 5 to 15 do nothing. The number of
                // draws differs per branch, so adding or removing one shifts all later commands in
                // the run.
                var roll = Next() % 16;
                if (roll < 3)
                {
                    var dir = (int)(Next() % 4);
                    var direction = dir switch { 0 => new FixVector2(1, 0), 1 => new FixVector2(0, 1), 2 => new FixVector2(-1, 0), _ => new FixVector2(0, -1) };
                    Command(input, tick, actor).AddJoyStick(roll == 0 ? Fix64.Zero : Fix64.One, direction);
                }
                else if (roll == 3)
                {
                    Command(input, tick, actor).AddButton((byte)(Next() % 2 == 0 ? 2 : 0), 0);
                }
                else if (roll == 4 && Next() % 4 == 0)
                {
                    // a shove along the ground, or now and then a lift
                    var shove = Next() % 3 == 0 ? new FixVector3(0, 4, 0) : new FixVector3((int)(Next() % 9) - 4, 0, (int)(Next() % 9) - 4);
                    // A hero still holding an earlier force keeps it and this shove is dropped,
                    // though its draws are already spent, so the sequence is unaffected. Adding a
                    // force does not touch the actor id, so the group being walked keeps its
                    // members.
                    foreach (var hero in game.GetGroup(GameMatcher.ActorId))
                    {
                        if (hero.actorId.value == actor && !hero.hasPhysicsForce)
                            hero.AddPhysicsForce(shove);
                    }
                }
            }
        }

        /// <summary>
        /// Creates the part common to both kinds of command, the tick and the actor; the caller
        /// adds the joystick or button data to the returned entity.
        /// </summary>
        private static InputEntity Command(InputContext input, uint tick, uint actor)
        {
            var e = input.CreateEntity();
            e.AddTick(tick);
            e.AddActorId(actor);
            return e;
        }
    }
}
