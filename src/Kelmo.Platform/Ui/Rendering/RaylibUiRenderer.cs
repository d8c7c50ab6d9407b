using System;
using System.Collections.Generic;
using System.Numerics;
using KelmoEngine.Ui.Text;
using Raylib_cs;

namespace KelmoEngine.Ui.Rendering;

/// <summary>
/// Draws the UI tree with raylib, on top of whatever the frame drew before. Call between
/// BeginDrawing and EndDrawing, on the thread that opened the window.
/// raylib joins consecutive quads of one texture into one draw call, and on a software renderer each
/// call costs far more than its shapes: so shapes are drawn from the white corner of the first face's
/// glyph atlas, and text and shapes in that face run together without a switch. What has no colour at
/// all is not drawn.
/// </summary>
public sealed partial class RaylibUiRenderer : IUiRenderer, IDisposable
{
    public const int AtlasSize = 48;

    private readonly Dictionary<UiFontFace, RaylibGlyphAtlas> _atlases = new();
    private readonly Dictionary<string, Texture2D> _textures = new();
    private readonly Stack<Rectangle> _clips = new();
    private RaylibGlyphAtlas? _shapesAtlas;
    private float _scale = 1;

    /// <summary>Glyph atlases built so far, by face; for diagnostics and tests.</summary>
    public int AtlasGlyphCount(UiFontFace face) => _atlases.TryGetValue(face, out var a) ? a.glyphCount : 0;

    /// <summary>The raylib font behind a face, once built.</summary>
    public Font? AtlasFont(UiFontFace face) => _atlases.TryGetValue(face, out var a) && a.isLoaded ? a.font : null;

    /// <summary>Lets the faces of a font set report glyphs as layout meets them, so atlases are ready before drawing.</summary>
    public void Attach(UiFontSet fonts)
    {
        foreach (var f in fonts.faces)
        {
            var atlas = Atlas(f);
            f.glyphUsed = (_, cp) => atlas.Want(cp);
        }
        _shapesAtlas ??= Atlas(fonts.faces[0]);
    }

    /// <summary>The texture and the part of it that shapes are drawn with in this renderer's frames.</summary>
    public (Texture2D Texture, Rectangle Source)? ShapesTexture =>
        _shapesAtlas is { isLoaded: true } a ? (a.font.Texture, a.whiteTexel) : null;

    public void Draw(UiRoot root)
    {
        _scale = root.contentScale;
        foreach (var a in _atlases.Values)
            a.RebuildIfNeeded();
        var shapes = Raylib.GetShapesTexture();
        var shapesSource = Raylib.GetShapesTextureRectangle();
        if (ShapesTexture is var (texture, source))
            Raylib.SetShapesTexture(texture, source);
        root.Draw(this);
        if (_clips.Count > 0)
            Raylib.EndScissorMode();
        _clips.Clear();
        // what follows (a screen capture, an overlay) sees the UI as drawn
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShapesTexture(shapes, shapesSource);
    }

    private RaylibGlyphAtlas Atlas(UiFontFace face)
    {
        if (!_atlases.TryGetValue(face, out var a))
            _atlases[face] = a = new RaylibGlyphAtlas(face, AtlasSize);
        return a;
    }

    private static Color C(UiColor c) => new(c.R, c.G, c.B, c.A);

    private Matrix3x2 Screen(in Matrix3x2 world) => world * Matrix3x2.CreateScale(_scale);

    private static bool AxisAligned(in Matrix3x2 m) => m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0;

    private static Rectangle Map(in Matrix3x2 m, UiRect r) =>
        new(r.X * m.M11 + m.M31, r.Y * m.M22 + m.M32, r.Width * m.M11, r.Height * m.M22);

    /// <summary>
    /// Puts raylib into the object's own units under a general transform; the caller draws the
    /// returned rectangle and pops the matrix. (No delegate: a lambda here would allocate on every call.)
    /// </summary>
    private static Rectangle PushLocal(in Matrix3x2 m, UiRect r)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        var sy = sx == 0 ? 0 : det / sx;
        var angle = MathF.Atan2(m.M12, m.M11) * 180 / MathF.PI;
        Rlgl.PushMatrix();
        Rlgl.Translatef(m.M31, m.M32, 0);
        Rlgl.Rotatef(angle, 0, 0, 1);
        Rlgl.Scalef(sx, sy, 1);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    public void FillRect(in Matrix3x2 world, UiRect rect, UiColor color)
    {
        if (color.A == 0)
            return;
        var m = Screen(world);
        var c = C(color);
        if (AxisAligned(m))
            Raylib.DrawRectangleRec(Map(m, rect), c);
        else
        {
            var local = PushLocal(m, rect);
            Raylib.DrawRectangleRec(local, c);
            Rlgl.PopMatrix();
        }
    }

    public void FillRoundRect(in Matrix3x2 world, UiRect rect, float radius, UiColor color)
    {
        if (color.A == 0)
            return;
        var m = Screen(world);
        var c = C(color);
        var roundness = Math.Clamp(radius * 2 / MathF.Max(1, MathF.Min(rect.Width, rect.Height)), 0, 1);
        if (AxisAligned(m))
            Raylib.DrawRectangleRounded(Map(m, rect), roundness, 8, c);
        else
        {
            var local = PushLocal(m, rect);
            Raylib.DrawRectangleRounded(local, roundness, 8, c);
            Rlgl.PopMatrix();
        }
    }

    private const int MinSegments = 8;
    private const int MaxSegments = 48;
    private static readonly Vector2[]?[] UnitCircles = new Vector2[MaxSegments + 1][];

