/*
 * Serves configuration text from a dictionary and records the requested keys, so tests can check
 * which files were read.
 */
using System.Collections.Generic;
using KelmoEngine.Services;

namespace Kelmo.Tests.Framework.Config;

/// <summary>Configuration files held in memory, keyed like the asset catalogue.</summary>
internal sealed class TextAssets : ITextAssetSource
{
    private readonly Dictionary<string, string> _files = new();

    public List<string> Reads { get; } = new();

    public TextAssets With(string key, string text)
    {
        _files[key] = text;
        return this;
    }

    /// <summary>
    /// Logs the key before looking it up, so misses are recorded too; an unregistered key gives
    /// null.
    /// </summary>
    public string? GetString(string key)
    {
        Reads.Add(key);
        return _files.TryGetValue(key, out var text) ? text : null;
    }
}
