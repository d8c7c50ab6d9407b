/*
 * Answers ray and sweep queries by testing the bodies of the world one after another, in list
 * order. World rays go through RayCastBodyShapes and the box, sphere and cylinder casts through
 * Sweep; both reduce a body to its nearest shape hit, so a body appears at most once in a result.
 * A hit's fraction is its place along the segment, 0 at the start and 1 at the end. Queries that
 * fill a list leave its earlier entries alone and sort only what they appended, by HitOrder.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace KelmoEngine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The closest body the segment meets, bodies passing the query filter only.</summary>
    public bool RayCast(Vector3 start, Vector3 end, in CollisionFilter filter, out RayHit hit)
    {
        hit = default;
        var found = false;
        var origin = Convert.ToJ(start);
        // The direction is the whole segment, not a unit vector, so the engine's lambda is
        // directly the fraction of the segment.
        var direction = Convert.ToJ(end - start);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!MeetsQuery(filter, body))
                continue;
            // The strict comparison keeps the body earlier in the list when two fractions are
            // equal.
            if (RayCastBodyShapes(body, origin, direction, out var h) && (!found || h.Fraction < hit.Fraction))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Appends every body the segment meets, nearest first (ties by creation order); the number appended.</summary>
    public int RayCastAll(Vector3 start, Vector3 end, in CollisionFilter filter, List<RayHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        // Marks where this query's hits begin: with 3 hits already in the list, sorting starts at
        // index 3 and the result counts only what follows.
        var first = hits.Count;
        var origin = Convert.ToJ(start);
        var direction = Convert.ToJ(end - start);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (MeetsQuery(filter, body) && RayCastBodyShapes(body, origin, direction, out var h))
                hits.Add(h);
        }
        // Sorts the list's own storage in place through a span, which is valid only while the list
        // is not resized, so it comes after the last Add.
        CollectionsMarshal.AsSpan(hits).Slice(first).Sort(HitOrder);
        return hits.Count - first;
    }

    /// <summary>A ray against one body's collider in the collider's own frame (the body's pose is not applied).</summary>
    public bool RayCastLocal(PhysicsBody body, Vector3 start, Vector3 end, out RayHit hit)
    {
        ArgumentNullException.ThrowIfNull(body);
        hit = default;
        // A removed body gives no hit, and hit stays default.
        if (!body.IsAlive)
            return false;
        var origin = Convert.ToJ(start);
        var direction = Convert.ToJ(end - start);
        var found = false;
        var shapes = body.Body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            // LocalRayCast takes the ray in the collider's frame, so the point and normal stored
            // below are in that frame too, unlike those of the world ray casts.
            if (shapes[s].LocalRayCast(origin, direction, out var normal, out var lambda) && lambda <= 1f && (!found || lambda < hit.Fraction))
            {
                hit = new RayHit(body, Convert.ToVector(origin + lambda * direction), Convert.ToVector(normal), lambda);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Sweeps a box of full edges <paramref name="size"/>; closest hit, or all hits appended nearest first.</summary>
    public int BoxCast(Vector3 start, Vector3 end, Quaternion orientation, Vector3 size, bool collectAll, List<RayHit> hits) =>
        Sweep(new BoxSupport(Convert.ToJ(size)), Convert.ToJ(orientation), start, end, collectAll, hits);

    /// <summary>
    /// A sphere is the same at every orientation, so the identity is passed.
    /// </summary>
    public int SphereCast(Vector3 start, Vector3 end, float radius, bool collectAll, List<RayHit> hits) =>
        Sweep(new SphereSupport(radius), JQuaternion.Identity, start, end, collectAll, hits);

    /// <summary>Sweeps a cylinder standing along +y, turned by <paramref name="orientation"/>.</summary>
    public int CylinderCast(Vector3 start, Vector3 end, float height, float radius, Quaternion orientation, bool collectAll, List<RayHit> hits) =>
        Sweep(new CylinderSupport(height, radius), Convert.ToJ(orientation), start, end, collectAll, hits);

    /// <summary>
    /// Shared by the shape casts. Returns the number of hits appended, which is 0 or 1 when
    /// collectAll is false. The support shape is a generic struct, so each cast passes its own
    /// without boxing it.
    /// </summary>
    private int Sweep<T>(in T support, in JQuaternion orientation, Vector3 start, Vector3 end, bool collectAll, List<RayHit> hits)
        where T : struct, ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(hits);
        var first = hits.Count;
        var position = Convert.ToJ(start);
        var sweep = Convert.ToJ(end - start);
        var best = default(RayHit);
        var found = false;
        // The casts take no filter from the caller; bodies are tested against the default one.
        var filter = CollisionFilter.Default;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!MeetsQuery(filter, body))
                continue;
            var shapes = body.Body.Shapes;
            var bodyFound = false;
            var bodyBest = default(RayHit);
            for (var s = 0; s < shapes.Count; s++)
            {
                ISweepTestable shape = shapes[s];
                // Lambda is measured in units of the full sweep, so a value above 1 means contact
                // only beyond the end.
                if (!shape.Sweep(support, orientation, position, sweep, out _, out var pointB, out var normal, out var lambda) || lambda > 1f)
                    continue;
                // Keeps the nearest of the body's shapes: for shapes met at 0.6 and 0.4 the body
                // is reported once, at 0.4.
                if (!bodyFound || lambda < bodyBest.Fraction)
                {
                    bodyBest = new RayHit(body, Convert.ToVector(pointB), Convert.ToVector(normal), lambda);
                    bodyFound = true;
                }
            }
            if (!bodyFound)
                continue;
            // Collecting adds each body's hit at once; otherwise only the nearest so far is held
            // back and added after the loop, so the list never receives a hit that is later
            // beaten.
            if (collectAll)
                hits.Add(bodyBest);
            else if (!found || bodyBest.Fraction < best.Fraction)
                best = bodyBest;
            found = true;
        }
        if (!collectAll && found)
            hits.Add(best);
        CollectionsMarshal.AsSpan(hits).Slice(first).Sort(HitOrder);
        return hits.Count - first;
    }

    /// <summary>The query's categories against the body's, as two bodies meet, groups aside.</summary>
    public static bool MeetsQuery(in CollisionFilter query, PhysicsBody body) =>
        (query.BelongsTo & body._filter.CollidesWith) != 0 && (body._filter.BelongsTo & query.CollidesWith) != 0;

    /// <summary>
    /// Tests the ray in world space against each shape of one body and keeps the nearest hit. On
    /// false, hit is default.
    /// </summary>
    private static bool RayCastBodyShapes(PhysicsBody body, in JVector origin, in JVector direction, out RayHit hit)
    {
        hit = default;
        var found = false;
        var shapes = body.Body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            IRayCastable shape = shapes[s];
            // The engine's ray does not stop at the segment's end, so the limit is applied here.
            // For a segment from z = 0 to z = 10, lambda 0.3 is a hit at z = 3, while 1.2 would
            // lie at z = 12 and is dropped.
            if (shape.RayCast(origin, direction, out var normal, out var lambda) && lambda <= 1f && (!found || lambda < hit.Fraction))
            {
                hit = new RayHit(body, Convert.ToVector(origin + lambda * direction), Convert.ToVector(normal), lambda);
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// The span sort is not stable, so equal fractions need the body id to give a fixed order. Ids
    /// are handed out upwards and a reused body gets a new one, so the lower id is the body created
    /// first.
    /// </summary>
    private static readonly Comparison<RayHit> HitOrder = static (x, y) =>
    {
        var c = x.Fraction.CompareTo(y.Fraction);
        return c != 0 ? c : x.Body.Id.CompareTo(y.Body.Id);
    };
}
