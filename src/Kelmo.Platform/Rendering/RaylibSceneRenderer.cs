using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Engine;
using Raylib_cs;

namespace KelmoEngine.Rendering;

/// <summary>
/// Draws the world's shapes through raylib in the drawing stage, before the UI. Needs an open window.
/// The scene's axes are +X right, +Y up, +Z forward; the GPU's space has Z the other way, so every
/// matrix is mirrored in Z on the way out (and front faces flip with it).
/// </summary>
public sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);
    private static readonly Matrix4x4 BaseToCentre = Matrix4x4.CreateTranslation(0, -0.5f, 0);
    private static readonly Matrix4x4 CapTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 CapBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    private readonly SceneWorld _world;
    private readonly Mesh[] _meshes = new Mesh[6];
    private readonly Dictionary<string, Model> _models = new(StringComparer.Ordinal);
    private Shader _shader;
    private Material _material;
    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private bool _disposed;

    public RaylibSceneRenderer(SceneWorld world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the scene renderer needs an open window");
        _meshes[(int)PrimitiveShape.Cube] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)PrimitiveShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1, 24);
        _meshes[(int)PrimitiveShape.Capsule] = _meshes[(int)PrimitiveShape.Cylinder];
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)PrimitiveShape.Cone] = Raylib.GenMeshCone(0.5f, 1, 24);
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _lightDirLoc = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Shapes drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Clears to the camera's background and draws every active shape; the drawing-stage hook.</summary>
    public void Draw()
    {
        if (_disposed)
            return;
        SceneCamera? camera = null;
        SceneLight? light = null;
        var components = _world.Components;
        for (var i = 0; i < components.Count && (camera == null || light == null); i++)
        {
            var c = components[i];
            if (c == null || !c.IsActiveAndEnabled)
                continue;
            if (camera == null && c is SceneCamera cam)
                camera = cam;
            else if (light == null && c is SceneLight l)
                light = l;
        }

        Raylib.ClearBackground(ToRaylib(camera?.Background ?? new Rgba32(30, 34, 44)));
        Raylib.BeginMode3D(MakeCamera(camera));
        SetLight(light);
        Rlgl.SetCullFace(0); // the Z mirror turns front faces into back faces
        var drawn = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ShapeRenderer shape && shape.IsActiveAndEnabled)
            {
                DrawShape(shape);
                drawn++;
            }
            else if (components[i] is LineRenderer line && line.IsActiveAndEnabled && line.positionCount > 1)
            {
                DrawLine(line);
                drawn++;
            }
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        DrawnLastFrame = drawn;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!Raylib.IsWindowReady())
            return;
        foreach (var model in _models.Values)
            Raylib.UnloadModel(model);
        _models.Clear();
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (i != (int)PrimitiveShape.Capsule)
                Raylib.UnloadMesh(_meshes[i]);
        }
        // The material owns the shader.
        Raylib.UnloadMaterial(_material);
    }

    private void DrawShape(ShapeRenderer shape)
    {
        var world = shape.Transform.LocalToWorld;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(shape.Colour);
        if (shape.MeshFile != null)
        {
            DrawModelFile(shape.MeshFile, world);
            return;
        }
        var mesh = _meshes[(int)shape.Shape];
        switch (shape.Shape)
        {
            case PrimitiveShape.Cylinder:
            case PrimitiveShape.Cone:
                DrawMesh(mesh, BaseToCentre * world);
                break;
            case PrimitiveShape.Capsule:
                DrawMesh(mesh, BaseToCentre * world);
                DrawMesh(_meshes[(int)PrimitiveShape.Sphere], CapTop * world);
                DrawMesh(_meshes[(int)PrimitiveShape.Sphere], CapBottom * world);
                break;
            default:
                DrawMesh(mesh, world);
                break;
        }
    }

    private static void DrawLine(LineRenderer line)
    {
        var points = line.positions;
        var colour = ToRaylib(line.Colour);
        Rlgl.SetLineWidth(line.Width);
        for (var i = 1; i < points.Length; i++)
            Raylib.DrawLine3D(Flip(points[i - 1]), Flip(points[i]), colour);
        Rlgl.SetLineWidth(1);
    }

    private void DrawModelFile(string path, Matrix4x4 world)
    {
        if (!_models.TryGetValue(path, out var model))
        {
            model = Raylib.LoadModel(path);
            _models[path] = model;
            if (model.MeshCount == 0)
                EngineConsole.LogWarning("mesh file has no mesh: " + path);
        }
        for (var m = 0; m < model.MeshCount; m++)
            DrawMesh(model.Meshes[m], world);
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 world)
    {
        // raylib reads its matrices the other way round from System.Numerics.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world * MirrorZ));
    }

    private void SetLight(SceneLight? light)
    {
        var direction = light != null ? light.Transform.Forward : Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        direction = Vector3.Normalize(new Vector3(direction.X, direction.Y, -direction.Z));
        var colour = light?.Colour ?? Rgba32.White;
        var intensity = light?.Intensity ?? 1f;
        var rgb = new Vector3(colour.R, colour.G, colour.B) * (intensity / 255f);
        var ambient = light?.Ambient ?? 0.35f;
        Raylib.SetShaderValue(_shader, _lightDirLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColorLoc, rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientLoc, ambient, ShaderUniformDataType.Float);
    }

    private static Camera3D MakeCamera(SceneCamera? camera)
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
        var p = Flip(position);
        return new Camera3D(p, p + Flip(forward), Flip(up), fov, CameraProjection.Perspective);
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Color ToRaylib(Rgba32 c) => new(c.R, c.G, c.B, c.A);
}
