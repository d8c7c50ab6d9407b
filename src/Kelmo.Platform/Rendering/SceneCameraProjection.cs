using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>Where the drawing camera sees a world point: the camera the renderer draws with, and its viewport projection.</summary>
public static class SceneCameraProjection
{
    /// <summary>The first active camera in component order: the one the renderer draws the scene with.</summary>
    public static SceneCamera? FindMain(SceneWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SceneCamera { IsActiveAndEnabled: true } camera)
                return camera;
        return null;
    }

    /// <summary>
    /// The point in viewport space: x and y from 0 to 1 across the view (y up, origin bottom left),
    /// z the distance in front of the camera along its forward, negative behind it.
    /// </summary>
    /// <param name="aspect">Width over height of the view.</param>
    public static Vector3 WorldToViewportPoint(this SceneCamera camera, Vector3 world, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var t = camera.Transform;
        var d = world - t.Position;
        var z = Vector3.Dot(d, t.Forward);
        var x = Vector3.Dot(d, t.Right);
        var y = Vector3.Dot(d, t.Up);
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * (aspect > 0 ? aspect : 1);
        // a point in the camera's own plane has no direction on screen: keep its side
        var depth = MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
        return new Vector3(0.5f + 0.5f * x / (depth * halfWidth), 0.5f + 0.5f * y / (depth * halfHeight), z);
    }
}
