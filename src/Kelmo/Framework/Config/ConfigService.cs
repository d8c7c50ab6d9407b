using System;
using System.Collections.Generic;
using System.Text.Json;
using KelmoEngine.Files;
using KelmoEngine.Logging;
using KelmoEngine.Maths;
using KelmoEngine.Util;
using KelmoState.Core.Game;

namespace KelmoEngine.Services;

/// <summary>
/// Flat key/value configuration merged from several files: a key of a later file beats the same
/// key of an earlier one. Built once and never changed. Every getter but <see cref="GetString"/> fails
/// for an absent key, so a system that needs a key cannot be built without it; every failure is a
/// <see cref="ConfigFileException"/> that names the file and the key.
/// </summary>
/// <remarks>
/// Made to refuse damaged files (a battle's), a missing or unreadable file fails the constructor and a
/// number of the wrong kind fails its getter. Otherwise (the lobby's) such a file is logged by name and
/// contributes nothing, and a number of the wrong kind reads as zero.
/// </remarks>
public sealed class ConfigService : IConfigService
{
    // A string setting's text and a number's value are read with it, so that reading them inside a tick makes
    // no string.
    private readonly Dictionary<string, (JsonElement Value, string File, string? Text, Fix64? Number)> _settingDict = new(StringComparer.Ordinal);
    private readonly string _files;
    private readonly bool _refuseDamaged;

    /// <summary>Files that were missing or unreadable, each logged by name.</summary>
    internal int FailedFileCount { get; private set; }

    public ConfigService(ITextAssetSource assetService, string[] configFile, bool refuseDamagedFiles = false)
    {
        ArgumentNullException.ThrowIfNull(assetService);
        ArgumentNullException.ThrowIfNull(configFile);
        _refuseDamaged = refuseDamagedFiles;
        _files = string.Join(", ", configFile);
        // Walk from the last file so that the first value stored for a key is the winning one.
        for (int i = configFile.Length - 1; i >= 0; i--)
            Merge(assetService, configFile[i]);
    }

    private void Merge(ITextAssetSource assets, string file)
    {
        var text = assets.GetString(file);
        if (text == null)
        {
            Fail(file, "not found");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.Object)
            {
                Fail(file, "is not an array that starts with an object of settings");
                return;
            }
            // An escaped lone surrogate parses, then throws wherever the string is read: refuse it here.
            if (!JsonText.StringsAreText(root[0]))
            {
                Fail(file, "holds a string that is not valid text");
                return;
            }
            foreach (var member in root[0].EnumerateObject())
            {
                var value = member.Value;
                _settingDict.TryAdd(member.Name, (value.Clone(), file, value.ValueKind == JsonValueKind.String ? value.GetString() : null, NumberOf(value)));
            }
        }
        catch (JsonException e)
        {
            Fail(file, "is not valid JSON: " + e.Message);
        }
    }

    private void Fail(string file, string problem)
    {
        if (_refuseDamaged)
            throw new ConfigFileException(file, null, problem);
        Log.Error(this, "Config file {0} {1}", file, problem);
        FailedFileCount++;
    }

    public bool Contains(string key) => key != null && _settingDict.ContainsKey(key);

    public string? GetString(string key)
    {
        if (key == null || !_settingDict.TryGetValue(key, out var entry))
            return null;
        return entry.Text ?? throw WrongKind(key, "a string");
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

    public Fix64 GetFix64(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_settingDict.TryGetValue(key, out var entry) && entry.Number is { } number)
            return number;
        return ToFix64(Find(key), key, "a number");
    }

    // A number the fixed point cannot take is left to be refused where it is read, as before.
    private static Fix64? NumberOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number)
            return null;
        try
        {
            return JsonNumbers.ToFix64OrZero(value);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public Fix64[] GetFix64s(string key)
    {
        var value = Array(key);
        var result = new Fix64[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
            result[i++] = ToFix64(item, key, "an array of numbers");
        return result;
    }

    private Fix64 ToFix64(JsonElement value, string key, string expected) =>
        _refuseDamaged && value.ValueKind != JsonValueKind.Number ? throw WrongKind(key, expected) : JsonNumbers.ToFix64OrZero(value);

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
        if (!_settingDict.TryGetValue(key, out var entry))
            throw new ConfigFileException(_files, key, "is missing");
        return entry.Value;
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

    private int ToInt(JsonElement value, string key)
    {
        if (value.ValueKind == JsonValueKind.Number && JsonNumbers.IsInteger(value) && value.TryGetInt32(out var result))
            return result;
        throw WrongKind(key, "an integer within 32 bits");
    }

    // Vector members go through the same importers as Fix64 fields of table rows.
    private Fix64 Member(JsonElement value, string name, string key)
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
            throw new ConfigFileException(FileOf(key), key, $"has a vector member {name} out of range", e);
        }
    }

    private Color ToColor(JsonElement value, string key) =>
        new(Channel(value, "r", key), Channel(value, "g", key), Channel(value, "b", key), Channel(value, "a", key));

    private byte Channel(JsonElement value, string name, string key)
    {
        if (!value.TryGetProperty(name, out var member))
            return 255;
        if (member.ValueKind == JsonValueKind.Number && JsonNumbers.IsInteger(member) && member.TryGetByte(out var channel))
            return channel;
        throw WrongKind(key, $"a colour whose {name} is 0 to 255");
    }

    private ConfigFileException WrongKind(string key, string expected) => new(FileOf(key), key, "is not " + expected);

    private string FileOf(string key) => _settingDict.TryGetValue(key, out var entry) ? entry.File : _files;
}
