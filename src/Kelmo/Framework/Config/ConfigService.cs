using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoState.Core.Game;

namespace KelmoEngine.Services;

/// <summary>
/// Flat key/value configuration merged from several files: a key of a later file beats the same
/// key of an earlier one. Built once and never changed. A missing or unreadable file is logged
/// with its name and contributes nothing; every getter but <see cref="GetString"/> fails for an
/// absent key, so a system that needs a key cannot be built without it.
/// </summary>
public sealed class ConfigService : IConfigService
{
    private readonly Dictionary<string, JsonElement> _settingDict = new(StringComparer.Ordinal);

    /// <summary>Files that were missing or unreadable, each logged by name.</summary>
    internal int FailedFileCount { get; private set; }

    public ConfigService(ITextAssetSource assetService, string[] configFile)
    {
        ArgumentNullException.ThrowIfNull(assetService);
        ArgumentNullException.ThrowIfNull(configFile);
        // Walk from the last file so that the first value stored for a key is the winning one.
        for (int i = configFile.Length - 1; i >= 0; i--)
            Merge(assetService, configFile[i]);
    }

    private void Merge(ITextAssetSource assets, string file)
    {
        var text = assets.GetString(file);
        if (text == null)
        {
            Log.Error(this, "Config file {0} not found", file);
            FailedFileCount++;
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.Object)
            {
                Log.Error(this, "Config file {0} is not an array that starts with an object of settings", file);
                FailedFileCount++;
                return;
            }
            foreach (var member in root[0].EnumerateObject())
                _settingDict.TryAdd(member.Name, member.Value.Clone());
        }
        catch (JsonException e)
        {
            Log.Error(this, "Config file {0} is not valid JSON: {1}", file, e.Message);
            FailedFileCount++;
        }
    }

    public bool Contains(string key) => key != null && _settingDict.ContainsKey(key);

    public string? GetString(string key)
    {
        if (key == null || !_settingDict.TryGetValue(key, out var value))
            return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw WrongKind(key, "a string");
    }

    public string[] GetStrings(string key)
    {
        var value = Array(key);
        var result = new string[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
            result[i++] = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw WrongKind(key, "an array of strings");
        return result;
    }

    public bool GetBool(string key)
    {
        var value = Find(key);
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw WrongKind(key, "a boolean"),
        };
    }

    public int GetInt(string key) => ToInt(Find(key), key);

    public int[] GetIntegers(string key)
    {
        var value = Array(key);
        var result = new int[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
            result[i++] = ToInt(item, key);
        return result;
    }

    public uint GetUint(string key) => unchecked((uint)GetInt(key));

    public Fix64 GetFix64(string key) => JsonNumbers.ToFix64OrZero(Find(key));

    public Fix64[] GetFix64s(string key)
    {
        var value = Array(key);
        var result = new Fix64[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
            result[i++] = JsonNumbers.ToFix64OrZero(item);
        return result;
    }

    public FixVector2 GetVector2(string key)
    {
        var value = Object(key);
        return new FixVector2(Member(value, "X", key), Member(value, "Y", key));
    }

    public FixVector3 GetVector3(string key)
    {
        var value = Object(key);
        return new FixVector3(Member(value, "X", key), Member(value, "Y", key), Member(value, "Z", key));
    }

    public FixVector4 GetVector4(string key)
    {
        var value = Object(key);
        return new FixVector4(Member(value, "X", key), Member(value, "Y", key), Member(value, "Z", key), Member(value, "W", key));
    }

    public Color GetColor(string key) => ToColor(Object(key), key);

    public Color[] GetColors(string key)
    {
        var value = Array(key);
        var result = new Color[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
            result[i++] = item.ValueKind == JsonValueKind.Object ? ToColor(item, key) : throw WrongKind(key, "an array of colours");
        return result;
    }

    public void Cleanup()
    {
    }

    private JsonElement Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_settingDict.TryGetValue(key, out var value))
            throw new KeyNotFoundException($"Config key '{key}' not found");
        return value;
    }

    private JsonElement Array(string key)
    {
        var value = Find(key);
        return value.ValueKind == JsonValueKind.Array ? value : throw WrongKind(key, "an array");
    }

    private JsonElement Object(string key)
    {
        var value = Find(key);
        return value.ValueKind == JsonValueKind.Object ? value : throw WrongKind(key, "an object");
    }

    private static int ToInt(JsonElement value, string key)
    {
        if (value.ValueKind == JsonValueKind.Number && JsonNumbers.IsInteger(value) && value.TryGetInt32(out var result))
            return result;
        throw WrongKind(key, "an integer within 32 bits");
    }

    // Vector members go through the same importers as Fix64 fields of table rows.
    private static Fix64 Member(JsonElement value, string name, string key)
    {
        if (!value.TryGetProperty(name, out var member))
            return Fix64.Zero;
        if (member.ValueKind != JsonValueKind.Number)
            throw WrongKind(key, $"a vector whose {name} is a number");
        try
        {
            return JsonNumbers.ToFix64(member);
        }
        catch (FormatException e)
        {
            throw new FormatException($"Config key '{key}' has a vector member {name} out of range", e);
        }
    }

    private static Color ToColor(JsonElement value, string key) =>
        new(Channel(value, "r", key), Channel(value, "g", key), Channel(value, "b", key), Channel(value, "a", key));

    private static byte Channel(JsonElement value, string name, string key)
    {
        if (!value.TryGetProperty(name, out var member))
            return 255;
        if (member.ValueKind == JsonValueKind.Number && JsonNumbers.IsInteger(member) && member.TryGetByte(out var channel))
            return channel;
        throw WrongKind(key, $"a colour whose {name} is 0 to 255");
    }

    private static FormatException WrongKind(string key, string expected) => new($"Config key '{key}' is not {expected}");
}
