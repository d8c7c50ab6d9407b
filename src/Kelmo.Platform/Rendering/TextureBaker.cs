using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace KelmoEngine.Rendering;

/// <summary>
/// Draws meshes into a square render texture by their texture coordinates: with a cell (origin, size in 0..1) a
/// mesh's 0..1 texture square lands on that cell, coloured by the material's shader (whose fragment program reads the
/// material's properties as any scene shader does). The result is read back into CPU pixels. Needs an open window;
/// main thread only. Bakes do not interleave: one is begun and ended before the next.
/// </summary>
public sealed unsafe class TextureBaker : IDisposable
{
    // Compiled programs belong to the window's GL context; the window host forgets them when it closes.
    private static readonly Dictionary<MaterialShader, (Shader Shader, int Cell, int[] Locations)> Programs = new(ReferenceEqualityComparer.Instance);

    private readonly RenderTexture2D _target;
    private readonly RenderTexture2D _scratch;
    private readonly List<(Texture Texture, RlTexture Gpu)> _uploaded = new();
    private bool _drawing;

    public static bool IsAvailable => Raylib.IsWindowReady();

    public TextureBaker(int size)
    {
        if (!IsAvailable)
            throw new InvalidOperationException("baking needs an open window");
        Size = size;
        _target = Raylib.LoadRenderTexture(size, size);
        _scratch = Raylib.LoadRenderTexture(size, size);
    }

    /// <summary>Frees the compiled programs while their context is still current; a later window compiles its own.</summary>
    internal static void ForgetPrograms()
    {
        foreach (var (shader, _, _) in Programs.Values)
            Raylib.UnloadShader(shader);
        Programs.Clear();
    }

    public int Size { get; }

