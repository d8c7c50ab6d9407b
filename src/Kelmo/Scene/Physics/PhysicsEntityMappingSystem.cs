using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoMono.Utils;

namespace KelmoMono.Physics;

/// <summary>
/// Gives every mapped moving body the logic's <c>Position</c> and <c>Rotation</c> before a step, where they
/// differ from the body's own pose read as the logic reads it. Characters keep the pose their controller
/// gives them; static bodies are never moved. Buffers grow with the number
/// of mapped bodies, so none is ever left out.
/// </summary>
public sealed class PhysicsEntityMappingSystem
{
    private const int InitialCapacity = 200;

    private readonly GameContext _game;
    private FixVector3[] _vectorInputs = new FixVector3[InitialCapacity];
    private Vector3[] _vectorOutputs = new Vector3[InitialCapacity];
    private FixQuaternion[] _quaternionInputs = new FixQuaternion[InitialCapacity];
    private Quaternion[] _quaternionOutputs = new Quaternion[InitialCapacity];
    private PhysicsBody[] _kept = new PhysicsBody[InitialCapacity];
    private Vector3[] _enginePositions = new Vector3[InitialCapacity];
    private FixVector3[] _engineFixedPositions = new FixVector3[InitialCapacity];
    private Quaternion[] _engineRotations = new Quaternion[InitialCapacity];
    private FixQuaternion[] _engineFixedRotations = new FixQuaternion[InitialCapacity];

    public PhysicsEntityMappingSystem(GameContext game)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
    }

    /// <summary>The poses of the latest push, by logic id.</summary>
    public Dictionary<int, MappingData> mappingDatas { get; } = new(128);

    public void Push(PhysicsWorld world)
    {
        var bodies = world.Bodies;
        var n = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].UserId >= 0)
                n++;
        }
        if (n == 0)
            return;
        EnsureRoom(n);
        mappingDatas.Clear();

        var kept = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.UserId < 0)
                continue;
            var entity = _game.GetEntityFromCreationIndex(body.UserId);
            if (entity == null || !entity.hasPosition || !entity.hasRotation)
                continue;
            _vectorInputs[kept] = entity.position.value;
            _quaternionInputs[kept] = entity.rotation.value;
            _kept[kept++] = body;
        }
        MathConverter.ConvertDeterministic(new ReadOnlySpan<FixVector3>(_vectorInputs, 0, kept), _vectorOutputs);
        MathConverter.ConvertDeterministic(new ReadOnlySpan<FixQuaternion>(_quaternionInputs, 0, kept), _quaternionOutputs);

        for (var i = 0; i < kept; i++)
        {
            var body = _kept[i];
            mappingDatas[body.UserId] = new MappingData { translation = _vectorOutputs[i], rotation = _quaternionOutputs[i] };
            _enginePositions[i] = body.Position;
            _engineRotations[i] = body.Rotation;
        }
        // The engine's pose as the read-back would give it to the logic. A pose the logic left as it was
        // read is not written: its float form never matches the engine's unnormalised quaternion, and
        // every write drops the body's cached contacts.
        MathConverter.ConvertDeterministic(new ReadOnlySpan<Vector3>(_enginePositions, 0, kept), _engineFixedPositions);
        MathConverter.ConvertDeterministic(new ReadOnlySpan<Quaternion>(_engineRotations, 0, kept), _engineFixedRotations);
        for (var i = 0; i < kept; i++)
        {
            var body = _kept[i];
            _kept[i] = null!;
            if (!body.HasVelocity || body.Character != null)
                continue;
            if (_vectorInputs[i] != _engineFixedPositions[i])
                body.SetPosition(_vectorOutputs[i]);
            if (_quaternionInputs[i] != _engineFixedRotations[i])
                body.SetRotation(_quaternionOutputs[i]);
        }
    }

    private void EnsureRoom(int n)
    {
        if (n <= _vectorInputs.Length)
            return;
        var size = Math.Max(n, _vectorInputs.Length * 2);
        _vectorInputs = new FixVector3[size];
        _vectorOutputs = new Vector3[size];
        _quaternionInputs = new FixQuaternion[size];
        _quaternionOutputs = new Quaternion[size];
        _kept = new PhysicsBody[size];
        _enginePositions = new Vector3[size];
        _engineFixedPositions = new FixVector3[size];
        _engineRotations = new Quaternion[size];
        _engineFixedRotations = new FixQuaternion[size];
    }
}
