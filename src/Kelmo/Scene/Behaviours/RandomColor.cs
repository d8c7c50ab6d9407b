using System;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Behaviours;

/// <summary>Gives its particle system's colour over lifetime one of its gradients, chosen at random. A template gives "colors".</summary>
public sealed class RandomColor : SceneComponent, ITemplateConfigurable
{
    public ParticleSystem? ps;
    public Gradient[] colors = [];

    public void Configure(JsonElement fields)
    {
        if (!fields.TryGetProperty("colors", out var c))
            return;
        colors = new Gradient[Math.Min(c.GetArrayLength(), 16)];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = RenderJson.ReadGradient(c[i], "colors");
    }

    protected override void OnStart()
    {
        ps ??= GetComponent<ParticleSystem>();
        if (ps != null && colors.Length > 0)
            ps.colorOverLifetime = colors[Random.Shared.Next(colors.Length)];
    }
}
