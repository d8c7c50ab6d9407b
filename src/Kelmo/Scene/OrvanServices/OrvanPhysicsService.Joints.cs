/*
 * Ties pairs of tracked bodies together with ball sockets and files each joint under the first
 * body's logic id, by which UnJoint later removes it.
 */
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

public sealed partial class OrvanPhysicsService
{
    // Per logic id, the joints made with that body first; the lists stay for the whole battle.
    private readonly Dictionary<int, List<PhysicsJoint>> _jointMap = new();

    public void Joint(int entityA, int entityB, FixVector3 positionLocal, FixVector3 positionInConnectedEntity, bool enableCollision)
    {
        if (!TryGetBody(entityA, out var a) || !TryGetBody(entityB, out var b) || ReferenceEquals(a, b))
            return;
        if (!_jointMap.TryGetValue(entityA, out var list))
            _jointMap.Add(entityA, list = new List<PhysicsJoint>());
        // Repeating a call for the same pair adds a further joint.
        list.Add(_host.World.CreateBallSocket(a, b, MathConverter.ConvertDeterministic(positionLocal),
            MathConverter.ConvertDeterministic(positionInConnectedEntity), enableCollision));
    }

    /// <summary>
    /// Order counts: after Joint(1, 2, ...), UnJoint(1) removes that joint, while UnJoint(2) does
    /// not touch it.
    /// </summary>
    public void UnJoint(int entity)
    {
        if (!_jointMap.TryGetValue(entity, out var list))
            return;
        for (var i = 0; i < list.Count; i++)
            _host.World.RemoveJoint(list[i]);
        list.Clear();
    }
}
