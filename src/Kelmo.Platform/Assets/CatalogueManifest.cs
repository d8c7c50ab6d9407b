/*
 * Turns the JSON manifest of the assets folder into two case-sensitive lookups: labels to lists of
 * keys, and addresses to single keys. Load fills a fresh instance while it checks the file's shape
 * and returns it only if nothing threw, so a caller never receives a half-filled manifest. Both
 * sections are optional. Keys are tested for the asset prefix only, not for whether a file exists.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

namespace KelmoEngine.Assets;

/// <summary>
/// The catalogue's manifest ("catalogue.json" at the root of the assets folder): which keys each label holds
/// (a key, or a folder prefix ending in "/") and which short addresses name which keys.
/// </summary>
public sealed class CatalogueManifest
{
    public const string FileName = "catalogue.json";
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes; a file of exactly that size still passes.
    /// </summary>
    public const int MaxBytes = 1 << 20;

    private readonly Dictionary<string, string[]> _labels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _addresses = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string[]> Labels => _labels;
    public IReadOnlyDictionary<string, string> Addresses => _addresses;

    public static CatalogueManifest Empty => new();

    /// <summary>Reads the manifest; an unreadable one is refused with an error (the caller logs it).</summary>
    public static CatalogueManifest Load(string path)
    {
        var manifest = new CatalogueManifest();
        // A missing file is not an error: the result has no labels and no addresses.
        if (!File.Exists(path))
            return manifest;
        // Checked before the read, so an oversized file is not brought into memory.
        if (new FileInfo(path).Length > MaxBytes)
            throw new InvalidDataException("catalogue manifest is larger than " + MaxBytes + " bytes");
        // Malformed JSON surfaces here as the parser's JsonException, while wrong shapes below
        // raise InvalidDataException.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("catalogue manifest must be an object");
        if (root.TryGetProperty("labels", out var labels))
        {
            if (labels.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("\"labels\" must be an object");
            foreach (var label in labels.EnumerateObject())
            {
                if (label.Value.ValueKind != JsonValueKind.Array)
                    throw new InvalidDataException($"label \"{label.Name}\" must list keys");
                var keys = new List<string>();
                foreach (var entry in label.Value.EnumerateArray())
                {
                    // GetString throws on numbers, objects and the like, so the kind is tested
                    // first and null leads to the refusal below.
                    var key = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
                    if (key == null || !key.StartsWith(AssetPaths.KeyPrefix, StringComparison.Ordinal))
                        throw new InvalidDataException($"label \"{label.Name}\" has an entry that is not an asset key");
                    keys.Add(key);
                }
                // A label repeated in the file replaces the earlier list; the two are not merged.
                manifest._labels[label.Name] = keys.ToArray();
            }
        }
        if (root.TryGetProperty("addresses", out var addresses))
        {
            if (addresses.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("\"addresses\" must be an object");
            foreach (var address in addresses.EnumerateObject())
            {
                var key = address.Value.ValueKind == JsonValueKind.String ? address.Value.GetString() : null;
                if (key == null || !key.StartsWith(AssetPaths.KeyPrefix, StringComparison.Ordinal))
                    throw new InvalidDataException($"address \"{address.Name}\" must name an asset key");
                manifest._addresses[address.Name] = key;
            }
        }
        return manifest;
    }
}
