using System;
using System.Collections.Generic;

namespace KelmoEngine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum MaterialBlend
{
    /// <summary>Replaces what is behind; writes depth.</summary>
    Opaque = 0,
    /// <summary>Mixed by its alpha over what is behind, drawn after the opaque shapes, far to near, without writing depth.</summary>
    Transparent = 1,
    /// <summary>Added to what is behind (glows, sparks, flashes), drawn last, without writing depth.</summary>
    Additive = 2,
}

/// <summary>One property a shader reads: its name (as the GLSL uniform is named), kind and default value.</summary>
public readonly record struct ShaderPropertyInfo(string Name, int Id, ShaderPropertyKind Kind, System.Numerics.Vector4 Default);

/// <summary>
/// A named shader: the properties it reads and how it draws. Materials name one; the window renderer compiles
/// each once, with a GLSL uniform per property under the property's own name. The built-in ones:
/// <list type="bullet">
/// <item>"Kelmo/Lit": <c>_Color</c> × <c>_MainTex</c>, lit by the scene's light, plus <c>_EmissionColor</c> (black by default), opaque. Shapes use it unless their template names another.</item>
/// <item>"Kelmo/Unlit": <c>_Color</c> × <c>_MainTex</c>, not lit, opaque.</item>
/// <item>"Kelmo/Transparent": lit like "Kelmo/Lit", blended by <c>_Color</c>'s alpha (see-through planes and walls).</item>
/// <item>"Kelmo/Additive": <c>_Color</c> × <c>_MainTex</c> added to the picture, not lit (glows, flashes, particles).</item>
/// <item>"Kelmo/Tinted": lit <c>_Color</c> × <c>_MainTex</c> × <c>TintColor</c> ("#RRGGBB", white by default), see-through by
/// <c>_Color</c>'s alpha while <c>IsTrans</c> is 1 and opaque at 0 (floating planes that turn solid as they sink).</item>
/// <item>"Kelmo/PackedTint": "Kelmo/Tinted" with <c>TintColor</c> a float holding 0xRRGGBB, exact up to 0xFFFFFF (tints kept as whole
/// numbers in settings); templates set it, white being 16777215.</item>
/// </list>
/// Game code may register more with <see cref="Register"/>. Any thread may read; register at start-up.
/// </summary>
public sealed class MaterialShader
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, MaterialShader> Shaders = new(StringComparer.Ordinal);

    public const string LitName = "Kelmo/Lit";
    public const string UnlitName = "Kelmo/Unlit";
    public const string TransparentName = "Kelmo/Transparent";
    public const string AdditiveName = "Kelmo/Additive";
    public const string TintedName = "Kelmo/Tinted";
    public const string PackedTintName = "Kelmo/PackedTint";

    private const string TintedFragment = """
            colour = vec4(base.rgb * TintColor.rgb * light, IsTrans >= 0.5 ? base.a : 1.0);
        """;

    private const string PackedTintFragment = """
            float rgb24 = floor(TintColor + 0.5);
            vec3 tint = vec3(floor(rgb24 / 65536.0), mod(floor(rgb24 / 256.0), 256.0), mod(rgb24, 256.0)) / 255.0;
            colour = vec4(base.rgb * tint * light, IsTrans >= 0.5 ? base.a : 1.0);
        """;

    private readonly ShaderPropertyInfo[] _properties;

    /// <param name="fragment">
    /// GLSL statements that set <c>vec4 colour</c>; they may read <c>base</c> (<c>_MainTex</c> × <c>_Color</c> × vertex colour),
    /// <c>light</c> (the scene's light on this point, 0 to 1 per channel), <c>uv</c>, <c>normal</c> and every property's uniform.
    /// <c>worldPos</c> is the point in the world, its Z mirrored as the renderer draws it.
    /// None gives the standard body: lit or not, plus <c>_EmissionColor</c> where declared.
    /// </param>
    public MaterialShader(string name, MaterialBlend blend, bool lit, IReadOnlyList<(string Name, ShaderPropertyKind Kind, Colour Default)> properties, string? fragment = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(properties);
        Name = name;
        Blend = blend;
        Lit = lit;
        Fragment = fragment;
        var list = new List<ShaderPropertyInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (propertyName, kind, value) in properties)
        {
            if (!IsGlslName(propertyName) || !seen.Add(propertyName))
                throw new ArgumentException("shader property names must be unique GLSL names: " + propertyName, nameof(properties));
            list.Add(new ShaderPropertyInfo(propertyName, ShaderProperty.ToId(propertyName), kind, value.ToVector4()));
        }
        _properties = list.ToArray();
    }

    public string Name { get; }
    public MaterialBlend Blend { get; }
    public bool Lit { get; }
    public string? Fragment { get; }
    public IReadOnlyList<ShaderPropertyInfo> Properties => _properties;
    public int PropertyCount => _properties.Length;
    public ShaderPropertyInfo GetProperty(int index) => _properties[index];

    /// <summary>Index of the property with this id, or −1 when the shader does not read it.</summary>
    public int FindProperty(int id)
    {
        for (var i = 0; i < _properties.Length; i++)
        {
            if (_properties[i].Id == id)
                return i;
        }
        return -1;
    }

    public static MaterialShader Standard => Find(LitName)!;

    /// <summary>The shader of that name, or none.</summary>
    public static MaterialShader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (Gate)
        {
            EnsureBuiltIns();
            return Shaders.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>Adds a shader; a second one under a taken name is refused.</summary>
    public static void Register(MaterialShader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        lock (Gate)
        {
            EnsureBuiltIns();
            if (!Shaders.TryAdd(shader.Name, shader))
                throw new InvalidOperationException("a shader of that name is registered already: " + shader.Name);
        }
    }

    private static void EnsureBuiltIns()
    {
        if (Shaders.Count > 0)
            return;
        (string, ShaderPropertyKind, Colour) color = (ShaderProperty.Color, ShaderPropertyKind.Color, Colour.White);
        (string, ShaderPropertyKind, Colour) tex = (ShaderProperty.MainTex, ShaderPropertyKind.Texture, Colour.White);
        (string, ShaderPropertyKind, Colour) emission = (ShaderProperty.EmissionColor, ShaderPropertyKind.Color, Colour.Black);
        Add(new MaterialShader(LitName, MaterialBlend.Opaque, true, [color, tex, emission]));
        Add(new MaterialShader(UnlitName, MaterialBlend.Opaque, false, [color, tex]));
        Add(new MaterialShader(TransparentName, MaterialBlend.Transparent, true, [color, tex, emission]));
        Add(new MaterialShader(AdditiveName, MaterialBlend.Additive, false, [color, tex]));
        (string, ShaderPropertyKind, Colour) isTrans = ("IsTrans", ShaderPropertyKind.Float, Colour.Black);
        (string, ShaderPropertyKind, Colour) tint = ("TintColor", ShaderPropertyKind.Color, Colour.White);
        Add(new MaterialShader(TintedName, MaterialBlend.Transparent, true, [color, tex, isTrans, tint], TintedFragment));
        (string, ShaderPropertyKind, Colour) packedTint = ("TintColor", ShaderPropertyKind.Float, Colour.Black);
        Add(new MaterialShader(PackedTintName, MaterialBlend.Transparent, true, [color, tex, isTrans, packedTint], PackedTintFragment));
    }

    private static void Add(MaterialShader s) => Shaders.Add(s.Name, s);

    private static bool IsGlslName(string s)
    {
        if (s.Length == 0 || s.Length > 64 || char.IsDigit(s[0]) || s.StartsWith("gl_", StringComparison.Ordinal))
            return false;
        foreach (var c in s)
        {
            if (!(c == '_' || char.IsAsciiLetterOrDigit(c)))
                return false;
        }
        return true;
    }

    public override string ToString() => Name;
}
