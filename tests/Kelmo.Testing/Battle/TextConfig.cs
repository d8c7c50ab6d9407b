/*
 * Wraps settings in memory as the text "cfg", which the ConfigService reads back through
 * GetString.
 */
using System.Collections.Generic;
using KelmoEngine.Services;
using KelmoLogic.Services;

namespace Kelmo.Testing.Battle;

/// <summary>A configuration service over one JSON text.</summary>
public sealed class TextConfig : ITextAssetSource
{
    private readonly Dictionary<string, string> _files = new();

    public static IConfigService Create(string settings)
    {
        var source = new TextConfig();
        // Brackets make the settings array elements: {"a":1} becomes [{"a":1}].
        source._files["cfg"] = "[" + settings + "]";
        return new ConfigService(source, new[] { "cfg" });
    }

    /// <summary>
    /// Keys other than "cfg" give null.
    /// </summary>
    public string? GetString(string key) => _files.TryGetValue(key, out var text) ? text : null;
}
