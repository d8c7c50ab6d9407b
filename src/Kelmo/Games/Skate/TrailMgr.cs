using System.Collections.Generic;
using KelmoEngine.Maths;

namespace KelmoLogic.Games.Skate;

/// <summary>
/// Every skater's trail: nodes laid at a fixed spacing along its path, oldest first, capped at its trail
/// length, and the contact tests against them. The trails are visited in the keyed table's own order, and
/// the first one hit names the killer, so that order is part of the rules.
/// </summary>
public sealed class TrailMgr
{
    public static readonly Fix64 NodeInterval = Fix64.One / (Fix64)2;
    public static readonly Fix64 CollisionRadius = NodeInterval * (Fix64)3 / (Fix64)2;
    public static readonly Fix64 CollisionRadiusSquared = CollisionRadius * CollisionRadius;
    private static readonly Fix64 TrailPointOffset = (Fix64)2 / (Fix64)10;
    private static readonly FixVector3 Forward = new(0, 0, -1);

    public static TrailMgr? Instance { get; private set; }

    private readonly Dictionary<int, List<FixVector3>> _nodes = new();
    private readonly Dictionary<int, Fix64> _length = new();
    // The lists of dead skaters' trails, for the next skater: a respawn builds no list.
    private readonly Stack<List<FixVector3>> _spare = new();
    private readonly int _capacity;

    /// <param name="capacity">Nodes each trail list is made with: room for the longest trail, so none grows in a round.</param>
    public TrailMgr(int capacity = 64)
    {
        _capacity = capacity;
        Instance = this;
        _spare.EnsureCapacity(8);
    }

    /// <summary>Nodes a trail of that length holds at most: one a node interval, the partial last one and the first.</summary>
    public static int MostNodes(Fix64 length) => (int)(length / NodeInterval) + 4;

    public List<FixVector3>? GetTrailNodes(GameEntity entity, bool create)
    {
        if (_nodes.TryGetValue(entity.creationIndex, out var list))
            return list;
        if (!create)
            return null;
        list = _spare.Count > 0 ? _spare.Pop() : new List<FixVector3>(_capacity);
        _nodes.Add(entity.creationIndex, list);
        return list;
    }

    public Fix64 GetLength(GameEntity entity) => _length.TryGetValue(entity.creationIndex, out var l) ? l : Fix64.Zero;

    /// <summary>Lays nodes up to the entity's trail point, a little ahead of its feet along its facing; true when any were added.</summary>
    public bool UpdateTrail(GameEntity entity)
    {
        var facing = entity.hasRotation1 ? entity.rotation1.value : FixQuaternion.Identity;
        var p = entity.position.value + FixVector3.Transform(Forward, facing) * TrailPointOffset;
        var list = GetTrailNodes(entity, false);
        if (list == null || list.Count == 0)
        {
            AppendNode(entity, p);
            LimitTrails(entity);
            return true;
        }
        var q = list[^1];
        if (q == p)
            return false;
        var d = FixVector3.Distance(q, p);
        if (d < NodeInterval)
            return false;
        var u = (p - q) / d;
        var r = Fix64.FromRaw(d.RawValue % NodeInterval.RawValue);
        var k = (int)(d / NodeInterval);
        for (var i = 0; i < k; i++)
        {
            q += u * NodeInterval;
            AppendNode(entity, q);
        }
        AppendNode(entity, q + u * r);
        LimitTrails(entity);
        return true;
    }

    public void AppendNode(GameEntity entity, FixVector3 position)
    {
        var list = GetTrailNodes(entity, true)!;
        var length = GetLength(entity);
        if (list.Count > 0)
            length += FixVector3.Distance(list[^1], position);
        _length[entity.creationIndex] = length;
        list.Add(position);
    }

    /// <summary>Cuts the oldest end so the trail is no longer than the entity's trail length.</summary>
    public void LimitTrails(GameEntity entity)
    {
        if (!_nodes.TryGetValue(entity.creationIndex, out var list) || list.Count <= 1)
            return;
        var length = GetLength(entity);
        var limit = entity.GetSkateTrailLength();
        if (length <= limit)
            return;
        var excess = length - limit;
        var i = 1;
        var s = Fix64.Zero;
        for (; i < list.Count; i++)
        {
            s = FixVector3.Distance(list[i - 1], list[i]);
            if (s > excess)
                break;
            excess -= s;
        }
        if (i >= list.Count)
            return;
        var from = list[i - 1];
        var to = list[i];
        list.RemoveRange(0, i);
        list.Insert(0, from + (to - from) * (excess / s));
        _length[entity.creationIndex] = limit;
    }

    /// <summary>
    /// Whether the entity touches a trail: every third node of another's trail past its oldest tenth, and of
    /// its own only the part more than <paramref name="selfRadius"/> behind it.
    /// </summary>
    public bool CheckCollisions(GameEntity entity, Fix64 validPercent, Fix64 selfRadius, out int id)
    {
        var pos = entity.position.value;
        var stride = (int)(CollisionRadius * (Fix64)2 / NodeInterval);
        foreach (var (owner, nodes) in _nodes)
        {
            var n = nodes.Count;
            var start = (int)((Fix64)n * (Fix64.One - validPercent)) + stride / 2;
            var end = n;
            if (owner == entity.creationIndex)
                end = OwnTrailEnd(nodes, pos, selfRadius);
            for (var i = start; i < end; i += stride)
            {
                if (FixVector3.DistanceSquared(nodes[i], pos) < CollisionRadiusSquared)
                {
                    id = owner;
                    return true;
                }
            }
        }
        id = 0;
        return false;
    }

    private static int OwnTrailEnd(List<FixVector3> nodes, FixVector3 pos, Fix64 selfRadius)
    {
        if (nodes.Count == 0)
            return 0;
        var t = FixVector3.Distance(nodes[^1], pos);
        for (var v = nodes.Count - 1; v >= 0; v--)
        {
            if (t > selfRadius)
                return v + 1;
            if (v >= 1)
                t += FixVector3.Distance(nodes[v], nodes[v - 1]);
        }
        return 0;
    }

    public void ClearNodes(GameEntity entity)
    {
        if (_nodes.Remove(entity.creationIndex, out var list))
        {
            list.Clear();
            _spare.Push(list);
        }
        _length.Remove(entity.creationIndex);
    }
}
