using System;
using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>A sphere that holds a shape, in the shape's own units.</summary>
public readonly record struct BoundingSphere(Vector3 Centre, float Radius);

/// <summary>What a perspective camera can see, for leaving out shapes that lie wholly outside it.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;
    // Pixels per unit of height at distance one.
    private readonly float _pixelsAtOne;
    // Each side plane's normal in the camera's (across, forward) terms: cos and sin of the half angle.
    private readonly float _cosX, _sinX, _cosY, _sinY;

    /// <param name="verticalFov">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="heightPixels">Height of the view on screen.</param>
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 up, float verticalFov, float aspect, float near, float far, float heightPixels)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        var across = Vector3.Cross(up, _forward);
        // An up along the view gives no sideways direction: any one across the view will do.
        if (across.LengthSquared() < 1e-12f)
            across = Vector3.Cross(MathF.Abs(_forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, _forward);
        _right = Vector3.Normalize(across);
        _up = Vector3.Cross(_forward, _right);
        _near = near;
        _far = far;
        var halfY = verticalFov * MathF.PI / 360f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        (_sinX, _cosX) = MathF.SinCos(halfX);
        (_sinY, _cosY) = MathF.SinCos(halfY);
        _pixelsAtOne = heightPixels / 2 / MathF.Tan(halfY);
    }

    /// <summary>False only when the sphere, placed by the matrix, lies wholly outside the view.</summary>
    public bool MayShow(BoundingSphere local, in Matrix4x4 world)
    {
        var (centre, r) = Place(local, world);
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z < _near - r || z > _far + r)
            return false;
        var x = MathF.Abs(Vector3.Dot(d, _right));
        var y = MathF.Abs(Vector3.Dot(d, _up));
        return x * _cosX - z * _sinX <= r && y * _cosY - z * _sinY <= r;
    }

    /// <summary>How far ahead of the camera the placed sphere's centre lies.</summary>
    public float Depth(BoundingSphere local, in Matrix4x4 world) => Vector3.Dot(Place(local, world).Centre - _eye, _forward);

    /// <summary>How many pixels the placed sphere's radius spans on screen; infinite where it reaches the camera's plane.</summary>
    public float RadiusOnScreen(BoundingSphere local, in Matrix4x4 world)
    {
        var (centre, r) = Place(local, world);
        var z = Vector3.Dot(centre - _eye, _forward);
        return z > r ? r * _pixelsAtOne / (z - r) : float.PositiveInfinity;
    }

    // The sphere placed by the matrix: its largest stretch sets the radius.
    private static (Vector3 Centre, float Radius) Place(BoundingSphere local, in Matrix4x4 world)
    {
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return (Vector3.Transform(local.Centre, world), local.Radius * scale);
    }
}
