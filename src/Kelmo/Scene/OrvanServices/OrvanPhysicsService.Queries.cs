/*
 * Answers the logic's ray, box, sphere and cylinder casts in fixed point. The public overloads
 * only work out the end points and the filter, then pass them to ClosestRay for one hit in the
 * world, BodyRay for one body, or AllRay for a list of hits. AllRay and the shape casts have the
 * world fill the shared hit list, which AppendHits converts into the caller's list and empties.
 * Hits leave through ToResult, which swaps the body for its logic id. Two further methods read and
 * change which layers a body collides with.
 */
using System;
using System.Collections.Generic;
using KelmoEngine.Maths;
using KelmoEngine.Physics;
using KelmoEngine.Services;
using KelmoMono.Utils;

namespace KelmoMono.OrvanServices;

// Ray and shape casts. A ray's Direction is not normalised: its length sets the cast's length.
// Closest-hit forms zero the caller's result on a miss; all-hits forms only append.
public sealed partial class OrvanPhysicsService
{
    /// <summary>
    /// Scratch space for one cast at a time: each user clears it first, as hits stay behind when
    /// AppendHits throws on a null output list.
    /// </summary>
    private readonly List<RayHit> _hits = new(8);

    /// <summary>Belongs to <paramref name="belongs"/>, collides with <paramref name="layer"/>, group 0.</summary>
    public static CollisionFilter filter(uint layer, uint belongs) => new(belongs, layer, 0);

    public bool RayCast(int entityId, Ray ray, ref CastResult result) => BodyRay(entityId, ray.Position, ray.Position + ray.Direction, ref result);

    public bool RayCast(Ray ray, ref CastResult result) => ClosestRay(ray.Position, ray.Position + ray.Direction, CollisionFilter.Default, ref result);

    /// <summary>
    /// The filter helper takes the collided layers first and the own layer second, the reverse of
    /// these parameters. Both are uint, so a swap would compile and silently test the wrong layers.
    /// </summary>
    public bool RayCast(Ray ray, uint belongsTo, uint collidesWith, ref CastResult result) =>
        ClosestRay(ray.Position, ray.Position + ray.Direction, filter(collidesWith, belongsTo), ref result);

    public bool RayCast(FixVector3 start, FixVector3 end, uint belongsTo, uint collidesWith, ref CastResult result) =>
        ClosestRay(start, end, filter(collidesWith, belongsTo), ref result);

    /// <summary>One closest hit per pair; any number of rays.</summary>
    public void RayCast(List<FixVector3> starts, List<FixVector3> ends, uint belongsTo, uint collidesWith, List<CastResult> results, List<bool> hits)
    {
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(ends);
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(hits);
        // Surplus ends are ignored: 2 starts with 3 ends cast two rays, while 3 starts with 2 ends
        // throw. The check comes before the clearing, so a refused batch leaves the caller's lists
        // as they were.
        if (ends.Count < starts.Count)
            throw new ArgumentException("The batch has " + starts.Count + " starts but only " + ends.Count + " ends.", nameof(ends));
        results.Clear();
        hits.Clear();
        var f = filter(collidesWith, belongsTo);
        for (var i = 0; i < starts.Count; i++)
        {
            // A miss adds a zeroed result too, which keeps results[i] and hits[i] in step with
            // starts[i].
            var r = default(CastResult);
            hits.Add(ClosestRay(starts[i], ends[i], f, ref r));
            results.Add(r);
        }
    }

    /// <summary>
    /// The length scales Direction as given: a direction of length 2 with a maximum of 5 casts 10
    /// units. Pass a unit direction to make the maximum a true distance.
    /// </summary>
    public bool RayCast(int entityId, Ray ray, Fix64 maximumLength, ref CastResult result) =>
        BodyRay(entityId, ray.Position, ray.Position + ray.Direction * maximumLength, ref result);

    public bool RayCast(Ray ray, Fix64 maximumLength, ref CastResult result) =>
        ClosestRay(ray.Position, ray.Position + ray.Direction * maximumLength, CollisionFilter.Default, ref result);

    public bool RayCast(Ray ray, Fix64 maximumLength, uint belongsTo, uint collidesWith, ref CastResult result) =>
        ClosestRay(ray.Position, ray.Position + ray.Direction * maximumLength, filter(collidesWith, belongsTo), ref result);

    /// <summary>
    /// Despite the list this adds at most one hit, because BodyRay yields a single one; a miss
    /// leaves the list alone.
    /// </summary>
    public bool RayCast(int entityId, Ray ray, Fix64 maximumLength, List<CastResult> outputRayCastResults)
    {
        ArgumentNullException.ThrowIfNull(outputRayCastResults);
        var result = default(CastResult);
        if (!BodyRay(entityId, ray.Position, ray.Position + ray.Direction * maximumLength, ref result))
            return false;
        outputRayCastResults.Add(result);
        return true;
    }

    public bool RayCast(Ray ray, Fix64 maximumLength, List<CastResult> outputRayCastResults) =>
        AllRay(ray.Position, ray.Position + ray.Direction * maximumLength, CollisionFilter.Default, outputRayCastResults);