    /// <summary>Makes the target current and clears it to transparent black.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _drawing = true;
    }

    /// <summary>Draws the triangles of <paramref name="piece"/> of the mesh at their texture coordinates, into the cell.</summary>
    public void Draw(IReadOnlyList<Vector2> uv, IReadOnlyList<int> triangles, int firstIndex, int indexCount, Material material, Vector4 cell)
    {
        if (!_drawing)
            throw new InvalidOperationException("Begin first");
        var count = indexCount - indexCount % 3;
        if (count <= 0)
            return;
        var program = Program(material.shader);
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        for (var i = 0; i < count; i++)
        {
            var v = triangles[firstIndex + i];
            var t = (uint)v < (uint)uv.Count ? uv[v] : Vector2.Zero;
            mesh.Vertices[3 * i] = t.X;
            mesh.Vertices[3 * i + 1] = t.Y;
            mesh.Vertices[3 * i + 2] = 0;
            mesh.TexCoords[2 * i] = t.X;
            mesh.TexCoords[2 * i + 1] = t.Y;
            mesh.Colors[4 * i] = mesh.Colors[4 * i + 1] = mesh.Colors[4 * i + 2] = mesh.Colors[4 * i + 3] = 255;
        }
        Raylib.UploadMesh(ref mesh, false);
        var rl = Raylib.LoadMaterialDefault();
        rl.Shader = program.Shader;
        Set(material, program, ref rl);
        Raylib.SetShaderValue(program.Shader, program.Cell, cell, ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(mesh, rl, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadMesh(mesh);
        // The material's maps are ours and its shader is kept: only its map array goes.
        Raylib.MemFree(rl.Maps);
    }

    /// <summary>Ends the drawing; with <paramref name="dilate"/> the drawn texels first grow into the empty ones around them.</summary>
    public Texture2D End(Material? dilate)
    {
        if (!_drawing)
            throw new InvalidOperationException("Begin first");
        _drawing = false;
        Raylib.EndTextureMode();
        var result = _target;
        if (dilate != null)
        {
            // Steps halving from a sixteenth of the texture: a gap of any size up to that is filled from its nearest side.
            var from = _target;
            var into = _scratch;
            for (var step = Size / 16; step >= 1; step /= 2)
            {
                Raylib.BeginTextureMode(into);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                var program = Program(dilate.shader);
                var rl = Raylib.LoadMaterialDefault();
                rl.Shader = program.Shader;
                Set(dilate, program, ref rl);
                rl.Maps[0].Texture = from.Texture;
                Raylib.SetShaderValue(program.Shader, Raylib.GetShaderLocation(program.Shader, "_MainTex"), 0, ShaderUniformDataType.Sampler2D);
                Raylib.SetShaderValue(program.Shader, Raylib.GetShaderLocation(program.Shader, "dilateStep"), step / (float)Size, ShaderUniformDataType.Float);
                DrawSquare(rl, program.Cell);
                Raylib.MemFree(rl.Maps);
                Raylib.EndTextureMode();
                (from, into) = (into, from);
            }
            result = from;
        }
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        return Read(result);
    }

    private void DrawSquare(Raylib_cs.Material rl, int cellLoc)
    {
        var mesh = new Mesh
        {
            VertexCount = 6,
            TriangleCount = 2,
            Vertices = (float*)Raylib.MemAlloc(6 * 3 * sizeof(float)),
            TexCoords = (float*)Raylib.MemAlloc(6 * 2 * sizeof(float)),
            Colors = (byte*)Raylib.MemAlloc(6 * 4),
        };
        ReadOnlySpan<float> square = [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1];
        for (var i = 0; i < 6; i++)
        {
            mesh.Vertices[3 * i] = square[2 * i];
            mesh.Vertices[3 * i + 1] = square[2 * i + 1];
            mesh.Vertices[3 * i + 2] = 0;
            mesh.TexCoords[2 * i] = square[2 * i];
            mesh.TexCoords[2 * i + 1] = square[2 * i + 1];
            mesh.Colors[4 * i] = mesh.Colors[4 * i + 1] = mesh.Colors[4 * i + 2] = mesh.Colors[4 * i + 3] = 255;
        }
        Raylib.UploadMesh(ref mesh, false);
        Raylib.SetShaderValue(rl.Shader, cellLoc, new Vector4(0, 0, 1, 1), ShaderUniformDataType.Vec4);
        Raylib.DrawMesh(mesh, rl, Matrix4x4.Identity);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadMesh(mesh);
    }

    /// <summary>The render texture's pixels as a new texture: rows bottom first, as GL keeps them and textures do.</summary>
    private Texture2D Read(RenderTexture2D rt)
    {
        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture2D(image.Width, image.Height);
            var data = (byte*)image.Data;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var i = (y * image.Width + x) * 4;
                    // Baked textures carry no alpha.
                    texture.SetPixel(x, y, new Rgba32(data[i], data[i + 1], data[i + 2], 255));
                }
            }
            texture.Apply();
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (Shader Shader, int Cell, int[] Locations) Program(MaterialShader shader)
    {
        if (Programs.TryGetValue(shader, out var made))
            return made;
        var program = Raylib.LoadShaderFromMemory(ShaderSources.BakeVertex, ShaderSources.Fragment(shader));
        if (!Raylib.IsShaderValid(program))
            Engine.EngineConsole.LogError("bake shader did not compile: " + shader.Name);
        program.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        var locations = new int[shader.PropertyCount];
        for (var i = 0; i < locations.Length; i++)
            locations[i] = Raylib.GetShaderLocation(program, shader.GetProperty(i).Name);
        made = (program, Raylib.GetShaderLocation(program, "bakeCell"), locations);
        Programs[shader] = made;
        return made;
    }

    // Values as the scene renderer sets them; textures from CPU pixels are uploaded for this bake and freed with it.
    private void Set(Material material, (Shader Shader, int Cell, int[] Locations) program, ref Raylib_cs.Material rl)
    {
        var shader = material.shader;
        var map = 0;
        for (var i = 0; i < shader.PropertyCount; i++)
        {
            var info = shader.GetProperty(i);
            var loc = program.Locations[i];
            if (info.Kind == ShaderPropertyKind.Texture)
            {
                if (map >= 4)
                    continue;
                program.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + map] = loc;
                rl.Maps[map].Texture = material.GetTexture(info.Id) is Texture2D cpu && !cpu.IsDestroyed ? Upload(cpu) : White;
                map++;
                continue;
            }
            if (loc < 0)
                continue;
            var v = material.GetVector(info.Id);
            if (info.Kind is ShaderPropertyKind.Float or ShaderPropertyKind.Range)
                Raylib.SetShaderValue(program.Shader, loc, v.X, ShaderUniformDataType.Float);
            else
                Raylib.SetShaderValue(program.Shader, loc, v, ShaderUniformDataType.Vec4);
        }
    }

    private static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private RlTexture Upload(Texture2D cpu)
    {
        foreach (var (t, gpu) in _uploaded)
        {
            if (t == cpu)
                return gpu;
        }
        fixed (byte* pixels = cpu.Rgba)
        {
            var image = new Image { Data = pixels, Width = cpu.width, Height = cpu.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            _uploaded.Add((cpu, gpu));
            return gpu;
        }
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady())
            return;
        foreach (var (_, gpu) in _uploaded)
            Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadRenderTexture(_scratch);
    }
}
