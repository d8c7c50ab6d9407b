/*
 * Keeps the GPU side of engine textures and runs the saturation pass. TextureIdOf and TargetOf
 * create an entry in _gpu on first use and subscribe to the texture's Destroyed event, which frees
 * it; DisposeTextures frees what remains. Bind, the sprite and particle code and DrawTexture all
 * get their textures this way. The saturation target is held apart, since no engine texture stands
 * behind it.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace KelmoEngine.Rendering;

public sealed unsafe partial class RaylibSceneRenderer
{
    private readonly Dictionary<Texture, Gpu> _gpu = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Texture> _onTextureDestroyed;
    private RenderTexture2D? _postTarget;
    private Shader? _saturation;
    private int _saturationLoc;

    /// <summary>
    /// For a render target, Texture is the colour attachment of Target and not a second resource.
    /// Version is the CPU version last uploaded and stays -1 for targets.
    /// </summary>
    private sealed class Gpu
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
    }

    /// <summary>
    /// Raylib's built-in white texture; raylib owns it, so it must not be unloaded here.
    /// </summary>
    private static RlTexture WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Textures with a GPU side now.</summary>
    public int GpuTextureCount => _gpu.Count;

    /// <summary>
    /// Call TextureIdOf first, as Bind does: this only looks the entry up and gives white if there
    /// is none.
    /// </summary>
    private RlTexture GpuTexture(Texture texture, uint id) => _gpu.TryGetValue(texture, out var g) ? g.Texture : WhiteTexture;

    /// <summary>The GPU texture's id, uploading CPU pixels first when they are new or changed; none for a destroyed texture.</summary>
    private uint? TextureIdOf(Texture texture)
    {
        if (texture.IsDestroyed)
            return null;
        if (texture is RenderTexture rt)
            return TargetOf(rt)?.Texture.Id;
        var cpu = (Texture2D)texture;
        if (!_gpu.TryGetValue(texture, out var g))
        {
            // The pixels are pinned just for the upload, which copies them to the GPU.
            fixed (byte* pixels = cpu.Rgba)
            {
                var image = new Image { Data = pixels, Width = cpu.width, Height = cpu.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g = new Gpu { Texture = Raylib.LoadTextureFromImage(image), Version = cpu.Version };
            }
            // Filter and wrap are set only on creation, so a later change to the texture's modes
            // has no effect on this copy.
            Configure(g.Texture, texture);
            _gpu[texture] = g;
            texture.Destroyed += _onTextureDestroyed;
        }
        else if (g.Version != cpu.Version)
        {
            fixed (byte* pixels = cpu.Rgba)
                Raylib.UpdateTexture(g.Texture, pixels);
            g.Version = cpu.Version;
        }
        return g.Texture.Id;
    }

    private RenderTexture2D? TargetOf(RenderTexture texture)
    {
        if (texture.IsDestroyed || !texture.IsCreated)
            return null;
        if (!_gpu.TryGetValue(texture, out var g))
        {
            var target = Raylib.LoadRenderTexture(texture.width, texture.height);
            // A failed target is not stored, so the next call tries again; meanwhile the camera's
            // picture is skipped.
            if (!Raylib.IsRenderTextureValid(target))
                return null;
            g = new Gpu { Target = target, Texture = target.Texture, IsTarget = true };
            Configure(g.Texture, texture);
            _gpu[texture] = g;
            texture.Destroyed += _onTextureDestroyed;
        }
        return g.Target;
    }

    private static void Configure(RlTexture gpu, Texture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void OnTextureDestroyed(Texture texture)
    {
        // The entry goes either way, but raylib is left alone after Dispose, when the window may
        // already be gone.
        if (!_gpu.Remove(texture, out var g) || _disposed)
            return;
        Free(g);
    }

    /// <summary>
    /// Unloading a render target also frees its colour texture, so just one of the two calls may
    /// run.
    /// </summary>
    private static void Free(Gpu g)
    {
        if (g.IsTarget)
            Raylib.UnloadRenderTexture(g.Target);
        else
            Raylib.UnloadTexture(g.Texture);
    }

    /// <summary>The screen-sized target of the saturation pass, made again when the screen's size changes.</summary>
    private RenderTexture2D? PostTarget()
    {
        int w = ScreenWidth, h = ScreenHeight;
        if (_postTarget is { } t && t.Texture.Width == w && t.Texture.Height == h)
            return t;
        if (_postTarget is { } old)
            Raylib.UnloadRenderTexture(old);
        // Cleared before the new load so that a failure can't leave an unloaded target behind.
        // Draw then paints straight to the screen, without saturation, and the next frame tries
        // again.
        _postTarget = null;
        var made = Raylib.LoadRenderTexture(w, h);
        if (!Raylib.IsRenderTextureValid(made))
            return null;
        _postTarget = made;
        return made;
    }

    /// <summary>
    /// Draw passes (100 + value) / 100, so a setting of -50 arrives as 0.5. The shader is compiled
    /// on the first call, with raylib's default vertex stage.
    /// </summary>
    private void DrawSaturated(RenderTexture2D picture, float saturation)
    {
        if (_saturation == null)
        {
            var s = Raylib.LoadShaderFromMemory(null, ShaderSources.SaturationFragment);
            _saturation = s;
            _saturationLoc = Raylib.GetShaderLocation(s, "saturation");
        }
        var shader = _saturation.Value;
        Raylib.SetShaderValue(shader, _saturationLoc, saturation, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        var size = new System.Numerics.Vector2(picture.Texture.Width, picture.Texture.Height);
        // The picture covers the screen whole: blending it would read back every pixel for nothing.
        Rlgl.DisableColorBlend();
        // render textures are stored upside down
        Raylib.DrawTextureRec(picture.Texture, new Rectangle(0, 0, size.X, -size.Y), System.Numerics.Vector2.Zero, Color.White);
        // Ending the shader mode flushes the queued quad, so it must come before blending is
        // turned on again.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void DrawTexture(Texture texture, float x, float y, float width, float height)
    {
        // TextureIdOf runs first for its side effect: it uploads new or changed pixels and creates
        // the entry the lookup needs. A destroyed texture draws nothing.
        if (_disposed || TextureIdOf(texture) is null || !_gpu.TryGetValue(texture, out var g))
            return;
        var source = g.IsTarget
            ? new Rectangle(0, 0, texture.width, -texture.height)
            : new Rectangle(0, 0, texture.width, texture.height);
        Raylib.DrawTexturePro(g.Texture, source, new Rectangle(x, y, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
    }

    /// <summary>
    /// Covers the particle dot as well, since it was uploaded through TextureIdOf.
    /// </summary>
    private void DisposeTextures()
    {
        foreach (var (texture, g) in _gpu)
        {
            texture.Destroyed -= _onTextureDestroyed;
            Free(g);
        }
        _gpu.Clear();
        if (_postTarget is { } t)
            Raylib.UnloadRenderTexture(t);
        _postTarget = null;
    }
}