    public bool RayCast(Ray ray, uint belongsTo, uint collidesWith, List<CastResult> outputRayCastResults) =>
        AllRay(ray.Position, ray.Position + ray.Direction, filter(collidesWith, belongsTo), outputRayCastResults);

    public bool RayCast(FixVector3 start, FixVector3 end, uint belongsTo, uint collidesWith, List<CastResult> outputRayCastResults) =>
        AllRay(start, end, filter(collidesWith, belongsTo), outputRayCastResults);

    public bool RayCast(Ray ray, Fix64 maximumLength, uint belongsTo, uint collidesWith, List<CastResult> outputRayCastResults) =>
        AllRay(ray.Position, ray.Position + ray.Direction * maximumLength, filter(collidesWith, belongsTo), outputRayCastResults);

    /// <summary>
    /// No collision filter goes to the world here, nor in the sphere and cylinder casts, so callers
    /// cannot narrow these by layer.
    /// </summary>
    public bool BoxCast(FixVector3 start, FixVector3 end, FixQuaternion orientation, FixVector3 size, bool collectAllHits, List<CastResult> outputCastResults)
    {
        _hits.Clear();
        _host.World.BoxCast(MathConverter.ConvertDeterministic(start), MathConverter.ConvertDeterministic(end),
            MathConverter.ConvertDeterministic(orientation), MathConverter.ConvertDeterministic(size), collectAllHits, _hits);
        return AppendHits(outputCastResults);
    }

    public bool SphereCast(FixVector3 start, FixVector3 end, Fix64 radius, bool collectAllHits, List<CastResult> outputCastResults)
    {
        _hits.Clear();
        _host.World.SphereCast(MathConverter.ConvertDeterministic(start), MathConverter.ConvertDeterministic(end),
            MathConverter.ConvertInline(radius), collectAllHits, _hits);
        return AppendHits(outputCastResults);
    }

    /// <summary>
    /// Height comes before radius here and in the world's call; both have the same type, so a swap
    /// would go unnoticed by the compiler.
    /// </summary>
    public bool CylinderCast(FixVector3 start, FixVector3 end, Fix64 height, Fix64 radius, FixQuaternion orientation, bool collectAllHits,
        List<CastResult> outputCastResults)
    {
        _hits.Clear();
        _host.World.CylinderCast(MathConverter.ConvertDeterministic(start), MathConverter.ConvertDeterministic(end),
            MathConverter.ConvertInline(height), MathConverter.ConvertInline(radius), MathConverter.ConvertDeterministic(orientation),
            collectAllHits, _hits);
        return AppendHits(outputCastResults);
    }

    /// <summary>
    /// A missing or dead body gives 0, the same as a living body whose mask is 0.
    /// </summary>
    public uint GetCollisionFilter(int entityId) => TryGetBody(entityId, out var body) ? body.Filter.CollidesWith : 0u;

    public void SetCollideWith(int entityId, uint filter)
    {
        // The body keeps the layer it belongs to; its mask is replaced and its group becomes 0.
        if (TryGetBody(entityId, out var body))
            body.Filter = new CollisionFilter(body.Filter.BelongsTo, filter, 0);
    }

    private bool ClosestRay(FixVector3 start, FixVector3 end, in CollisionFilter f, ref CastResult result)
    {
        if (!_host.World.RayCast(MathConverter.ConvertDeterministic(start), MathConverter.ConvertDeterministic(end), f, out var hit))
        {
            result = default;
            return false;
        }
        result = ToResult(hit);
        return true;
    }

    private bool BodyRay(int entityId, FixVector3 start, FixVector3 end, ref CastResult result)
    {
        // An unknown or dead body counts as a miss, and the world is then not asked.
        if (!TryGetBody(entityId, out var body)
            || !_host.World.RayCastLocal(body, MathConverter.ConvertDeterministic(start), MathConverter.ConvertDeterministic(end), out var hit))
        {
            result = default;
            return false;
        }
        result = ToResult(hit);
        return true;
    }

    private bool AllRay(FixVector3 start, FixVector3 end, in CollisionFilter f, List<CastResult> output)
    {
        _hits.Clear();
        _host.World.RayCastAll(MathConverter.ConvertDeterministic(start), MathConverter.ConvertDeterministic(end), f, _hits);
        return AppendHits(output);
    }

    /// <summary>
    /// Tells whether this cast hit, not whether the list has entries: with 3 earlier results and no
    /// new hit it returns false and the 3 remain.
    /// </summary>
    private bool AppendHits(List<CastResult> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        for (var i = 0; i < _hits.Count; i++)
            output.Add(ToResult(_hits[i]));
        // Must be read before the clearing, which would make it false each time.
        var any = _hits.Count > 0;
        _hits.Clear();
        return any;
    }

    /// <summary>
    /// A hit on an unmapped body has id -1, whereas a miss leaves a zeroed result, so the returned
    /// bool, not the id, tells a hit from a miss.
    /// </summary>
    private CastResult ToResult(in RayHit hit) => new()
    {
        position = MathConverter.ConvertDeterministic(hit.Point),
        hitEntityId = LogicId(hit.Body),
    };
}
