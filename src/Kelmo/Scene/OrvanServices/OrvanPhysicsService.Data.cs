/*
 * Reads the state of bodies that have a velocity back into fixed-point data, for all of them at
 * once or for one entity. The bulk read counts the matching bodies, makes room, gathers their
 * values into shared buffers, converts these in two batches and then builds the results. Since the
 * buffers are fields reused between calls, bulk reads must not overlap.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

public sealed partial class OrvanPhysicsService
{
    private const int ArraySize = 200;

    // Read-back buffers: four vectors and one rotation per body. They grow with the bodies.
    private Vector3[] _vector3Array = new Vector3[4 * ArraySize];
    private FixVector3[] _fixVector3Array = new FixVector3[4 * ArraySize];
    private Quaternion[] _quaternionInputs = new Quaternion[ArraySize];
    private FixQuaternion[] _quaternionOutputs = new FixQuaternion[ArraySize];
    private PhysicsBody[] _readBodies = new PhysicsBody[ArraySize];

    /// <summary>
    /// Clears and refills the caller's dictionary and returns that same instance, empty when no
    /// body matches.
    /// </summary>
    public Dictionary<int, PhysicsData> GetData(Dictionary<int, PhysicsData> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        var bodies = _host.World.Bodies;
        var count = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // The filling loop below must apply this same test, or the count no longer matches the
            // room made.
            if (b.HasVelocity && b.UserId >= 0)
                count++;
        }
        if (count == 0)
            return output;
        // Has to come before the filling, because growing replaces the buffers without copying
        // them.
        EnsureReadRoom(count);
        var n = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.HasVelocity || b.UserId < 0)
                continue;
            // Four slots per body, in the order position, angular velocity, centre of mass, linear
            // velocity; body 2 starts at slot 8. The read after the conversion uses the same
            // offsets.
            _vector3Array[4 * n] = b.Position;
            _vector3Array[4 * n + 1] = b.AngularVelocity;
            _vector3Array[4 * n + 2] = b.CenterOfMass;
            _vector3Array[4 * n + 3] = b.LinearVelocity;
            _quaternionInputs[n] = b.Rotation;
            _readBodies[n++] = b;
        }
        // Only the filled part is converted; what lies beyond it may be left from an earlier,
        // larger read.
        MathConverter.ConvertDeterministic(new ReadOnlySpan<Vector3>(_vector3Array, 0, 4 * n), _fixVector3Array);
        MathConverter.ConvertDeterministic(new ReadOnlySpan<Quaternion>(_quaternionInputs, 0, n), _quaternionOutputs);
        for (var i = 0; i < n; i++)
        {
            // Should two bodies share a user id, the later one in the world's list wins.
            output[_readBodies[i].UserId] = new PhysicsData
            {
                position = _fixVector3Array[4 * i],
                rotation = _quaternionOutputs[i],
                centerOfMass = _fixVector3Array[4 * i + 2],
                linearVelocity = _fixVector3Array[4 * i + 3],
                angularVelocity = _fixVector3Array[4 * i + 1],
            };
            // Drops the reference, so the buffer doesn't keep a removed body alive.
            _readBodies[i] = null!;
        }
        return output;
    }

    /// <summary>One moving body's state; its centre of mass is left zero.</summary>
    public PhysicsData GetData(int entityId)
    {
        // An unknown entity and a body without velocity both give the default value, its rotation
        // included, so the result alone doesn't tell them apart.
        if (!TryGetBody(entityId, out var body) || !body.HasVelocity)
            return default;
        return new PhysicsData
        {
            position = MathConverter.ConvertDeterministic(body.Position),
            rotation = MathConverter.ConvertDeterministic(body.Rotation),
            linearVelocity = MathConverter.ConvertDeterministic(body.LinearVelocity),
            angularVelocity = MathConverter.ConvertDeterministic(body.AngularVelocity),
        };
    }

    private void EnsureReadRoom(int count)
    {
        if (count <= _quaternionInputs.Length)
            return;
        // At least doubles, so slow growth doesn't reallocate at each read: from 200, a count of
        // 201 gives 400 and a count of 900 gives 900. The rotation buffer's length stands for all
        // five, so they must be resized together.
        var size = Math.Max(count, _quaternionInputs.Length * 2);
        _vector3Array = new Vector3[4 * size];
        _fixVector3Array = new FixVector3[4 * size];
        _quaternionInputs = new Quaternion[size];
        _quaternionOutputs = new FixQuaternion[size];
        _readBodies = new PhysicsBody[size];
    }
}
