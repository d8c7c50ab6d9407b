/*
 * Draws CPU-side textures through one GPU copy of each, held in a dictionary for the renderer's
 * lifetime. DrawPixels creates the copy on first use, refreshes it when the version differs, and
 * places it with the renderer's shared transform helpers. A texture's Destroyed event frees its
 * copy early, and UnloadPixels frees the remaining ones when the renderer is disposed.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using CpuTexture = KelmoEngine.Rendering.Texture2D;

namespace KelmoEngine.Ui.Rendering;

public sealed unsafe partial class RaylibUiRenderer
{
    private sealed class Uploaded
    {
        public Texture2D Texture;
        public int Version;
    }

    /// <summary>
    /// Keyed by identity, so a texture's own equality or hash code plays no part in finding its
    /// copy.
    /// </summary>
    private readonly Dictionary<CpuTexture, Uploaded> _pixels = new(ReferenceEqualityComparer.Instance);
    private Action<KelmoEngine.Rendering.Texture>? _onPixelsDestroyed;

    /// <summary>Uploads the pixels on first use and again when their version changed, then draws them like a picture.</summary>
    public void DrawPixels(in Matrix3x2 world, CpuTexture texture, UiRect dest, UiRect source, UiColor tint)
    {
        if (tint.A == 0 || texture.IsDestroyed)
            return;
        if (!_pixels.TryGetValue(texture, out var up))
        {
            // The array is pinned only while raylib copies it to the GPU. The image borrows
            // managed memory, so it must not be passed to UnloadImage.
            fixed (byte* data = texture.Rgba)
            {
                var image = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                up = new Uploaded { Texture = Raylib.LoadTextureFromImage(image), Version = texture.Version };
            }
            // Filter and wrap are applied here, at the first upload; a version change refreshes
            // pixels only.
            Raylib.SetTextureFilter(up.Texture, texture.filterMode == KelmoEngine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(up.Texture, texture.wrapMode == KelmoEngine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            _pixels[texture] = up;
            _onPixelsDestroyed ??= OnPixelsDestroyed;
            texture.Destroyed += _onPixelsDestroyed;
        }
        else if (up.Version != texture.Version)
        {
            // UpdateTexture overwrites the existing GPU texture at the size it was created with,
            // so the array must still hold that many pixels.
            fixed (byte* data = texture.Rgba)
                Raylib.UpdateTexture(up.Texture, data);
            up.Version = texture.Version;
        }
        if (up.Texture.Id == 0)
            return;
        // The source is given in fractions of the texture: x 0.5 and width 0.5 on a 64-pixel-wide
        // texture become 32 and 32.
        var src = new Rectangle(source.X * up.Texture.Width, source.Y * up.Texture.Height,
            source.Width * up.Texture.Width, source.Height * up.Texture.Height);
        var m = Screen(world);
        if (AxisAligned(m))
            Raylib.DrawTexturePro(up.Texture, src, Map(m, dest), Vector2.Zero, 0, C(tint));
        else
        {
            // PushLocal leaves a matrix on raylib's stack, which the PopMatrix below must balance.
            var target = PushLocal(m, dest);
            Raylib.DrawTexturePro(up.Texture, src, target, Vector2.Zero, 0, C(tint));
            Rlgl.PopMatrix();
        }
    }

    private void OnPixelsDestroyed(KelmoEngine.Rendering.Texture texture)
    {
        if (texture is CpuTexture cpu && _pixels.Remove(cpu, out var up) && up.Texture.Id != 0)
            Raylib.UnloadTexture(up.Texture);
    }

    private void UnloadPixels()
    {
        foreach (var (texture, up) in _pixels)
        {
            // Unsubscribing keeps a texture that outlives the renderer from holding on to it or
            // calling it back.
            texture.Destroyed -= _onPixelsDestroyed;
            if (up.Texture.Id != 0)
                Raylib.UnloadTexture(up.Texture);
        }
        _pixels.Clear();
    }
}
