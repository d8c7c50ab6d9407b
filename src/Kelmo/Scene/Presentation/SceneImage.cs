using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoMono.Presentation;

/// <summary>
/// A picture shown in the 3D scene, named by its sprite key: a pixel sprite file (".sprite") of the asset catalogue,
/// read once per catalogue and shared, where a renderer draws the world. An unknown or bad key shows nothing. A template gives "sprite", "size"
/// ([width, height] in world units) and "billboard".
/// </summary>
public sealed class SceneImage : SpriteRenderer, ITemplateConfigurable
{
    private static readonly ConditionalWeakTable<AssetCatalogue, Dictionary<string, Texture2D?>> Loaded = new();
    private string? _sprite;

    public string? sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            _sprite = value;
            if (IsAwake)
                texture = Load(value);
        }
    }

    public void Configure(JsonElement fields)
    {
        if (fields.TryGetProperty("sprite", out var s))
            _sprite = s.GetString();
        if (fields.TryGetProperty("size", out var z) && z.ValueKind == JsonValueKind.Array && z.GetArrayLength() == 2)
            size = new Vector2(RenderJson.Number(z[0], "size"), RenderJson.Number(z[1], "size"));
        if (fields.TryGetProperty("billboard", out var b))
            billboard = b.GetBoolean();
    }

    protected override void OnAwake() => texture = Load(_sprite);

    private Texture2D? Load(string? key)
    {
        // a world nobody draws needs no pixels
        if (string.IsNullOrEmpty(key) || AssetCatalogue.Of(World) is not { } catalogue || !GraphicsSettings.IsDrawnWorld(World))
            return null;
        var cache = Loaded.GetValue(catalogue, static _ => new Dictionary<string, Texture2D?>(StringComparer.Ordinal));
        if (cache.TryGetValue(key, out var known))
            return known;
        Texture2D? made = null;
        var text = catalogue.LoadText(key);
        if (text != null)
        {
            try
            {
                made = PixelSprite.Read(text);
            }
            catch (Exception e) when (e is InvalidDataException or JsonException)
            {
                EngineConsole.LogError($"sprite refused: {key}: {e.Message}");
            }
            catalogue.Release(key);
        }
        cache[key] = made;
        return made;
    }
}
