using System.Collections.Generic;
using KelmoEngine.Services;

namespace Kelmo.Testing.Battle;

/// <summary>
/// Texts with some files replaced whole and the first object of a game's settings led by a JSON fragment:
/// the first of two equal keys in one object is the one the configuration keeps.
/// </summary>
public sealed class OverlaidTexts : ITextAssetSource
{
    private readonly ITextAssetSource _inner;
    private readonly string _settingsFile;
    private readonly string? _overrides;
    private readonly IReadOnlyDictionary<string, string>? _files;

    /// <param name="overrides">Keys of the settings, as a JSON fragment ("\"key\": value, …"), that win over the file's.</param>
    /// <param name="files">Whole files by key that stand in for the inner source's.</param>
    public OverlaidTexts(ITextAssetSource inner, string settingsFile, string? overrides, IReadOnlyDictionary<string, string>? files = null)
    {
        _inner = inner;
        _settingsFile = settingsFile;
        _overrides = overrides;
        _files = files;
    }

    public string? GetString(string key)
    {
        if (_files != null && _files.TryGetValue(key, out var file))
            return file;
        var text = _inner.GetString(key);
        if (_overrides == null || key != _settingsFile || text == null)
            return text;
        var start = text.IndexOf('{');
        return text.Substring(0, start + 1) + _overrides + "," + text.Substring(start + 1);
    }
}
