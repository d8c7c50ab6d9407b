using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace KelmoEngine.Rendering;

/// <summary>
/// Draws the world through raylib in the drawing stage, before the UI. Needs an open window. Each frame: the
/// cameras with a target texture into their textures, then the main camera's picture, through one saturation pass
/// while the first post-processing volume overrides it. A picture is drawn in passes: opaque shapes in list order,
/// then see-through shapes and sprites far to near, then additive shapes, then every particle in one batch.
/// The scene's axes are +X right, +Y up, +Z forward; the GPU's space has Z the other way, so every matrix is
/// mirrored in Z on the way out (and front faces flip with it).
/// </summary>
public sealed unsafe partial class RaylibSceneRenderer : IDisposable, IScreenDrawer
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly SceneWorld _world;
    private readonly PrimitiveMeshes _meshes;
    private readonly Dictionary<string, (Model Model, BoundingSphere Bounds)> _models = new(StringComparer.Ordinal);
    private readonly List<SceneCamera> _renderedCameras = new();
    private bool _disposed;

    public RaylibSceneRenderer(SceneWorld world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the scene renderer needs an open window");
        _meshes = new PrimitiveMeshes();
        _onTextureDestroyed = OnTextureDestroyed;
        GraphicsSettings.Of(world).ParticleBudget = GraphicsSettings.WindowParticleBudget;
        GraphicsSettings.Of(world).IsDrawn = true;
        InitParticles();
    }

    /// <summary>Shapes, sprites and lines drawn in the last frame (every camera).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesLastFrame { get; private set; }

    /// <summary>True when the last frame's picture went through the saturation pass.</summary>
    public bool PostProcessedLastFrame { get; private set; }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>Draws every camera's picture; the drawing-stage hook.</summary>
    public void Draw()
    {
        if (_disposed)
            return;
        DrawnLastFrame = 0;
        ParticlesLastFrame = 0;
        _renderedCameras.Clear();
        var light = FindLight();
        SceneCamera? main = null;
        var components = _world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not SceneCamera camera)
                continue;
            if (camera.targetTexture != null)
            {
                if ((camera.IsActiveAndEnabled || camera.RenderRequested) && TargetOf(camera.targetTexture) is { } target)
                {
                    Raylib.BeginTextureMode(target);
                    DrawPicture(camera, light, camera.targetTexture.width, camera.targetTexture.height);
                    Raylib.EndTextureMode();
                    _renderedCameras.Add(camera);
                }
                camera.RenderRequested = false;
            }
            else if (main == null && camera.IsActiveAndEnabled)
                main = camera;
        }

        var adjust = PostProcessVolume.FindFirst(_world) is { } volume && volume.profile.TryGet<ColorAdjustments>(out var c) && c.IsDrawn ? c : null;
        PostProcessedLastFrame = adjust != null;
        if (adjust != null && PostTarget() is { } post)
        {
            Raylib.BeginTextureMode(post);
            DrawPicture(main, light, ScreenWidth, ScreenHeight);
            Raylib.EndTextureMode();
            DrawSaturated(post, (100 + adjust.saturation.value) / 100f);
        }
        else
            DrawPicture(main, light, ScreenWidth, ScreenHeight);
        if (main != null)
            _renderedCameras.Add(main);
        for (var i = 0; i < _renderedCameras.Count; i++)
            _renderedCameras[i].RaisePostRender(this);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        GraphicsSettings.Of(_world).ParticleBudget = 0;
        GraphicsSettings.Of(_world).IsDrawn = false;
        if (!Raylib.IsWindowReady())
            return;
        foreach (var (model, _) in _models.Values)
            Raylib.UnloadModel(model);
        _models.Clear();
        _meshes.Dispose();
        DisposeFilterMeshes();
        DisposeSkinnedMeshes();
        DisposeShaders();
        DisposeTextures();
    }

    private void DrawPicture(SceneCamera? camera, SceneLight? light, int width, int height)
    {
        Raylib.ClearBackground(ToRaylib(camera?.Background ?? new Rgba32(30, 34, 44)));
        var view = MakeCamera(camera, (float)width / Math.Max(1, height), height, out var frustum);
        Raylib.BeginMode3D(view);
        SetLight(light);
        Rlgl.SetCullFace(0); // the Z mirror turns front faces into back faces
        DrawPasses(camera, view, frustum);
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private SceneLight? FindLight()
    {
        var components = _world.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SceneLight l && l.IsActiveAndEnabled)
                return l;
        }
        return null;
    }

    private Model ModelOf(string path, out BoundingSphere bounds)
    {
        if (!_models.TryGetValue(path, out var entry))
        {
            var model = Raylib.LoadModel(path);
            if (model.MeshCount == 0)
                EngineConsole.LogWarning("mesh file has no mesh: " + path);
            var box = Raylib.GetModelBoundingBox(model);
            var centre = (box.Min + box.Max) / 2;
            entry = (model, new BoundingSphere(centre, Vector3.Distance(centre, box.Max)));
            _models[path] = entry;
        }
        bounds = entry.Bounds;
        return entry.Model;
    }

    private static Camera3D MakeCamera(SceneCamera? camera, float aspect, int heightPixels, out ViewFrustum frustum)
    {
        Vector3 position, forward, up;
        float fov = 60;
        double near = 0.1, far = 500;
        if (camera != null)
        {
            var t = camera.Transform;
            position = t.Position;
            forward = t.Forward;
            up = t.Up;
            fov = camera.FieldOfView;
            near = camera.Near;
            far = camera.Far;
        }
        else
        {
            position = new Vector3(0, 5, -10);
            forward = Vector3.Normalize(-position);
            up = Vector3.UnitY;
        }
        Rlgl.SetClipPlanes(near, far);
        frustum = new ViewFrustum(position, forward, up, fov, aspect, (float)near, (float)far, heightPixels);
        var p = Flip(position);
        return new Camera3D(p, p + Flip(forward), Flip(up), fov, CameraProjection.Perspective);
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Color ToRaylib(Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
