using System.Numerics;

namespace KelmoEngine.Rendering;

/// <summary>
/// Values one renderer draws with over its material's, without copying the material (many objects that share
/// one material and differ in a colour or two). Give it to <see cref="Renderer.SetPropertyBlock"/>. Main thread only.
/// </summary>
public sealed class MaterialPropertyBlock
{
    public MaterialProperties Values { get; } = new();

    public bool isEmpty => Values.Count == 0;

    public void SetColor(int id, Colour value) => Values.SetValue(id, value.ToVector4());
    public void SetColor(string name, Colour value) => SetColor(ShaderProperty.ToId(name), value);
    public void SetVector(int id, Vector4 value) => Values.SetValue(id, value);
    public void SetFloat(int id, float value) => Values.SetValue(id, new Vector4(value, 0, 0, 0));
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    public void SetTexture(int id, Texture? texture) => Values.SetTexture(id, texture);

    public void Clear() => Values.Clear();
}
