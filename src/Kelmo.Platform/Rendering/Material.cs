using System;
using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>
/// A shader and the values of its properties, by property id (<see cref="ShaderProperty"/>). A property the
/// material was never given reads as the shader's default. Values of names the shader does not declare are kept
/// but not drawn. Renderers share a material or hold their own copy (<see cref="Renderer.material"/>).
/// Main thread only.
/// </summary>
public sealed class Material
{
    private static readonly int ColorId = ShaderProperty.ToId(ShaderProperty.Color);
    private static readonly int MainTexId = ShaderProperty.ToId(ShaderProperty.MainTex);

    private MaterialShader _shader;

    public Material(MaterialShader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/>: the same shader and values, changed on its own from then on.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        Values.CopyFrom(source.Values);
    }

    public string Name { get; set; }

    public MaterialShader shader
    {
        get => _shader;
        set => _shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The values set on this material.</summary>
    public MaterialProperties Values { get; } = new();

    /// <summary>"_Color".</summary>
    public Colour color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>"_MainTex".</summary>
    public Texture? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    /// <summary>True when the shader reads the property.</summary>
    public bool HasProperty(int id) => _shader.FindProperty(id) >= 0;

    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    public void SetColor(int id, Colour value) => Values.SetValue(id, value.ToVector4());
    public void SetColor(string name, Colour value) => SetColor(ShaderProperty.ToId(name), value);
    public Colour GetColor(int id) => Colour.FromVector4(GetVector(id));
    public Colour GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    public void SetVector(int id, Vector4 value) => Values.SetValue(id, value);
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);

    public Vector4 GetVector(int id)
    {
        if (Values.TryGetValue(id, out var v))
            return v;
        var i = _shader.FindProperty(id);
        return i >= 0 ? _shader.GetProperty(i).Default : Vector4.Zero;
    }

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));

    public void SetFloat(int id, float value) => Values.SetValue(id, new Vector4(value, 0, 0, 0));
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    public float GetFloat(int id) => GetVector(id).X;
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));

    public void SetTexture(int id, Texture? texture) => Values.SetTexture(id, texture);
    public void SetTexture(string name, Texture? texture) => SetTexture(ShaderProperty.ToId(name), texture);
    public Texture? GetTexture(int id) => Values.TryGetTexture(id, out var t) ? t : null;
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.ToId(name));

    public override string ToString() => Name;
}
