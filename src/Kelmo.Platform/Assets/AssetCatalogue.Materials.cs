using System;
using System.IO;
using System.Text.Json;
using KelmoEngine.Engine;
using KelmoEngine.Rendering;

namespace KelmoEngine.Assets;

public sealed partial class AssetCatalogue
{
    /// <summary>
    /// A new material from a material file (".mat": the JSON of <see cref="RenderJson.ReadMaterial"/>); each load makes
    /// its own, so callers change theirs freely. The load holds a reference on the key until <see cref="Release"/>.
    /// </summary>
    public AssetOperation<Material> LoadMaterialAsync(string key, int priority = DefaultPriority)
    {
        var op = new AssetOperation<Material>(key, priority);
        Schedule(op, key, () => Finish(op, TryLoadMaterial(key, out var v, out var e), v, e));
        return op;
    }

    public Material? LoadMaterial(string key) => TryLoadMaterial(key, out var m, out _) ? m : null;

    private bool TryLoadMaterial(string key, out Material? material, out string error)
    {
        material = null;
        if (!TryLoadText(key, out var text, out error))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(text!, new JsonDocumentOptions { MaxDepth = 16 });
            material = RenderJson.ReadMaterial(doc.RootElement, key);
            material.Name = Path.GetFileNameWithoutExtension(key);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Release(key);
            error = "material refused: " + key + ": " + e.Message;
            EngineConsole.LogError(error);
            return false;
        }
    }
}
