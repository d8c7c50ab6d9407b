using KelmoEngine.Rendering;

namespace Kelmo.Testing;

/// <summary>What a renderer draws with, read as drawing reads it: its property block's value over its material's.</summary>
public static class DrawnValues
{
    /// <summary>The float the renderer's first slot draws for <paramref name="property"/>.</summary>
    public static float Float(Renderer renderer, string property) =>
        renderer.GetPropertyBlock() is { } block && block.Values.TryGetValue(ShaderProperty.ToId(property), out var value)
            ? value.X
            : renderer.sharedMaterial!.GetFloat(property);
}
