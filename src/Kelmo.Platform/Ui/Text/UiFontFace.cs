using System;
using System.IO;

namespace KelmoEngine.Ui.Text;

/// <summary>
/// One font file as both layout and drawing use it. Sizes follow the drawing back end's rule:
/// a size is the height from the font's descender to its ascender.
/// </summary>
public sealed class UiFontFace
{
    public UiFontFace(string path) : this(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)) { }

    public UiFontFace(string name, byte[] data)
    {
        this.name = name;
        this.data = data;
        file = new TrueTypeFile(data);
        _height = Math.Max(1, file.ascender - file.descender);
    }

    private readonly int _height;

    public string name { get; }
    /// <summary>The file's bytes, for back ends that build glyph atlases from memory.</summary>
    public byte[] data { get; }
    public TrueTypeFile file { get; }
    /// <summary>Set by a drawing back end; told of every code point layout uses with this face.</summary>
    public Action<UiFontFace, int>? glyphUsed { get; set; }

    public bool HasGlyph(int codepoint) => file.HasGlyph(codepoint);

    public float Advance(int codepoint, float size) => file.AdvanceWidth(file.GlyphIndex(codepoint)) * size / _height;

    /// <summary>Distance from the top of the line box to the baseline.</summary>
    public float Ascent(float size) => file.ascender * size / _height;
}
