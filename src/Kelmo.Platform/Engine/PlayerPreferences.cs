/*
 * Keeps typed values in three dictionaries in memory and mirrors them to one JSON file. The
 * constructor loads the file; after that the getters read memory alone, while changes set a dirty
 * flag that tells Save whether there is anything to write. Setting a key first removes it from the
 * three dictionaries, so the new value replaces one of another type. Loading separates two
 * failures: a file that cannot be read throws out of the constructor, while one with bad content
 * is moved aside and the store starts empty.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;

using KelmoEngine.Files;

namespace KelmoEngine.Engine;

/// <summary>
/// The player's stored preferences: integer, float and string values by key, kept in a JSON file in the
/// data folder. Written on <see cref="Save"/> (the host also saves on quit) through a temporary file and a
/// rename, so a crash never leaves half a file. A damaged file is set aside and the preferences start empty.
/// Main thread only.
/// </summary>
public sealed class PlayerPreferences
{
    public const string FileName = "prefs.json";
    /// <summary>
    /// Checked on load only: 1 &lt;&lt; 20 is 1,048,576 bytes, and a file of exactly that size is
    /// still accepted.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;
    public const int MaxKeyLength = 256;
    public const int MaxStringLength = 64 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by setters even when the value is unchanged. Load leaves it false, so starting empty
    /// after a damaged file writes nothing until something is changed.
    /// </summary>
    private bool _dirty;

    /// <param name="folder">The folder that holds the file (the data folder in the program).</param>
    public PlayerPreferences(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>
    /// A getter looks in its own type's dictionary and does not convert: after SetFloat("a", 2f),
    /// GetInt("a") returns the default although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        Forget(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        // Checked before Forget, so a rejected value leaves the old one in place. JSON has no
        // number for NaN or infinity, and the serializer would throw on one in Save.
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), "preference values must be finite");
        Forget(key);
        _floats[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > MaxStringLength)
            throw new ArgumentOutOfRangeException(nameof(value), "preference text is too long");
        Forget(key);
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Forget(key))
            _dirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>Writes the file when something changed since the last load or save.</summary>
    public void Save()
    {
        if (!_dirty)
            return;
        var data = new PreferenceFile { ints = _ints, floats = _floats, strings = _strings };
        var bytes = JsonSerializer.SerializeToUtf8Bytes(data, PreferenceJson.Options);
        AtomicFile.Write(FilePath, bytes);
        // Cleared only after the write returns; if it throws, the flag stays set and the next Save
        // tries again.
        _dirty = false;
    }

    /// <summary>
    /// The non-short-circuit | matters: with || a hit in the first dictionary would skip removal
    /// from the others.
    /// </summary>
    private bool Forget(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private static void CheckKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Length > MaxKeyLength)
            throw new ArgumentOutOfRangeException(nameof(key), "preference key is too long");
    }

    private void Load()
    {
        // File.Exists is false for a folder, so without this test a folder of that name would pass
        // for a missing file and the trouble would surface only on saving.
        if (Directory.Exists(FilePath))
            throw new UnreadableFileException(FilePath, new IOException("a folder stands in its place"));
        if (!File.Exists(FilePath))
            return;
        byte[]? bytes;
        try
        {
            // Null marks an oversized file, which is thus never read into memory; the next block
            // turns it into the bad-content case.
            bytes = new FileInfo(FilePath).Length > MaxFileBytes ? null : File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not treated as damage: the content may be intact, and starting empty would let a
            // later Save replace it.
            throw new UnreadableFileException(FilePath, e);
        }
        try
        {
            if (bytes == null)
                throw new InvalidDataException("file is larger than " + MaxFileBytes + " bytes");
            // Deserialize returns null for the JSON literal null; a file of zero bytes throws
            // JsonException instead. Both end in the handler below.
            var data = JsonSerializer.Deserialize<PreferenceFile>(bytes, PreferenceJson.Options)
                ?? throw new InvalidDataException("file is empty");
            Take(data.ints, _ints, static v => true);
            Take(data.floats, _floats, static v => float.IsFinite(v));
            Take(data.strings, _strings, static v => v != null && v.Length <= MaxStringLength);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or NotSupportedException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            var aside = FilePath + ".bad";
            EngineConsole.LogError($"player preferences unreadable ({e.Message}); starting empty, old file kept as {Path.GetFileName(aside)}");
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException)
            {
                // Leave it; the next save replaces it.
            }
        }
    }

    private static void Take<T>(Dictionary<string, T>? from, Dictionary<string, T> into, Func<T, bool> valid)
    {
        if (from == null)
            return;
        foreach (var (key, value) in from)
        {
            // One bad entry is skipped and its neighbours are kept. The limits match those of the
            // setters, and JSON can hold a null string, hence the null test in the caller's check.
            if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength || !valid(value))
                continue;
            into[key] = value;
        }
    }

    private sealed class PreferenceFile
    {
        /// <summary>
        /// The property names are the section names in the stored JSON, matched by case; renaming
        /// one makes existing files lose that section on load.
        /// </summary>
        public Dictionary<string, int>? ints { get; set; }
        public Dictionary<string, float>? floats { get; set; }
        public Dictionary<string, string>? strings { get; set; }
    }

    private static class PreferenceJson
    {
        public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
    }
}
