using System;
using System.Numerics;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>A perspective camera looking along its object's forward (+Z). The first active one draws the scene.</summary>
public sealed class SceneCamera : SceneComponent
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public Rgba32 Background { get; set; } = new(30, 34, 44);

    /// <summary>When set, the camera draws into this texture every frame instead of onto the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The part of the screen the camera covers, normalised: x, y from the bottom left, width, height.</summary>
    public System.Drawing.RectangleF rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Raised after each time the camera was drawn, with a drawer for the screen (textures onto pixel rectangles).</summary>
    public event Action<SceneCamera, IScreenDrawer>? postRender;

    /// <summary>Asks the renderer to draw this camera in the next frame even if it has a target and is disabled.</summary>
    public void Render() => RenderRequested = true;

    internal bool RenderRequested { get; set; }

    internal void RaisePostRender(IScreenDrawer drawer) => postRender?.Invoke(this, drawer);

    /// <summary>The camera that draws the world onto the screen: its first active and enabled one without a target texture, as the renderer picks it.</summary>
    public static SceneCamera? FindMain(SceneWorld? world)
    {
        if (world == null)
            return null;
        var components = world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SceneCamera { targetTexture: null } camera && camera.IsActiveAndEnabled)
                return camera;
        }
        return null;
    }

    /// <summary>
    /// A world point in viewport coordinates: x and y from 0 to 1 across the view (origin at the
    /// bottom left), z the depth in front of the camera (negative behind it).
    /// </summary>
    /// <param name="aspect">Width over height of the view the scene is drawn into.</param>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var t = Transform;
        var rotation = t.Rotation;
        var d = world - t.Position;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var depth = Vector3.Dot(d, forward);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // a point in the camera's plane has no direction on screen; NaN keeps it out of every range
        var x = Vector3.Dot(d, right) / (depth * tanHalf * aspect);
        var y = Vector3.Dot(d, up) / (depth * tanHalf);
        return new Vector3((x + 1) * 0.5f, (y + 1) * 0.5f, depth);
    }

    /// <summary>
    /// The world point at a screen position: x and y in pixels from the bottom left of a screen of
    /// <paramref name="screenWidth"/> by <paramref name="screenHeight"/>, z the depth in front of the
    /// camera. The inverse of <see cref="WorldToViewportPoint"/> on that screen.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float screenWidth, float screenHeight)
    {
        var width = MathF.Max(1, screenWidth);
        var height = MathF.Max(1, screenHeight);
        var t = Transform;
        var rotation = t.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var depth = screen.Z;
        var x = (screen.X / width * 2 - 1) * depth * tanHalf * (width / height);
        var y = (screen.Y / height * 2 - 1) * depth * tanHalf;
        return t.Position + forward * depth + right * x + up * y;
    }
}