    // counter-clockwise on a y-down screen, as raylib's culling wants it
    private static Vector2[] UnitCircle(int segments)
    {
        var v = UnitCircles[segments];
        if (v != null)
            return v;
        v = new Vector2[segments + 1];
        for (var i = 0; i <= segments; i++)
        {
            var a = -2 * MathF.PI * i / segments;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return UnitCircles[segments] = v;
    }

    // Software GL pays per triangle: small circles (an emoji's eyes) get few segments.
    private static int SegmentsFor(float radiusPixels) => Math.Clamp((int)(MathF.Sqrt(MathF.Max(0, radiusPixels)) * 3.5f), MinSegments, MaxSegments);

    // The segments of a whole turn follow the ellipse's size on screen.
    private static (Vector2 Centre, Vector2 Radius, int Segments) EllipseGeometry(in Matrix3x2 m, UiRect rect)
    {
        var radius = new Vector2(rect.Width / 2, rect.Height / 2);
        var centre = new Vector2(rect.X + radius.X, rect.Y + radius.Y);
        var segments = SegmentsFor(MathF.Max(radius.X, radius.Y) * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21)));
        return (centre, radius, segments);
    }

    public unsafe void FillEllipse(in Matrix3x2 world, UiRect rect, UiColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0)
            return;
        var m = Screen(world);
        var (centre, radius, n) = EllipseGeometry(m, rect);
        var unit = UnitCircle(n);
        var points = stackalloc Vector2[n + 2];
        points[0] = Vector2.Transform(centre, m);
        for (var i = 0; i <= n; i++)
            points[i + 1] = Vector2.Transform(centre + unit[i] * radius, m);
        Raylib.DrawTriangleFan(points, n + 2, C(color));
    }

    public unsafe void FillPie(in Matrix3x2 world, UiRect rect, float startDegrees, float sweepDegrees, UiColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || sweepDegrees <= 0 || color.A == 0)
            return;
        var m = Screen(world);
        var (centre, radius, full) = EllipseGeometry(m, rect);
        var steps = Math.Max(1, (int)MathF.Ceiling(full * MathF.Min(sweepDegrees, 360) / 360));
        var points = stackalloc Vector2[steps + 2];
        points[0] = Vector2.Transform(centre, m);
        // measured from the top and clockwise on screen; the fan runs backwards to stay counter-clockwise
        for (var i = 0; i <= steps; i++)
        {
            var deg = startDegrees + sweepDegrees * (steps - i) / steps;
            var a = (deg - 90) * MathF.PI / 180;
            points[i + 1] = Vector2.Transform(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, m);
        }
        Raylib.DrawTriangleFan(points, steps + 2, C(color));
    }

    public void StrokeRect(in Matrix3x2 world, UiRect rect, float lineWidth, UiColor color)
    {
        if (color.A == 0)
            return;
        var m = Screen(world);
        var c = C(color);
        if (AxisAligned(m))
            Raylib.DrawRectangleLinesEx(Map(m, rect), lineWidth * m.M11, c);
        else
        {
            var local = PushLocal(m, rect);
            Raylib.DrawRectangleLinesEx(local, lineWidth, c);
            Rlgl.PopMatrix();
        }
    }

    public void DrawTexture(in Matrix3x2 world, string file, UiRect dest, UiRect source, UiColor tint)
    {
        if (tint.A == 0)
            return;
        if (!_textures.TryGetValue(file, out var tex))
        {
            tex = Raylib.LoadTexture(file);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[file] = tex;
        }
        if (tex.Id == 0)
            return;
        var src = new Rectangle(source.X * tex.Width, source.Y * tex.Height, source.Width * tex.Width, source.Height * tex.Height);
        var m = Screen(world);
        var c = C(tint);
        if (AxisAligned(m))
            Raylib.DrawTexturePro(tex, src, Map(m, dest), Vector2.Zero, 0, c);
        else
        {
            var target = PushLocal(m, dest);
            Raylib.DrawTexturePro(tex, src, target, Vector2.Zero, 0, c);
            Rlgl.PopMatrix();
        }
    }

    public void DrawGlyph(in Matrix3x2 world, UiFontFace face, int codepoint, float x, float top, float size, UiColor color)
    {
        if (color.A == 0)
            return;
        var atlas = Atlas(face);
        if (!atlas.TryGet(codepoint, out var src, out var ox, out var oy))
            return;
        var k = size / atlas.baseSize;
        var local = new UiRect(x + ox * k, top + oy * k, src.Width * k, src.Height * k);
        var m = Screen(world);
        var c = C(color);
        var tex = atlas.font.Texture;
        if (AxisAligned(m))
            Raylib.DrawTexturePro(tex, src, Map(m, local), Vector2.Zero, 0, c);
        else
        {
            var target = PushLocal(m, local);
            Raylib.DrawTexturePro(tex, src, target, Vector2.Zero, 0, c);
            Rlgl.PopMatrix();
        }
    }

    public void PushClip(in Matrix3x2 world, UiRect rect)
    {
        var b = rect.Transform(Screen(world));
        var r = new Rectangle(MathF.Floor(b.X), MathF.Floor(b.Y), MathF.Ceiling(b.Width), MathF.Ceiling(b.Height));
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            var i = new UiRect(r.X, r.Y, r.Width, r.Height).Intersect(new UiRect(p.X, p.Y, p.Width, p.Height));
            r = new Rectangle(i.X, i.Y, i.Width, i.Height);
        }
        _clips.Push(r);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.Pop();
        if (_clips.Count == 0)
            Raylib.EndScissorMode();
        else
        {
            var p = _clips.Peek();
            Raylib.BeginScissorMode((int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
        }
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values)
            a.Dispose();
        _atlases.Clear();
        foreach (var t in _textures.Values)
            if (t.Id != 0)
                Raylib.UnloadTexture(t);
        _textures.Clear();
        UnloadPixels();
    }
}
