using System;
using System.Collections.Generic;
using KelmoEngine.Ui.Text;
using Raylib_cs;

namespace KelmoEngine.Ui.Rendering;

/// <summary>
/// The glyphs of one face that have been asked for, rasterised into one texture. A CJK face
/// has tens of thousands of glyphs, so only those in use are built; a new one rebuilds the
/// atlas before the next frame draws. ASCII 32..126 is always in the set: raylib needs it in
/// every glyph set.
/// </summary>
internal sealed unsafe class RaylibGlyphAtlas : IDisposable
{
    private readonly UiFontFace _face;
    private readonly HashSet<int> _wanted = new();
    private readonly Dictionary<int, int> _index = new();
    private Font _font;
    private bool _loaded;
    private bool _dirty = true;

    public RaylibGlyphAtlas(UiFontFace face, int baseSize)
    {
        _face = face;
        this.baseSize = baseSize;
        for (var c = 32; c <= 126; c++)
            _wanted.Add(c);
    }

    public int baseSize { get; }
    public int glyphCount => _index.Count;
    public bool isLoaded => _loaded;
    public Font font => _font;
    public int rebuilds { get; private set; }

    /// <summary>
    /// A texel of the white square raylib leaves in an atlas's bottom-right corner, inset by one so
    /// that filtering reads nothing but white: shapes drawn from it join the text's draw calls.
    /// </summary>
    public Rectangle whiteTexel => new(_font.Texture.Width - 2, _font.Texture.Height - 2, 1, 1);

    public void Want(int codepoint)
    {
        if (_wanted.Add(codepoint))
            _dirty = true;
    }

    public void RebuildIfNeeded()
    {
        if (!_dirty)
            return;
        _dirty = false;
        if (_loaded)
            Raylib.UnloadFont(_font);
        var cps = new int[_wanted.Count];
        _wanted.CopyTo(cps);
        Array.Sort(cps);
        _font = Raylib.LoadFontFromMemory(".ttf", _face.data, baseSize, cps, cps.Length);
        _loaded = _font.GlyphCount > 0 && _font.Texture.Id != 0;
        _index.Clear();
        if (!_loaded)
            return;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        for (var i = 0; i < _font.GlyphCount; i++)
            _index[_font.Glyphs[i].Value] = i;
        rebuilds++;
    }

    /// <summary>Where the glyph lies in the atlas and how it sits on its line; false when not built yet.</summary>
    public bool TryGet(int codepoint, out Rectangle source, out float offsetX, out float offsetY)
    {
        if (!_loaded || !_index.TryGetValue(codepoint, out var i))
        {
            Want(codepoint);
            source = default;
            offsetX = offsetY = 0;
            return false;
        }
        var pad = _font.GlyphPadding;
        var r = _font.Recs[i];
        source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        offsetX = _font.Glyphs[i].OffsetX - pad;
        offsetY = _font.Glyphs[i].OffsetY - pad;
        return true;
    }

    public void Dispose()
    {
        if (_loaded)
            Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
