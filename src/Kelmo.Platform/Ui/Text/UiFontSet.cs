using System;
using System.Collections.Generic;
using System.IO;

namespace KelmoEngine.Ui.Text;

/// <summary>
/// Faces tried in order for each glyph: the first that has it draws it. A Latin face first and
/// a CJK face after it gives Latin text its own shapes and Chinese text a face that has it.
/// </summary>
public sealed class UiFontSet
{
    private static readonly Dictionary<string, UiFontSet> Registered = new();
    private readonly UiFontFace[] _faces;
    private readonly Dictionary<int, int> _choice = new();

    public UiFontSet(string name, params UiFontFace[] faces)
    {
        if (faces.Length == 0)
            throw new ArgumentException("A font set needs a face", nameof(faces));
        this.name = name;
        _faces = faces;
    }

    public string name { get; }
    public IReadOnlyList<UiFontFace> faces => _faces;

    /// <summary>The face that draws a code point: the first that has it, else the first face (which draws its missing-glyph box).</summary>
    public UiFontFace FaceFor(int codepoint)
    {
        if (!_choice.TryGetValue(codepoint, out var i))
        {
            i = 0;
            for (var f = 0; f < _faces.Length; f++)
                if (_faces[f].HasGlyph(codepoint)) { i = f; break; }
            _choice[codepoint] = i;
        }
        return _faces[i];
    }

    public static void Register(UiFontSet set)
    {
        lock (Registered)
            Registered[set.name] = set;
    }

    public static UiFontSet? Find(string setName)
    {
        lock (Registered)
            return Registered.TryGetValue(setName, out var s) ? s : null;
    }

    /// <summary>The set made of the repository's fonts: DejaVu Sans for Latin, Droid Sans Fallback for CJK.</summary>
    public static UiFontSet LoadBundled(string name, string fontsFolder) =>
        new(name,
            new UiFontFace(Path.Combine(fontsFolder, "DejaVuSans.ttf")),
            new UiFontFace(Path.Combine(fontsFolder, "DroidSansFallback.ttf")));
}
