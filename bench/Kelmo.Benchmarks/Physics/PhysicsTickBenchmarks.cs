/*
 * Compares a physics tick as the battle's systems run it with a plain Jitter2 step over the same
 * bodies. AddBody puts each box into both worlds: as an entity plus a physics object on the
 * service's side, and as a rigid body on the engine's. ServiceTick runs the initialize, update and
 * sync systems in that order and then destroys the entities marked as destroyed, while EngineStep
 * only steps the bare world. Setup alternates the two so that both scenes have run equally long
 * before measuring.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoLogic.Core.Systems;
using KelmoMono.OrvanServices;
using KelmoMono.Physics;
using KelmoMono.Utils;
using KelmoState;
using KelmoState.Core.Game;

namespace Kelmo.Benchmarks.Physics;

/// <summary>
/// One battle tick of physics (map and push poses, step, contact entities, read-back into the logic)
/// next to the engine's bare step on the same scene: a floor and resting boxes in a grid.
/// </summary>
[MemoryDiagnoser]
public class PhysicsTickBenchmarks
{
    /// <summary>
    /// 25 ms, the step that matches the 40 ticks a second given to the service in Setup; changing
    /// one without the other makes the two benchmarks simulate different spans of time.
    /// </summary>
    private const float Dt = 1f / 40f;

    /// <summary>
    /// Counts the dynamic boxes only; the static floor comes on top in both worlds.
    /// </summary>
    [Params(8, 64, 256)]
    public int Bodies;

    private Contexts _contexts = null!;
    private OrvanPhysicsService _service = null!;
    private PhysicsInitializeSystem _initialize = null!;
    private PhysicsUpdateSystem _update = null!;
    private PhysicsSyncSystem _sync = null!;
    private EcsGroup<GameEntity> _destroyed = null!;
    private readonly List<GameEntity> _buffer = new();
    private World _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _contexts = new Contexts();
        var host = new KelmoWorld();
        host.Initialize("Bench World");
        _service = new OrvanPhysicsService(_contexts, host, null);
        _service.SetTargetFps(40);
        var services = new ServiceContainer();
        services.Register(_service, true);
        _initialize = new PhysicsInitializeSystem(_contexts, services);
        _update = new PhysicsUpdateSystem(_contexts, services);
        _sync = new PhysicsSyncSystem(_contexts, services);
        _destroyed = _contexts.game.GetGroup(GameMatcher.Destroyed);

        // With deactivation off, resting boxes stay active. Otherwise the settled scene could fall
        // asleep and the baseline would time a step with little to solve.
        _engine = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        AddBody(host, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), BodyMotion.Static);
        // The smallest square grid that holds all boxes, two units apart. For 8 bodies side is 3,
        // and box 7 lands at x = 2 * 1 - 3 = -1, z = 2 * 2 - 3 = 1. The floor's top is at y = 0,
        // so unit boxes centred at 0.5 start just touching it.
        var side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        for (var i = 0; i < Bodies; i++)
            AddBody(host, new Vector3(2f * (i % side) - side, 0.5f, 2f * (i / side) - side), Vector3.One, BodyMotion.Dynamic);
        _initialize.Initialize();
        // Let the scene settle so both sides measure resting contacts.
        for (var i = 0; i < 60; i++)
        {
            ServiceTick();
            EngineStep();
        }
    }

    private void AddBody(KelmoWorld host, Vector3 position, Vector3 size, BodyMotion motion)
    {
        var e = _contexts.game.CreateEntity();
        // The position goes to fixed point and back before either body is made, so rounding is the
        // same for the entity, the service's body and the engine's body.
        var fixedPosition = MathConverter.ConvertDeterministic(position);
        e.AddPosition(fixedPosition);
        e.AddRotation(FixQuaternion.Identity);
        e.AddPhysicsCollider(PhysicsColliderComponent.ColliderType.Box, FixVector3.One, Fix64.One, Fix64.One, Fix64.One);
        var desc = BodyDesc.Create(ShapeDesc.Box(size), motion, MathConverter.ConvertDeterministic(fixedPosition));
        desc.RaisesCollisionEvents = true;
        // The creation index ties the physics object to its entity, so it has to be this entity's
        // own.
        host.Add(new PhysicsObject(desc, new PhysicsEntityMappingAuthoring { entityId = e.creationIndex }));

        var body = _engine.CreateRigidBody();
        body.AddShape(new BoxShape(new JVector(size.X, size.Y, size.Z)));
        body.Position = new JVector(desc.Position.X, desc.Position.Y, desc.Position.Z);
        body.Damping = (0, 0);
        body.MotionType = motion == BodyMotion.Static ? MotionType.Static : MotionType.Dynamic;
    }

    /// <summary>
    /// The second argument turns off Jitter2's multithreading, so the baseline is a single-threaded
    /// step.
    /// </summary>
    [Benchmark(Baseline = true, Description = "engine step")]
    public void EngineStep() => _engine.Step(Dt, false);

    [Benchmark(Description = "service tick")]
    public void ServiceTick()
    {
        _initialize.Execute();
        _update.Execute();
        _sync.Execute();
        // The group is copied into the buffer first, so destroying entities does not change the
        // list being walked. The buffer is reused between ticks, which keeps a new list per tick
        // out of the allocation figures.
        _destroyed.GetEntities(_buffer);
        for (var i = 0; i < _buffer.Count; i++)
            _buffer[i].Destroy();
        _buffer.Clear();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service.Cleanup();
        _engine.Dispose();
    }
}
