using System;
using System.Collections.Generic;
using KelmoEngine.Physics;

namespace KelmoMono.Physics;

/// <summary>
/// Hosts the physics world of a battle and runs it only when the physics service asks: conversion of
/// waiting scene objects, the pose push, the step. <see cref="Dispose"/> replaces it with a fresh,
/// empty host. Main thread only.
/// </summary>
public sealed partial class KelmoWorld : IDisposable
{
    public const string DefaultWorldName = "Default World";

    private static KelmoWorld? _sharedInstance;

    private readonly List<PhysicsObject> _pending = new();
    private readonly List<PhysicsObject> _sceneObjects = new();
    private PhysicsWorld? _world;

    /// <summary>The host made last; the first use makes the default one.</summary>
    public static KelmoWorld sharedInstance
    {
        get
        {
            if (_sharedInstance == null)
                new KelmoWorld().Initialize(DefaultWorldName);
            return _sharedInstance!;
        }
    }

    public string Name { get; private set; } = "";

    /// <summary>False before <see cref="Initialize(string)"/> and after <see cref="Dispose"/>.</summary>
    public bool IsBuilt => _world != null;

    public PhysicsWorld World => _world ?? throw new InvalidOperationException("The physics world host has not been initialised.");

    /// <summary>Length of one step in seconds; set from the battle's tick rate.</summary>
    public float FixedTimeStep { get; set; } = 0.02f;

    /// <summary>Scene objects that wait for conversion, in the order they were added.</summary>
    public IReadOnlyList<PhysicsObject> Pending => _pending;

    /// <summary>Builds an empty world under the name and makes this the shared host.</summary>
    public bool Initialize(string defaultWorldName)
    {
        ArgumentNullException.ThrowIfNull(defaultWorldName);
        _sharedInstance = this;
        Name = defaultWorldName;
        // The battle lets go of a body when it removes it: the physics service unmaps it in the next step.
        _world = new PhysicsWorld(reuseBodies: true);
        return true;
    }

    /// <summary>Queues a scene object for conversion into a body.</summary>
    public void Add(PhysicsObject physicsObject)
    {
        ArgumentNullException.ThrowIfNull(physicsObject);
        physicsObject.Waiting = true;
        _pending.Add(physicsObject);
    }

    /// <summary>
    /// Takes back a waiting object whose entity is gone: it never becomes a body. A game that steps no
    /// physics never converts, so without this its queue would grow by every object it ever made.
    /// </summary>
    public void Withdraw(PhysicsObject physicsObject)
    {
        ArgumentNullException.ThrowIfNull(physicsObject);
        if (!physicsObject.Waiting)
            return;
        physicsObject.Waiting = false;
        _pending.Remove(physicsObject);
    }

    /// <summary>Queues a collider placed in the scene itself; the physics service numbers these at its start.</summary>
    public void AddSceneObject(PhysicsObject physicsObject)
    {
        ArgumentNullException.ThrowIfNull(physicsObject);
        _sceneObjects.Add(physicsObject);
        physicsObject.Waiting = true;
        _pending.Add(physicsObject);
    }

    /// <summary>Scene colliders in the order the scene lists them.</summary>
    public IReadOnlyList<PhysicsObject> SceneObjects => _sceneObjects;

    /// <summary>The initialization pass, once at the battle's start.</summary>
    public void Initialize() => InitializeUpdate();

    /// <summary>Converts waiting scene objects, then pushes the logic poses of the mapped moving bodies.</summary>
    public void InitializeUpdate()
    {
        ConvertImmediate();
        _mapping?.Push(World);
    }

    /// <summary>One fixed step.</summary>
    public void Update() => World.Step(FixedTimeStep);

    /// <summary>Makes bodies of the waiting scene objects at once, in the order they were added.</summary>
    public void ConvertImmediate()
    {
        var world = World;
        for (var i = 0; i < _pending.Count; i++)
        {
            var o = _pending[i];
            var desc = o.Desc;
            desc.UserId = o.Mapping?.entityId ?? -1;
            o.Body = world.CreateBody(desc);
            o.Waiting = false;
        }
        _pending.Clear();
    }

    /// <summary>Destroys every body and makes a fresh, empty default host for the next battle.</summary>
    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
        foreach (var o in _pending)
            o.Waiting = false;
        _pending.Clear();
        _sceneObjects.Clear();
        _mapping = null;
        if (ReferenceEquals(_sharedInstance, this))
            new KelmoWorld().Initialize(DefaultWorldName);
    }
}
