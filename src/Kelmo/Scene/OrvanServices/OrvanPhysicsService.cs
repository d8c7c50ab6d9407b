using System;
using System.Collections.Generic;
using KelmoEngine.Engine;
using KelmoEngine.Events;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoMono.Physics;
using KelmoState;

namespace KelmoMono.OrvanServices;

/// <summary>
/// The logic's physics: keeps logic ids and bodies mapped both ways, steps the world once per tick,
/// reads bodies back in fixed point and turns contacts into logic entities. Every value crossing into
/// or out of the world goes through the deterministic conversions. Main thread only.
/// </summary>
public sealed partial class OrvanPhysicsService : IPhysicsService
{
    private float _timeStep = 0.02f;
    private Fix64 _timeStepFix64;
    private readonly KelmoWorld _host;
    private readonly GameContext _gameContext;
    private readonly EventCenter? _eventCenter;
    private readonly SceneWorld? _sceneWorld;
    private readonly Dictionary<int, PhysicsBody> _physicsMap = new(50);
    private readonly Dictionary<PhysicsBody, int> _inversePhysicsMap = new(50);
    private readonly List<PhysicsBody> _entities = new(100);
    private readonly PhysicsEntityMappingSystem _mappingSystem;
    private readonly Action<int, GameEntity?> _onColliderRemoved;
    private readonly EcsContextEntityChanged _onEntityWillBeDestroyed;
    private bool _cleanedUp;

    /// <param name="eventCenter">Where removals of <c>PhysicsCollider</c> are heard; null hears only destruction.</param>
    /// <param name="sceneWorld">Where the battle scene's own colliders stand; none gives a battle no scene bodies.</param>
    public OrvanPhysicsService(Contexts contexts, KelmoWorld host, EventCenter? eventCenter, SceneWorld? sceneWorld = null)
    {
        _sceneWorld = sceneWorld;
        ArgumentNullException.ThrowIfNull(contexts);
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _gameContext = contexts.game;
        _eventCenter = eventCenter;
        _mappingSystem = new PhysicsEntityMappingSystem(_gameContext);
        _host.MappingSystem = _mappingSystem;
        _onColliderRemoved = OnAnyPhysicsColliderRemoved;
        _onEntityWillBeDestroyed = OnEntityWillBeDestroyed;
        _eventCenter?.SubscribeAnyComponentRemoveEvent(GameComponentsLookup.PhysicsCollider, _onColliderRemoved);
        _gameContext.OnEntityWillBeDestroyed += _onEntityWillBeDestroyed;
    }

    public KelmoWorld Host => _host;

    /// <summary>Tracked bodies in order of first mapping.</summary>
    public IReadOnlyList<PhysicsBody> TrackedBodies => _entities;

    public void SetTargetFps(int targetFps)
    {
        if (targetFps <= 0)
            throw new ArgumentOutOfRangeException(nameof(targetFps), targetFps, "A tick rate must be positive.");
        _timeStepFix64 = Fix64.One / (Fix64)targetFps;
        _timeStep = KelmoMono.Utils.MathConverter.ConvertInline(_timeStepFix64);
        _host.FixedTimeStep = _timeStep;
    }

    /// <summary>Gives the scene's own colliders their logic entities, then converts and maps them.</summary>
    public void Initialize()
    {
        if (_sceneWorld != null)
        {
            SceneBodies.Queue(_sceneWorld, _host);
            GravityWellAuthoring.AddAll(_sceneWorld, _host.World);
        }
        var sceneObjects = _host.SceneObjects;
        for (var i = 0; i < sceneObjects.Count; i++)
        {
            var mapping = sceneObjects[i].Mapping;
            if (mapping != null && sceneObjects[i].Body == null)
                mapping.entityId = _gameContext.CreateEntity().creationIndex;
        }
        _host.Initialize();
        MapNewBodies();
    }

    public void InitializeUpdate()
    {
        _host.InitializeUpdate();
        MapNewBodies();
    }

    private void MapNewBodies()
    {
        var bodies = _host.World.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var key = body.UserId;
            if (key < 0)
                continue;
            if (_physicsMap.TryGetValue(key, out var known))
            {
                if (!ReferenceEquals(known, body))
                {
                    _physicsMap[key] = body;
                    _inversePhysicsMap[body] = key;
                }
                continue;
            }
            _physicsMap.Add(key, body);
            _inversePhysicsMap[body] = key;
            _entities.Add(body);
            if (!body.HasVelocity)
                continue;
            var entity = _gameContext.GetEntityFromCreationIndex(key);
            if (entity != null && !entity.hasPhysicsChanged)
                entity.AddPhysicsChanged(body.Character != null ? 1u : 3u);
        }
    }

    /// <summary>One step; its contact events become logic entities, and bodies whose collider went are unmapped.</summary>
    public void Update()
    {
        _host.Update();
        CreateContactEntities();
        RemoveDeadBodies();
    }

    public void Cleanup()
    {
        if (_cleanedUp)
            return;
        _cleanedUp = true;
        _eventCenter?.UnsubscribeAnyComponentRemoveEvent(GameComponentsLookup.PhysicsCollider, _onColliderRemoved);
        _gameContext.OnEntityWillBeDestroyed -= _onEntityWillBeDestroyed;
        _physicsMap.Clear();
        _inversePhysicsMap.Clear();
        _entities.Clear();
        _jointMap.Clear();
        _host.MappingSystem = null;
        _host.Dispose();
    }

    private void OnAnyPhysicsColliderRemoved(int creationIndex, GameEntity? entity) => RemoveCollider(creationIndex);

    private void OnEntityWillBeDestroyed(EcsAnyContext context, EcsEntity entity) => RemoveCollider(entity.creationIndex);

    /// <summary>The body stops taking part at once; the next <see cref="Update"/> unmaps it.</summary>
    private void RemoveCollider(int localIdValue)
    {
        if (!_physicsMap.TryGetValue(localIdValue, out var body) || !body.IsAlive)
            return;
        _host.World.RemoveBody(body);
    }

    private void RemoveDeadBodies()
    {
        for (var i = 0; i < _entities.Count; i++)
        {
            var body = _entities[i];
            if (body.IsAlive)
                continue;
            if (_inversePhysicsMap.Remove(body, out var key) && _physicsMap.TryGetValue(key, out var mapped) && ReferenceEquals(mapped, body))
                _physicsMap.Remove(key);
        }
        _entities.RemoveAll(static b => !b.IsAlive);
    }

    private bool TryGetBody(int entityId, out PhysicsBody body)
    {
        if (_physicsMap.TryGetValue(entityId, out body!) && body.IsAlive)
            return true;
        body = null!;
        return false;
    }

    private int LogicId(PhysicsBody body) => _inversePhysicsMap.TryGetValue(body, out var id) ? id : -1;
}
